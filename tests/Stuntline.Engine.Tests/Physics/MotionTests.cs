/*
 * Checks how rigid bodies move: frozen axes, gravity, kinematic control, teleports, parenting, and
 * colliders that follow their transforms. A test builds its own PhysicsFixture, places bodies
 * through it, pushes them or moves a transform, and then advances the headless host by whole
 * frames. Velocities and falls appear only once Steps or Seconds has run, so a test must advance
 * before it reads them. The expected numbers are worked out from the fixture's 1 m cubes and 0.02
 * s step.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class MotionTests
{
    [Fact]
    public void Flags_98_keep_x_and_turn_only_about_x()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("car", new Vector3(3f, 5f, 0f), 2f, gravity: false);
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

        // At mass 2 this impulse adds (20, 5, 5) m/s where motion is free. One second of that
        // lifts y from 5 to about 10, well past the 6 checked below, and would carry x to about 23
        // without the freeze.
        rb.AddForce(new Vector3(40f, 10f, 10f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(2f, 3f, 4f), ForceMode.Impulse);
        f.Seconds(1f);

        var t = rb.Transform;
        Assert.Equal(3f, t.Position.X, 5);
        Assert.True(t.Position.Y > 6f && t.Position.Z > 1f);
        Assert.Equal(0f, rb.AngularVelocity.Y, 5);
        Assert.Equal(0f, rb.AngularVelocity.Z, 5);
        // The free axis has to spin, or a body with its whole rotation frozen would pass as well.
        Assert.True(MathF.Abs(rb.AngularVelocity.X) > 1f);
        Assert.Equal(1f, t.Right.X, 5); // turned about x only
    }

    /// <summary>
    /// A row holds the raw flag value, then which of x, y and z must stand still, first for
    /// position and then for rotation.
    /// </summary>
    [Theory]
    [InlineData(102, new[] { true, true, false }, new[] { false, true, true })]
    [InlineData(8, new[] { false, false, true }, new[] { false, false, false })]
    public void Constraint_values_freeze_the_world_axes_they_name(int flags, bool[] frozenPosition, bool[] frozenRotation)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("car", new Vector3(0f, 5f, 0f), 1f);
        rb.Constraints = (RigidbodyConstraints)flags;

        rb.AddForce(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        f.Steps(1);

        // A free y ends the single step at 1 - 0.1962 = 0.8038 m/s.
        var free = new Vector3(1f, 1f - 9.81f * PhysicsFixture.Step, 1f); // gravity acts only on a free y
        for (int axis = 0; axis < 3; axis++)
        {
            Assert.Equal(frozenPosition[axis] ? 0f : free[axis], rb.Velocity[axis], 4);
            // Compares two booleans, so it fails both when a frozen axis turns and when a free one
            // does not.
            Assert.Equal(frozenRotation[axis], MathF.Abs(rb.AngularVelocity[axis]) < 1e-5f);
        }
    }

    [Fact]
    public void Gravity_switch_and_falling_onto_the_ground()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var falling = f.Box("falling", new Vector3(-3f, 2f, 0f));
        var floating = f.Box("floating", new Vector3(3f, 2f, 0f), gravity: false);

        f.Steps(1);
        Assert.Equal(-9.81f * PhysicsFixture.Step, falling.Velocity.Y, 3);
        // The underside starts 1.5 m up and lands after about 0.55 s, so 3 s leaves time to
        // settle.
        f.Seconds(3f);

        Assert.Equal(0.5f, falling.Transform.Position.Y, 1); // resting on the ground
        Assert.Equal(2f, floating.Transform.Position.Y, 5);
        // The body has hung motionless for 3 s by now, and the switch alone must set it falling.
        floating.UseGravity = true;
        f.Seconds(2f);
        Assert.Equal(0.5f, floating.Transform.Position.Y, 1);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_pushes_dynamic_bodies_and_is_not_pushed()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 2f));
        var pusher = f.Box("pusher", new Vector3(0f, 0.5f, 0f), 1000f);
        pusher.IsKinematic = true;
        f.Seconds(0.5f);

        // Slide the pusher 3 m along +z, 0.05 m a frame, as an animation would.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0f, 0f, 0.05f);
            // Against 1000 kg this force would add 20 m/s backwards in one step, so a pusher that
            // obeyed it would miss z = 3 below.
            pusher.AddForce(new Vector3(0f, 0f, -1e6f)); // kinematic bodies ignore forces
            f.Steps(1);
        }

        Assert.Equal(3f, pusher.Transform.Position.Z, 4);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        // The pusher's front face ends at 3 + 0.5 = 3.5, which puts the centre of a touching crate
        // near 4; the limit of 3.9 leaves 0.1 m for overlap.
        Assert.True(crate.Transform.Position.Z >= 3.9f, $"crate at {crate.Transform.Position}");

        pusher.IsKinematic = false;
        f.Seconds(1f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1); // dynamic again: rests on the ground
    }

    [Fact]
    public void A_push_given_right_after_a_move_turns_the_body_about_where_it_now_stands()
    {
        using var f = new PhysicsFixture();
        var car = f.Box("car", new Vector3(0f, 10f, 0f), 2f);
        car.UseGravity = false;
        f.Steps(1);

        // Placed 50 m away, then pushed straight up under its centre in the same frame, as a wheel does after a respawn.
        car.Transform.Position = new Vector3(0f, 10f, 50f);
        // Read before any further step: the centre must already follow the transform, because the
        // push below is measured from it.
        Assert.Equal(new Vector3(0f, 10f, 50f), car.WorldCenterOfMass);
        // The point lies 0.5 m straight below the centre, so an upward impulse has no lever arm.
        // Measured from the old centre at z = 0 the arm would be 50 m and the body would spin
        // hard.
        car.AddForceAtPosition(new Vector3(0f, 100f, 0f), new Vector3(0f, 9.5f, 50f), ForceMode.Impulse);
        f.Steps(1);

        Assert.True(car.AngularVelocity.Length() < 1e-3f, $"spinning at {car.AngularVelocity}");
        Assert.Equal(50f, car.Velocity.Y, 3);
    }

    [Fact]
    public void Moving_a_body_by_its_transform_teleports_it_and_parenting_it_under_a_moving_hook_carries_it()
    {
        using var f = new PhysicsFixture();
        var car = f.Box("car", new Vector3(0f, 10f, 0f), 2f);
        car.Velocity = new Vector3(0f, 0f, 5f);
        f.Steps(1);

        car.Transform.Position = new Vector3(20f, 1f, 0f);
        f.Steps(1);
        Assert.Equal(20f, car.Transform.Position.X, 4);
        // Gravity still acts in the step after the move: at about 0.39 m/s downward the body drops
        // less than 0.01 m from y = 1.
        Assert.True(car.Transform.Position.Y < 1f && car.Transform.Position.Y > 0.9f);

        // The magnet's catch: kinematic, no gravity, parented to an attach point that then moves.
        var magnet = new GameObject(f.Runtime, "magnet");
        magnet.Transform.Position = new Vector3(20f, 8f, 0f);
        car.IsKinematic = true;
        car.UseGravity = false;
        car.Transform.SetParent(magnet.Transform);
        // Comes after SetParent because it is relative to the new parent: 2 m under the magnet at
        // y = 8 is y = 6 in the world.
        car.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        for (int i = 0; i < 50; i++)
        {
            magnet.Transform.Position += new Vector3(0f, 0f, 0.1f);
            f.Steps(1);
        }

        Assert.Equal(new Vector3(20f, 6f, 5f), ForceTests.Round(car.Transform.Position));
        // The ray proves that the collider came along too, not just the transform: the cube's top
        // is at 6 + 0.5 = 6.5.
        Assert.True(f.World.Raycast(new Vector3(20f, 20f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(car, hit.Rigidbody);
        Assert.Equal(6.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void Time_scale_zero_stops_the_world()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("crate", new Vector3(0f, 10f, 0f));
        f.Runtime.Time.TimeScale = 0f;
        // Thirty frames pass, but with scaled time at zero no physics step may come due, so y can
        // be compared exactly.
        f.Steps(30);
        Assert.Equal(10f, rb.Transform.Position.Y);
        Assert.Equal(0, f.World.StepCount);
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_colliders_below_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var flag = new GameObject(f.Runtime, "flag");
        flag.Transform.Position = new Vector3(0f, 5f, 0f);
        var part = new GameObject(f.Runtime, "part");
        part.Transform.SetParent(flag.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent<SphereCollider>();
        f.Steps(10);
        Assert.Equal(6f, part.Transform.Position.Y); // static geometry so far

        // The collider is already there when the body arrives, so the body has to claim it. The
        // sphere then falls 5.5 m in about 1.1 s.
        var rb = part.AddComponent<Rigidbody>();
        f.Seconds(3f);

        Assert.Same(rb, part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, part.Transform.Position.Y, 1);
    }

    [Fact]
    public void Colliders_follow_their_transforms_a_moved_static_and_a_child_moved_on_its_body()
    {
        using var f = new PhysicsFixture();
        var wall = new GameObject(f.Runtime, "wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var car = f.Box("car", new Vector3(20f, 5f, 0f), 1f, gravity: false);
        var bumper = new GameObject(f.Runtime, "bumper");
        bumper.Transform.SetParent(car.Transform, worldPositionStays: false);
        bumper.AddComponent<SphereCollider>().Radius = 0.25f;
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        wall.Transform.Position = new Vector3(0f, 0f, 10f);      // a hammer swung by its animation
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 3f); // a part slid out on the car
        f.Steps(1);

        Assert.True(f.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit));
        // The near face is at 10 - 0.5 = 9.5. A collider left behind at the origin would enclose
        // the start of the ray instead.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(f.World.Raycast(new Vector3(20f, 5f, 10f), -Vector3.UnitZ, out hit));
        Assert.Same(car, hit.Rigidbody);
        // This is 3 + 0.25. A sphere still at its first offset would give 1.25, and the car's own
        // face 0.5.
        Assert.Equal(3.25f, hit.Point.Z, 3);
    }
}
