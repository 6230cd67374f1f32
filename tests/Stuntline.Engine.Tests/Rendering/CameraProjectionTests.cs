/*
 * Checks the camera's mapping between world points and screen points in both directions. A screen
 * point holds pixels in X and Y and the distance along the view direction in Z, which is what lets
 * ScreenToWorldPoint undo WorldToScreenPoint. The expected pixels rest on the 1280 by 720 screen
 * and the camera at the origin looking along +z that RenderScene sets up.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_of_the_screen_at_its_depth()
    {
        using var scene = new RenderScene();
        var p = scene.Camera.WorldToScreenPoint(new Vector3(0, 0, 7));
        // Half of 1280 by 720 is 640 by 360.
        Assert.Equal(640f, p.X, 3);
        Assert.Equal(360f, p.Y, 3);
        Assert.Equal(7f, p.Z, 4);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_the_top_row_and_right_is_right()
    {
        using var scene = new RenderScene();
        scene.Camera.FieldOfView = 90f;
        // With a 90 degree vertical view, a point as high as it is far sits on the top edge.
        var top = scene.Camera.WorldToScreenPoint(new Vector3(0, 10, 10));
        // Screen Y grows upwards: the top edge is 720, not 0.
        Assert.Equal(720f, top.Y, 2);
        var right = scene.Camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.True(right.X > 640f, "+x is to the right when looking along +z");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, -2f, 12f)]
    [InlineData(10f, 35f, 0f, -4f, 6f, 30f)]
    [InlineData(-25f, -120f, 15f, 20f, 1f, 8f)]
    public void World_to_screen_and_back_returns_the_same_point(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var scene = new RenderScene();
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(5, 2, -3);
        // The camera keeps its local pose under the rig, so the rig's position and rotation carry
        // over to it.
        scene.Camera.Transform.SetParent(rig.Transform, worldPositionStays: false);
        rig.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        scene.Host.Step();

        // The point is given in the camera's own space, so its local z is the depth expected on
        // screen whatever the rotation.
        var world = scene.Camera.Transform.TransformPoint(new Vector3(x, y, z));
        var screen = scene.Camera.WorldToScreenPoint(world);
        var back = scene.Camera.ScreenToWorldPoint(screen);

        Assert.Equal(z, screen.Z, 3);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void A_screen_point_with_depth_lies_that_far_in_front_of_the_camera_under_the_pixel()
    {
        using var scene = new RenderScene();
        scene.Camera.Transform.Position = new Vector3(0, 5, 0);
        scene.Camera.Transform.LookAt(new Vector3(0, 5, -10));
        var p = scene.Camera.ScreenToWorldPoint(new Vector3(640, 360, 5));
        // From z 0 looking along -z, a depth of 5 under the middle pixel ends at z -5, at the
        // camera's height of 5.
        Assert.True(Vector3.Distance(new Vector3(0, 5, -5), p) < 1e-4f, p.ToString());
    }
}
