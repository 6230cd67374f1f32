using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

// Fixed joints: welded at the first step both bodies exist, broken when they need too much force.
public sealed partial class PhysicsWorld
{
    internal void Register(FixedJoint joint)
    {
        if (joint.World == this) return;
        joint.World = this;
        joint.Broken = false;
        joints.Add(joint);
    }

    internal void Unregister(FixedJoint joint)
    {
        if (joint.World != this) return;
        ReleaseWeld(joint);
        joints.Remove(joint);
        joint.World = null;
    }

    internal void ReleaseWeld(FixedJoint joint)
    {
        // Bodies leave the world only after their joints are released, so a held weld is still in it.
        joint.Weld?.Remove();
        joint.Weld = null;
        joint.Body = null;
        joint.WeldedTo = null;
    }

    private void PrepareJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Broken || joint.IsDestroyed) continue;
            if (joint.Weld is not null) continue;
            var own = joint.GetComponent<Rigidbody>();
            if (own?.Body is not { } body) continue;
            var other = joint.ConnectedBody;
            RigidBody otherBody;
            if (other is null) otherBody = world.NullBody;
            else if (other.Body is { } connected && connected != body) otherBody = connected;
            else continue;
            joint.Weld = new WeldJoint(world, otherBody, body, body.Position);
            joint.Body = own;
            joint.WeldedTo = other;
        }
    }

    private void CheckJoints(float dt)
    {
        float substep = dt / world.SubstepCount;
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Weld is not { } weld) continue;
            Vector3 linear = weld.BallSocket.Impulse;
            Vector3 angular = weld.FixedAngle.Impulse;
            joint.CurrentForce = linear.Length() / substep;
            joint.CurrentTorque = angular.Length() / substep;
            if (joint.CurrentForce <= joint.BreakForce && joint.CurrentTorque <= joint.BreakTorque) continue;
            UndoHold(weld.Body1, weld, linear, angular, +1f);
            UndoHold(weld.Body2, weld, linear, angular, -1f);
            weld.Remove();
            joint.Weld = null;
            joint.BreakNow();
        }
    }

    /// <summary>
    /// Takes back what a breaking joint did in its last step, so the blow that broke it carries
    /// the bodies on (a car thrown off its hook flies off instead of dropping).
    /// </summary>
    private static void UndoHold(RigidBody body, WeldJoint weld, Vector3 linear, Vector3 angular, float sign)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        // The weld holds at the centre of this object's body (Body2), where it was made.
        JVector anchorWorld = weld.Body2.Position;
        Vector3 arm = (Vector3)anchorWorld - (Vector3)body.Position;
        body.Velocity = (Vector3)body.Velocity + sign * linear / body.Mass;
        var rotation = JMatrix.CreateFromQuaternion(body.Orientation);
        JVector twist = Vector3.Cross(arm, linear) - angular;
        var local = JVector.TransposedTransform(twist, rotation);
        var turned = JVector.Transform(JVector.Transform(local, body.InverseInertia), rotation);
        body.AngularVelocity = (Vector3)body.AngularVelocity + sign * (Vector3)turned;
    }
}
