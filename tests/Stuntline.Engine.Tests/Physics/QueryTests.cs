/*
 * Checks what ray and sphere casts report, and the ray test of Bounds. The cast tests build a
 * scene and query it without advancing a frame, so new, moved and disabled colliders must show up
 * in queries at once. Distances and points follow from the fixture's ground, whose top is at y =
 * 0.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class QueryTests
{
    private const int RoadLayer = 8;

    [Fact]
    public void Wheel_like_sphere_cast_from_one_metre_above_flat_ground()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(RoadLayer);
        // The car's own body around the wheel: the cast starts inside it and must not see it.
        var car = f.Box("car", new Vector3(0f, 1f, 0f), 100f, gravity: false, size: new Vector3(2f, 1f, 4f));

        bool grounded = f.World.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, -Vector3.UnitY, out var hit, 2f, LayerMask.Everything);

        Assert.True(grounded);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // The ground has a collider but no body, so code that reads a hit must allow for a null
        // Rigidbody.
        Assert.Null(hit.Rigidbody);
        Assert.Same(ground.Transform, hit.Transform);
        Assert.Equal(0.7f, hit.Distance, 3);                  // the sphere's centre travels 1 − 0.3
        Assert.Equal(new Vector3(0f, 0f, 0f), ForceTests.Round(hit.Point));
        Assert.Equal(Vector3.UnitY, ForceTests.Round(hit.Normal));
        Assert.NotSame(car, hit.Rigidbody);
    }

    [Theory]
    [InlineData(2f, 1 << RoadLayer, true)]
    [InlineData(2f, ~(1 << RoadLayer), false)]   // the ground's layer masked out
    [InlineData(0.9f, LayerMask.Everything, false)] // too short
    public void Ray_cast_reports_point_normal_distance_within_range_and_mask(float maxDistance, int mask, bool expected)
    {
        using var f = new PhysicsFixture();
        f.Ground(RoadLayer);
        f.TriggerBox("checkpoint", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)); // triggers are not hit

        // The direction has length 3, yet the expected distance is 1: it counts metres, not
        // multiples of the vector.
        bool hitSomething = f.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, -3f, 0f), out var hit, maxDistance, mask);

        Assert.Equal(expected, hitSomething);
        if (!expected) return;
        Assert.Equal(1f, hit.Distance, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, ForceTests.Round(hit.Normal));
    }

    [Fact]
    public void Casts_see_a_static_object_at_once_and_a_switched_off_one_no_more()
    {
        using var f = new PhysicsFixture();
        var ramp = new GameObject(f.Runtime, "ramp");
        ramp.Transform.Position = new Vector3(0f, 0f, 10f);
        // The winding decides which side is solid. For triangle 0, 2, 1 the cross product of its
        // edges is (0, 16, -8), which points up and back, so the ramp is hit from above.
        var mesh = ramp.AddComponent<MeshCollider>();
        // A 4 m wide ramp rising 2 m over 4 m along +z.
        mesh.SetMesh(
            new[] { new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(-2f, 2f, 4f), new Vector3(2f, 2f, 4f) },
            new[] { 0, 2, 1, 1, 2, 3 });

        Assert.True(f.World.Raycast(new Vector3(0.5f, 5f, 12f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        // The ramp starts at z = 10, so z = 12 is halfway along its 4 m and half of its 2 m
        // height.
        Assert.Equal(1f, hit.Point.Y, 3);
        var slope = Vector3.Normalize(new Vector3(0f, 2f, -1f));
        Assert.True(Vector3.Dot(slope, hit.Normal) > 0.999f, $"normal {hit.Normal}");
        // Bounds are in world space: the ramp's local z of 0 to 4 becomes 10 to 14.
        Assert.True(mesh.Bounds.Contains(new Vector3(0f, 1f, 12f)));
        // Faces are one-sided: from below, the ramp is not there.
        Assert.False(f.World.Raycast(new Vector3(0.5f, -5f, 12f), Vector3.UnitY, out _));

        mesh.Enabled = false;
        Assert.False(f.World.Raycast(new Vector3(0.5f, 5f, 12f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Bounds_intersect_rays_in_both_directions()
    {
        // The second argument acts as the half-size: the box spans z from 4 to 6, hence the
        // distance of 4 below. A full size of 1 would give 4.5.
        var box = new Bounds(new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f));
        Assert.True(box.IntersectRay(Vector3.Zero, Vector3.UnitZ, out float d));
        Assert.Equal(4f, d, 5);
        Assert.False(box.IntersectRay(Vector3.Zero, -Vector3.UnitZ));
        Assert.False(box.IntersectRay(new Vector3(2f, 0f, 0f), Vector3.UnitZ));
        Assert.True(box.IntersectRay(new Vector3(0f, 0f, 5f), Vector3.UnitX, out d));
        // A ray that starts inside the box counts as a hit at distance 0.
        Assert.Equal(0f, d);
    }
}
