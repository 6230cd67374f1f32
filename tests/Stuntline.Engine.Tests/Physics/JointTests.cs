/*
 * Checks that a fixed joint carries its body and gives way only to a load above its break force.
 * Each test first steps with the joint in place, then strikes the body and looks at whether the
 * joint survived and where the body went.
 */
using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void Fixed_joint_holds_a_hanging_body_and_breaks_under_a_larger_impulse()
    {
        using var f = new PhysicsFixture();
        var hook = f.Box("magnet", new Vector3(0f, 10f, 0f), 50f);
        // Makes the upper body a fixed anchor. Left free, it would fall together with the car.
        hook.Constraints = RigidbodyConstraints.FreezeAll;
        var car = f.Box("car", new Vector3(0f, 8f, 0f), 10f);
        var joint = car.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = hook;

        f.Seconds(2f);
        Assert.Equal(8f, car.Transform.Position.Y, 2);
        Assert.Equal(10f * 9.81f, joint.CurrentForce, 0); // it carries the car's weight

        // Set just above the resting load of about 98 N, so the weight alone does not break the
        // joint but the blow does.
        joint.BreakForce = 100f;
        car.AddForce(new Vector3(0f, 0f, 250f), ForceMode.Impulse); // 25 m/s on 10 kg
        f.Steps(1);

        Assert.True(joint.IsDestroyed);
        Assert.Null(car.GetComponent<FixedJoint>());
        Assert.Equal(25f, car.Velocity.Z, 1); // the blow was not soaked up by the breaking joint
        f.Seconds(1f);
        Assert.True(car.Transform.Position.Z > 20f);
        // A free fall of one second drops the car about 4.9 m, from 8 m to near 3.1 m, so nothing
        // holds it any more.
        Assert.True(car.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Joint_to_the_world_with_infinite_break_force_never_breaks()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("crate", new Vector3(2f, 3f, 1f), 5f);
        // ConnectedBody stays unset, which ties the crate to the world, and the break force keeps
        // its default.
        var joint = crate.GameObject.AddComponent<FixedJoint>();

        f.Steps(1);
        crate.AddForce(new Vector3(1e5f, 1e5f, 0f), ForceMode.Impulse);
        crate.AddTorque(new Vector3(0f, 1e4f, 0f), ForceMode.Impulse);
        f.Seconds(2f);

        Assert.False(joint.IsDestroyed);
        Assert.Equal(new Vector3(2f, 3f, 1f), ForceTests.Round(crate.Transform.Position));
        Assert.True(Stuntline.Engine.Core.Euler.Angle(Quaternion.Identity, crate.Transform.Rotation) < 1f);
    }
}
