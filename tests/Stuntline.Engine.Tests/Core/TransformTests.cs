/*
 * Pins the conventions of transforms: which way angles turn the axes, how a child combines with
 * its parent, how points and directions convert, and how children are re-parented and found. Tests
 * build small trees with Make and compare them with results worked out by hand. Near and
 * SameRotation allow for rounding, and the second compares whole rotations because different Euler
 * angles can describe the same one.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Euler.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// With worldPositionStays false the new object keeps its untouched local values, so a child
    /// starts out at its parent's placement.
    /// </summary>
    private static Transform Make(World world, string name, Transform? parent = null)
    {
        var t = new GameObject(world.Runtime, name).Transform;
        if (parent is not null) t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    // Yaw turns about +y, pitch about +x, roll about +z, each counter-clockwise seen from the
    // positive end of its axis (right-handed), so a positive yaw turns forward (+z) towards +x.
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0, 0, 0, -1)]
    [InlineData(0, -90, 0, -1, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(90, 0, 0, 0, -1, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, 0, 1, 0, -1, 0, 0)]
    // Roll first, then pitch, then yaw: pitched down 90 and then yawed still looks straight down.
    [InlineData(90, 90, 0, 0, -1, 0, 1, 0, 0, 0, 0, -1)]
    // Rolled 90 (up turns to -x), then yawed 90 (-x turns to +z).
    [InlineData(0, 90, 90, 1, 0, 0, 0, 0, 1, 0, 1, 0)]
    public void Euler_angles_turn_the_axes(float x, float y, float z,
        float fx, float fy, float fz, float ux, float uy, float uz, float rx, float ry, float rz)
    {
        // Each row gives the three angles, then the expected forward, up and right. In the first
        // row a yaw of 90 takes forward to +x and right to -z and leaves up alone.
        using var world = new World();
        var t = Make(world, "t");
        t.EulerAngles = new Vector3(x, y, z);

        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(ux, uy, uz), t.Up);
        Near(new Vector3(rx, ry, rz), t.Right);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 45)]
    [InlineData(89.9f, 45, 10)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 60)]
    [InlineData(45, 0, 180)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToEuler(q);

        SameRotation(q, Euler.ToQuaternion(back));
        // The upper limit lies just below 360, so a full turn has to read back as 0.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // At a pitch near 90 or 270, yaw and roll turn about the same line, so many pairs give one
        // rotation and the angles need not come back as given. Those rows rely on the rotation
        // check alone.
        if (x is < 89 or > 271) Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void A_child_takes_its_parents_position_rotation_and_scale_parent_first()
    {
        using var world = new World();
        var parent = Make(world, "parent");
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Make(world, "child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 90, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        // The parent's roll turns its +x onto +y: the child sits 2 units (scaled) above the parent.
        Near(new Vector3(1, 4, 3), child.Position);
        // The child's yaw faces its parent's +x, which the parent's roll turns onto world +y.
        // Composing child-then-parent would face world +x instead.
        Near(new Vector3(0, 1, 0), child.Forward);
        // In a quaternion product the right factor applies first: the child's own turn, then the
        // parent's.
        SameRotation(parent.Rotation * child.LocalRotation, child.Rotation);
        // Scales multiply per axis: 2 x 1, 2 x 3, 2 x 1.
        Near(new Vector3(2, 6, 2), child.LossyScale);

        // The child is not touched, yet its world z goes from 3 to 8, because world values follow
        // the parent.
        parent.Position += new Vector3(0, 0, 5);
        Near(new Vector3(1, 4, 8), child.Position);
    }

    [Fact]
    public void Setting_world_values_on_a_child_solves_its_local_values()
    {
        using var world = new World();
        var parent = Make(world, "parent");
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = Make(world, "child", parent);

        child.Position = new Vector3(5, 0, 2);
        child.Rotation = Quaternion.Identity;

        // The child lies 2 along world +z from its parent. The parent's yaw of 90 turns local +x
        // onto -z, so +z is local -x, giving (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        // To face the world's way, the child has to cancel its parent's yaw.
        SameRotation(Euler.ToQuaternion(0, -90, 0), child.LocalRotation);
        Near(new Vector3(5, 0, 2), child.Position);
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Points_and_directions_convert_both_ways()
    {
        using var world = new World();
        var parent = Make(world, "parent");
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = Make(world, "t", parent);
        t.LocalPosition = new Vector3(0, 1, 0);
        t.LocalEulerAngles = new Vector3(30, 0, 0);

        // Parent yaw 90 turns local +x onto world -z; scale 2 doubles it.
        Near(new Vector3(1, 2, 1), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(1, 2, 1)));
        // A direction is only rotated and keeps its length, while a vector is scaled as well,
        // hence -1 here and -2 below. Neither takes in the parent's position.
        Near(new Vector3(0, 0, -1), parent.TransformDirection(Vector3.UnitX));
        Near(new Vector3(0, 0, -2), parent.TransformVector(Vector3.UnitX));
        Near(Vector3.UnitX, parent.InverseTransformDirection(new Vector3(0, 0, -1)));
        Near(Vector3.UnitX, parent.InverseTransformVector(new Vector3(0, 0, -2)));

        // An arbitrary point taken through two levels, each with its own rotation, so a wrong
        // order of steps in either conversion would show.
        var p = new Vector3(0.3f, -1.2f, 4f);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(t.Position, t.TransformPoint(Vector3.Zero));
        // The matrix must agree with TransformPoint, so callers may use either.
        Near(t.TransformPoint(p), Vector3.Transform(p, t.LocalToWorldMatrix));
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var world = new World();
        var parent = Make(world, "parent");
        parent.Position = new Vector3(3, 1, -2);
        parent.EulerAngles = new Vector3(10, 70, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = Make(world, "t");
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 45, 0);
        var (pos, rot) = (t.Position, t.Rotation);

        // Keeps the world placement by default: the local values are solved again, and the local
        // scale has to absorb the parent's 2 for the world scale to stay 1.
        t.SetParent(parent);
        Near(pos, t.Position);
        SameRotation(rot, t.Rotation);
        Near(Vector3.One, t.LossyScale);
        Assert.Same(parent, t.Parent);
        // The scene's root list holds only objects without a parent, so attaching removes t and
        // detaching puts it back.
        Assert.DoesNotContain(t.GameObject, world.Runtime.Scenes.ActiveScene.RootObjects);

        t.SetParent(null);
        Near(pos, t.Position);
        Assert.Contains(t.GameObject, world.Runtime.Scenes.ActiveScene.RootObjects);

        var local = t.LocalPosition;
        // Now the local values stay and the world position changes with the new parent.
        t.SetParent(parent, worldPositionStays: false);
        Near(local, t.LocalPosition);
        Near(parent.TransformPoint(local), t.Position);

        // t is a child of parent at this point, so the call would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(10, 0, 0)]
    [InlineData(-3, 4, -5)]
    [InlineData(0, 10, 0.001f)]
    [InlineData(1, 10, 1)]
    [InlineData(1, -10, 1)]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upward(float x, float y, float z)
    {
        using var world = new World();
        var t = Make(world, "t");
        // From (1, 1, 1) the last two rows lie straight above and below. There the line of sight
        // is parallel to world up, which alone cannot settle the roll.
        t.Position = new Vector3(1, 1, 1);
        var target = new Vector3(x, y, z);

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.Position), t.Forward);
        // Looking straight up or down leaves up horizontal, with Y at zero, so the tolerance
        // covers rounding on either side.
        Assert.True(t.Up.Y >= -Tolerance, $"up {t.Up} points downward");
        // A level right axis means that the look direction adds no roll.
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitY)) < Tolerance, "right stays level");
    }

    [Fact]
    public void Children_are_found_by_name_and_by_path()
    {
        using var world = new World();
        var car = Make(world, "car");
        var body = Make(world, "body", car);
        var wheel = Make(world, "wheel", body);
        // A second object of the same name, made last, so it is the car's child at index 1 and
        // lies less deep than the other wheel.
        Make(world, "wheel", car);

        Assert.Same(body, car.Find("body"));
        Assert.Same(wheel, car.Find("body/wheel"));
        // A plain name looks at direct children only, so the wheel under the body is not the one
        // found.
        Assert.Same(car.GetChild(1), car.Find("wheel"));
        Assert.Null(car.Find("body/door"));
        // Paths lead downwards: the body is the parent of one wheel, not a child of any.
        Assert.Null(car.Find("wheel/body"));
        // Depth first: the wheel under the body comes before the car's own second child.
        Assert.Same(wheel, car.FindDeep("wheel"));
        Assert.Same(car, wheel.Root);
        // Holds for a grandchild too, not just for a direct child.
        Assert.True(wheel.IsChildOf(car));
    }
}
