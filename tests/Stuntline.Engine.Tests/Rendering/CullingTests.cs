/*
 * Checks which objects reach the draw list and which are counted as culled, by far plane, by view
 * edges and by quality level. Each test places boxes in a RenderScene, steps the host, then builds
 * a new DrawList through Draw and reads its Count and Culled. The grey material is shared, since
 * the tests look at visibility alone.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class CullingTests
{
    private static readonly Material Grey = new("Grey", Color.Gray);

    /// <summary>
    /// Boxes are one metre wide, so the one at 12 m starts at 11.5 m, wholly past a 10 m far plane,
    /// and the one at 99 m ends at 99.5 m, just inside 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, true)]
    [InlineData(99f, 100f, true)]
    [InlineData(150f, 100f, false)]
    [InlineData(12f, 10f, false)]
    [InlineData(-20f, 100f, false)]
    public void Objects_past_the_far_plane_or_behind_the_camera_are_not_drawn(float distance, float farPlane, bool drawn)
    {
        using var scene = new RenderScene();
        scene.Camera.FarClipPlane = farPlane;
        RenderScene.Box("Box", new Vector3(0, 0, distance), Grey);
        scene.Host.Step();

        var list = scene.Draw();

        Assert.Equal(drawn ? 1 : 0, list.Count);
        Assert.Equal(drawn ? 0 : 1, list.Culled);
    }

    [Fact]
    public void Switching_the_far_plane_takes_effect_on_the_next_drawing()
    {
        using var scene = new RenderScene();
        scene.Camera.FarClipPlane = 1500f;
        RenderScene.Box("Far box", new Vector3(0, 0, 200), Grey);
        scene.Host.Step();
        Assert.Equal(1, scene.Draw().Count);

        // The box at 200 m was within 1500 m and is now far outside 10 m.
        scene.Camera.FarClipPlane = 10f;
        scene.Host.Step();
        Assert.Equal(0, scene.Draw().Count);
    }

    [Fact]
    public void Objects_beside_the_view_are_not_drawn_but_ones_straddling_its_edge_are()
    {
        using var scene = new RenderScene();
        scene.Camera.FieldOfView = 60f;
        RenderScene.Box("Far left", new Vector3(-60, 0, 10), Grey);
        // A long wall whose centre is outside the view but whose end pokes into it.
        var wall = RenderScene.Box("Wall", new Vector3(-14, 0, 10), Grey);
        // At 10 m the view reaches about 10.3 m to each side (10 × tan 30° × 16/9). The stretched
        // wall spans x -24 to -4, so its end is in view although its centre at -14 is not.
        wall.Transform.LocalScale = new Vector3(20, 1, 1);
        scene.Host.Step();

        var list = scene.Draw();

        Assert.Equal(1, list.Count);
        Assert.Equal(1, list.Culled);
    }

    [Fact]
    public void A_lower_quality_level_draws_less_far()
    {
        using var scene = new RenderScene();
        scene.Camera.FarClipPlane = 100f;
        RenderScene.Box("Box", new Vector3(0, 0, 70), Grey);
        scene.Host.Step();
        Assert.Equal(1, scene.Draw().Count);

        Assert.True(scene.World.Quality.SetLevel(QualitySettings.Low));
        // The box at 70 m is still inside the camera's 100 m far plane, so it is the low level
        // that shortens the distance. There is no Step in between: the next draw list already uses
        // the new level.
        Assert.Equal(0, scene.Draw().Count);

        // An unknown level is refused with false and the current level stays.
        Assert.False(scene.World.Quality.SetLevel(3));
        Assert.Equal(QualitySettings.Low, scene.World.Quality.Level);
    }
}
