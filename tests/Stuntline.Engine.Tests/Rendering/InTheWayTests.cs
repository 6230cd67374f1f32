using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

/// <summary>Renderers that go see-through while they stand between the camera and the view focus (a gate in front of the car).</summary>
public class InTheWayTests
{
    private static readonly Material Grey = new("Grey", Color.Gray);

    [Theory]
    // A post straight between the camera and the focus 20 m ahead fades; one beside the line, one behind
    // the focus and one that does not fade stay solid.
    [InlineData(0f, 10f, true, true)]
    [InlineData(4f, 10f, true, false)]
    [InlineData(0f, 30f, true, false)]
    [InlineData(0f, 10f, false, false)]
    public void Only_a_fading_renderer_between_the_camera_and_the_focus_is_drawn_see_through_and_last(float x, float z, bool fades, bool seeThrough)
    {
        using var scene = new RenderScene();
        scene.World.ViewFocus = new Vector3(0f, 0f, 20f);
        var post = RenderScene.Box("Post", new Vector3(x, 0f, z), Grey);
        post.GetComponent<MeshRenderer>()!.FadesWhenInTheWay = fades;
        // Farther than the post: drawn first only when the post is see-through.
        RenderScene.Box("Car", new Vector3(0f, 0f, 20f), Grey);
        scene.Host.Step();

        var items = scene.Draw().Items.ToArray();

        Assert.Equal(2, items.Length);
        var postItem = items.Single(i => i.World.Translation.Z == z && i.World.Translation.X == x);
        Assert.Equal(seeThrough ? RenderWorld.InTheWayAlpha : 1f, postItem.Alpha);
        if (seeThrough) Assert.Equal(postItem.World, items[^1].World);
    }

    [Fact]
    public void A_fading_static_renderer_stays_out_of_the_static_batches()
    {
        using var scene = new RenderScene();
        RenderScene.Box("Post", new Vector3(0f, 0f, 10f), Grey, isStatic: true).GetComponent<MeshRenderer>()!.FadesWhenInTheWay = true;
        RenderScene.Box("Rock", new Vector3(3f, 0f, 10f), Grey, isStatic: true);
        scene.Host.Step();

        Assert.Single(scene.World.StaticBatches);
        var items = scene.Draw().Items.ToArray();
        Assert.Equal(2, items.Length);
        // The batch says it is one, so the shadow pass can leave still scenery out at lower quality.
        Assert.Single(items, i => i.Batched);
    }
}
