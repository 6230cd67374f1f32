using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Level;

public sealed class DesertLevelTests : IDisposable
{
    private static readonly string[] CameraViewTags = ["start", "end", "tview", "nview", "final"];

    private readonly LevelFixture game = new();

    public void Dispose() => game.Dispose();

    private PhysicsWorld Physics => PhysicsWorld.Of(game.Runtime);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_level_runs_from_a_road_at_the_start_through_its_gates_and_views_to_a_finish_volume(int level)
    {
        game.StartDesert(level);
        var container = game.Container;
        var start = container.start_pos.Position;
        var finish = container.final_pos.Position;
        Assert.True(finish.Z - start.Z > 200f, $"only {finish.Z - start.Z} m long");

        Assert.True(Physics.Raycast(start, -Vector3.UnitY, out var under, 10f, ~(1 << CarTemplates.VehicleLayer)), "nothing under the start marker");
        Assert.Equal(TrackPieceTemplates.RoadTag, under.Collider.GameObject.Tag);

        var gates = game.Checkpoints.LevelCheckPoints;
        Assert.True(gates.Count >= 2, $"{gates.Count} gate(s)");
        Assert.All(gates, g => Assert.InRange(g.Transform.Position.Z, start.Z, finish.Z));

        var views = container.GameObject.GetComponentsInChildren<DrawTriggers>();
        Assert.NotEmpty(views);
        Assert.All(views, v =>
        {
            Assert.Contains(v.GameObject.Tag, CameraViewTags);
            Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(v.val_dis > 0f);
        });

        var finishLine = Assert.Single(container.GameObject.GetComponentsInChildren<BoxCollider>(), c => c.GameObject.Tag == TrackPieceTemplates.FinishTag);
        Assert.True(finishLine.IsTrigger);
        Assert.Equal(finish.Z, finishLine.Transform.Position.Z);
        Assert.NotEmpty(container.level_comp_);

        // Everything solid that is part of the course is road, so a car on its roof on it counts as wrecked;
        // the only other solids are the fail zones a falling car ends in and the props the car bursts through.
        var solids = container.GameObject.GetComponentsInChildren<Collider>()
            .Where(c => !c.IsTrigger && c.AttachedRigidbody is null && c.GetComponentInParent<props_breakable>() is null);
        Assert.All(solids, c => Assert.Contains(c.GameObject.Tag, new[] { TrackPieceTemplates.RoadTag, TrackPieceTemplates.FailTag }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_level_has_four_coin_groups_a_flag_that_falls_and_fail_zones_under_its_gaps_and_beside_it(int level)
    {
        game.StartDesert(level);
        var container = game.Container;
        var start = container.start_pos.Position;
        var finish = container.final_pos.Position;

        Assert.Equal(4, container.GameObject.GetComponentsInChildren<CoinsSpawner>().Length);

        var flag = Assert.Single(container.GameObject.GetComponentsInChildren<BoxCollider>(), c => c.GameObject.Tag == TrackPieceTemplates.FlagTag);
        Assert.True(flag.IsTrigger);
        Assert.InRange(flag.Transform.Position.Z, start.Z, finish.Z);
        Assert.All(flag.Transform.Children, part => Assert.NotNull(part.GameObject.GetComponent<Rigidbody>()));

        // Straight down along the car's line: road, or a fail zone where there is a gap; beside the road always a fail zone.
        int gapsSeen = 0;
        // From past the start gate (and the intro level's crane) to the finish.
        for (float z = start.Z + 5f; z <= finish.Z; z += 1f)
        {
            Assert.Equal(TrackPieceTemplates.FailTag, TagBelow(new Vector3(7f, 30f, z)));
            Assert.Equal(TrackPieceTemplates.FailTag, TagBelow(new Vector3(-25f, 30f, z)));
            string line = TagBelow(new Vector3(0f, 30f, z));
            Assert.Contains(line, new[] { TrackPieceTemplates.RoadTag, TrackPieceTemplates.FailTag });
            if (line == TrackPieceTemplates.FailTag) gapsSeen++;
        }
        Assert.True(gapsSeen > 0, "no gap over a fail zone");
    }

    // A prop standing in the road is looked through: what counts is the course under it.
    private string TagBelow(Vector3 from)
    {
        while (true)
        {
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 100f, ~(1 << CarTemplates.VehicleLayer)), $"nothing under {from}");
            if (hit.Collider.GetComponentInParent<props_breakable>() is null) return hit.Collider.GameObject.Tag;
            from = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Ramps_and_landing_slopes_are_solid_from_above(int level)
    {
        game.StartDesert(level);
        var ramps = game.Container.GameObject.GetComponentsInChildren<MeshCollider>();
        Assert.NotEmpty(ramps);

        // Along the car's line, x = 0, from near the back edge to near the top: a cast between two triangles must not slip through.
        foreach (var ramp in ramps)
            for (float along = -0.45f; along <= 0.45f; along += 0.15f)
            {
                var point = ramp.Transform.TransformPoint(new Vector3(0f, 0f, along));
                Assert.True(Physics.Raycast(point + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f), $"{ramp.Name} lets a falling car through at z {point.Z}");
                // A low ramp's back edge is sunk so far into the road it starts from that the first sample lies under that road's top.
                if (along < -0.4f && !ReferenceEquals(ramp, hit.Collider) && hit.Collider.GameObject.Tag == TrackPieceTemplates.RoadTag) continue;
                Assert.Same(ramp, hit.Collider);
                Assert.True(hit.Normal.Y > 0.5f, $"{ramp.Name} at z {point.Z} faces {hit.Normal}");
            }
    }

    [Fact]
    public void The_intro_level_hangs_the_car_under_the_magnet_at_the_containers_second_child()
    {
        game.StartDesert(2);
        var magnet = game.Container.Transform.GetChild(1);
        var car = game.Manager.Player!.Transform.Position;

        Assert.Equal(TrackPieceTemplates.Magnet, magnet.GameObject.Name);
        Assert.True(magnet.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(car.Z, magnet.Position.Z);
        Assert.InRange(magnet.Position.Y - car.Y, 2f, 5f);

        // Jointed to the magnet's body, the car hangs where it spawned instead of dropping to the road.
        var player = game.Manager.Player;
        player.AddComponent<FixedJoint>().ConnectedBody = magnet.GameObject.GetComponent<Rigidbody>();
        game.Host.RunSeconds(2f);
        Assert.Equal(car.Y, player.Transform.Position.Y, 1);
    }
}
