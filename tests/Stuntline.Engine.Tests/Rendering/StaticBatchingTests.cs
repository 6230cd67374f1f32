/*
 * Checks how static renderers are merged into batches, one per material and ground cell, and how
 * those batches show up in draw lists. BuildTrack loads a mixed scene of static blocks and moving
 * crates; other tests place objects directly. Batches are brought up to date while the host steps
 * if the scene draws, otherwise when a draw list is built, so tests call Step after a change
 * before reading StaticBatches. Expected counts add one draw per visible batch to one per
 * unbatched renderer.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    private static readonly Material Sand = new("Sand", Color.Yellow);
    private static readonly Material Wood = new("Wood", new Color(0.5f, 0.3f, 0.1f));

    // Twenty static boxes in two materials, all in one ground cell, and three that move, built as a scene.
    private static void BuildTrack(RenderScene scene)
    {
        // The blocks are made by a registered scene, so they arrive through scene loading, unlike
        // those in the later tests.
        scene.Runtime.Scenes.Register(1, "Track", _ =>
        {
            for (int i = 0; i < 20; i++)
                RenderScene.Box($"Block {i}", new Vector3(i % 5 + 2, 0, 10 + i), i % 2 == 0 ? Sand : Wood, isStatic: true);
            for (int i = 0; i < 3; i++)
                RenderScene.Box($"Crate {i}", new Vector3(i, 2, 15), Wood);
        });
        scene.Runtime.Scenes.LoadSceneNow("Track");
        // The track gets its own main camera, which tests can reach through Camera.Main.
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        scene.Host.Step();
    }

    [Fact]
    public void Static_objects_are_drawn_in_one_draw_per_material_and_moving_ones_one_each()
    {
        using var scene = new RenderScene();
        BuildTrack(scene);

        var list = new DrawList();
        scene.World.BuildDrawList(Camera.Main!, list);

        Assert.Equal(2, scene.World.StaticBatches.Count);
        // Two batches, one per material, and three crates drawn singly.
        Assert.Equal(2 + 3, list.Count);
        var batchedBoxes = scene.World.StaticBatches.Sum(b => b.RendererCount);
        Assert.Equal(20, batchedBoxes);
        // Merging neither drops nor shares vertices: the batches hold exactly twenty boxes' worth.
        Assert.Equal(20 * PrimitiveMeshes.Get(PrimitiveType.Box).VertexCount, scene.World.StaticBatches.Sum(b => b.Mesh.VertexCount));
    }

    [Fact]
    public void Batched_vertices_sit_where_the_objects_are_in_the_world()
    {
        using var scene = new RenderScene();
        BuildTrack(scene);

        var sand = scene.World.StaticBatches.Single(b => b.Material == Sand).Mesh;
        // Sand blocks are the even ones: x runs 2..6 and the first sits at z 10, the last at z 28.
        Assert.Equal(new Vector3(1.5f, -0.5f, 9.5f), sand.Bounds.Min);
        Assert.Equal(new Vector3(6.5f, 0.5f, 28.5f), sand.Bounds.Max);
    }

    [Fact]
    public void A_run_that_draws_nothing_merges_no_static_objects_until_a_draw_list_asks()
    {
        using var scene = new RenderScene(drawing: false);
        BuildTrack(scene);
        scene.Host.Step(3);
        // Several steps pass, yet nothing is merged, which spares a headless run the work.
        Assert.DoesNotContain(scene.World.Renderers, r => r.IsBatched);

        var list = scene.Draw();

        Assert.Equal(20, scene.World.Renderers.Count(r => r.IsBatched));
        Assert.Equal(2 + 3, list.Count);
    }

    [Fact]
    public void A_static_object_that_moves_or_goes_away_leaves_its_batch()
    {
        using var scene = new RenderScene();
        BuildTrack(scene);
        var world = scene.World;
        // First and last pick two different sand blocks, so one batch loses two members in
        // different ways.
        var moved = world.Renderers.First(r => r.IsStatic && r.Material == Sand);
        var hidden = world.Renderers.Last(r => r.IsStatic && r.Material == Sand);

        moved.Transform.Position += Vector3.UnitY;
        hidden.GameObject.SetActive(false);
        scene.Host.Step();

        Assert.False(moved.IsBatched);
        // Ten sand blocks less the moved one and the hidden one leave 8.
        Assert.Equal(8, world.StaticBatches.Single(b => b.Material == Sand).RendererCount);
        var list = new DrawList();
        world.BuildDrawList(Camera.Main!, list);
        // Two batches, three crates and the moved block, now drawn by itself; the hidden block
        // adds nothing.
        Assert.Equal(2 + 3 + 1, list.Count);

        // It stays out even once it holds still.
        scene.Host.Step(3);
        Assert.False(moved.IsBatched);
    }

    [Fact]
    public void Static_objects_placed_after_the_scene_loaded_join_the_batches()
    {
        using var scene = new RenderScene();
        BuildTrack(scene);

        // At z 31 the block ends at 31.5, still in the 32 m cell of the others, so it joins the
        // ten sand blocks rather than starting a batch.
        RenderScene.Box("Late block", new Vector3(2, 0, 31), Sand, isStatic: true);
        scene.Host.Step();

        Assert.Equal(11, scene.World.StaticBatches.Single(b => b.Material == Sand).RendererCount);
    }

    [Fact]
    public void A_material_with_more_vertices_than_one_mesh_indexes_is_split_over_batches()
    {
        using var scene = new RenderScene();
        var sphereVertices = PrimitiveMeshes.Get(PrimitiveType.Sphere).VertexCount;
        // The integer division gives the number of whole spheres that fit in one mesh, so five
        // more must spill into a second.
        int count = Mesh.MaxVertices / sphereVertices + 5;
        for (int i = 0; i < count; i++)
            Primitive.Create(PrimitiveType.Sphere, "Ball", Sand, new Vector3(i % 30, i / 30, 20), Vector3.One, isStatic: true);
        scene.Host.Step();

        Assert.Equal(2, scene.World.StaticBatches.Count);
        Assert.All(scene.World.StaticBatches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        // No sphere is lost or counted twice at the split.
        Assert.Equal(count, scene.World.StaticBatches.Sum(b => b.RendererCount));
    }

    [Fact]
    public void A_long_row_is_batched_per_material_per_cell_and_far_cells_are_left_out()
    {
        using var scene = new RenderScene();
        // Two lines of boxes from z 2 to 198, sand and wood side by side: seven cells deep.
        for (int k = 0; k < 50; k++)
        {
            RenderScene.Box($"Sand {k}", new Vector3(1, 0, 2 + 4 * k), Sand, isStatic: true);
            RenderScene.Box($"Wood {k}", new Vector3(3, 0, 2 + 4 * k), Wood, isStatic: true);
        }
        scene.Host.Step();

        var batches = scene.World.StaticBatches;
        // Cells are 32 m deep and the last box at z 198 falls in cell 6, so cells 0 to 6 each hold
        // a sand and a wood batch.
        Assert.Equal(7 * 2, batches.Count);
        Assert.Equal(100, batches.Sum(b => b.RendererCount));
        // The boxes nearest a border, such as those at z 30 and 34, end half a metre from their
        // centres and do not cross it, so a batch's bounds stay within one cell.
        Assert.All(batches, b => Assert.Equal(
            MathF.Floor(b.Mesh.Bounds.Min.Z / StaticBatch.CellSize), MathF.Floor(b.Mesh.Bounds.Max.Z / StaticBatch.CellSize)));
        Assert.Equal(7, batches.Count(b => b.Material == Sand));

        // The camera at the origin draws to 100 m: cells 0..3 (up to z 128) reach into that, 4..6 do not.
        var list = scene.Draw();
        // Cell 3 starts at z 96 and its first boxes stand at 98, just inside the far plane, so the
        // whole batch is drawn.
        Assert.Equal(4 * 2, list.Count);
        Assert.Equal(3 * 2, list.Culled);
    }

    [Fact]
    public void Draws_come_nearest_first_whatever_order_the_objects_were_made_in()
    {
        using var scene = new RenderScene();
        // Moving boxes made far to near, and static rows in two cells made far cell first.
        for (int i = 0; i < 5; i++) RenderScene.Box($"Crate {i}", new Vector3(0, 2, 60 - 10 * i), Wood);
        RenderScene.Box("Far block", new Vector3(1, 0, 40), Sand, isStatic: true);
        // At z 5 this block lies in cell 0 and the far one at z 40 in cell 1, so the shared
        // material still gives two batches.
        RenderScene.Box("Near block", new Vector3(1, 0, 5), Sand, isStatic: true);
        scene.Host.Step();

        var list = scene.Draw();
        Assert.Equal(5 + 2, list.Count);
        // The camera is at the origin, so the length of an item's world centre is its distance.
        // Batches and single boxes are measured alike, through their transformed bounds.
        var distances = list.Items.ToArray().Select(d => d.Mesh.Bounds.Transformed(d.World).Center.Length()).ToList();
        // Comparing with a sorted copy checks the order across batches and crates together.
        Assert.Equal(distances.OrderBy(d => d), distances);
    }
}
