using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

// Keeping bodies and transforms in step: transforms moved by game code go into the world before
// the step; dynamic bodies' new poses go back into their transforms after it.
public sealed partial class PhysicsWorld
{
    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.CachedTransform!;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            if (t.LossyScale != c.SyncedScale) { BuildStatic(c); continue; }
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == c.SyncedPosition && rotation == c.SyncedRotation) continue;
            var body = c.StaticBody!;
            body.Position = position;
            body.Orientation = rotation;
            c.SyncedPosition = position;
            c.SyncedRotation = rotation;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.CachedTransform!;
            if (rb.HasChildColliders && ChildCollidersMoved(rb)) RebuildBody(rb);
            if (t.Version == rb.SyncedVersion && !rb.IsKinematic) continue;
            if (t.LossyScale != rb.SyncedScale) RebuildBody(rb);
            rb.SyncedVersion = t.Version;
            var body = rb.Body!;
            var position = t.Position;
            var rotation = t.Rotation;
            if (rb.IsKinematic) DriveKinematic(rb, body, position, rotation, dt);
            else if (position != rb.SyncedPosition || rotation != rb.SyncedRotation)
            {
                // Game code placed the body (a respawn, a snap): teleport it.
                body.Position = position + Vector3.Transform(rb.CenterOffset, rotation);
                body.Orientation = rotation;
                rb.SyncedPosition = position;
                rb.SyncedRotation = rotation;
                rb.WasAwake = true;
            }
        }
    }

    private static bool ChildCollidersMoved(Rigidbody rb)
    {
        var bt = rb.Transform;
        Quaternion? inverse = null;
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            if (ct == bt || ct.Version == c.SyncedVersion) continue;
            c.SyncedVersion = ct.Version;
            inverse ??= Quaternion.Inverse(bt.Rotation);
            var pose = RelativePose(c, bt, inverse.Value, Vector3.Zero);
            if (!Near(pose.Translation, c.SyncedPosition) || !Near(pose.Rotation, c.SyncedRotation) || pose.Scale != c.SyncedScale) return true;
        }
        return false;
    }

    /// <summary>A kinematic body travels to its transform during the step, so what it meets is pushed, not overlapped.</summary>
    private static void DriveKinematic(Rigidbody rb, RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        Vector3 target = position + Vector3.Transform(rb.CenterOffset, rotation);
        Vector3 linear = (target - (Vector3)body.Position) / dt;
        Quaternion current = body.Orientation;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        Vector3 angular = Vector3.Zero;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sin, delta.W);
            angular = axis / sin * (angle / dt);
        }
        if (linear != (Vector3)body.Velocity) body.Velocity = linear;
        if (angular != (Vector3)body.AngularVelocity) body.AngularVelocity = angular;
        if (linear != Vector3.Zero || angular != Vector3.Zero) body.SetActivationState(true);
        rb.VelocityBeforeStep = linear;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
    }

    private void ApplyForcesAndDrag(float dt)
    {
        JVector fall = Gravity * (dt / world.SubstepCount);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic) { rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero; continue; }
            var body = rb.Body!;
            bool pushed = rb.PendingVelocity != Vector3.Zero || rb.PendingAngularVelocity != Vector3.Zero;
            if (!pushed && !body.IsActive) { rb.VelocityBeforeStep = Vector3.Zero; continue; }
            Vector3 v = (Vector3)body.Velocity + rb.PendingVelocity;
            Vector3 w = (Vector3)body.AngularVelocity + rb.PendingAngularVelocity;
            rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
            if (pushed)
            {
                body.Velocity = v;
                body.AngularVelocity = w;
                if (!body.IsActive) body.SetActivationState(true);
            }
            else
            {
                // Drag alone writes the raw state: through the properties it would count as a push
                // and keep a resting body from falling asleep.
                ref var data = ref body.Data;
                data.Velocity = v;
                data.AngularVelocity = w;
            }
            // Gravity goes in the way the world's own would, as a change per substep, but in this
            // step rather than the next; a resting body can still fall asleep.
            body.Data.DeltaVelocity = rb.UseGravity ? Unfrozen(fall, rb.Constraints) : JVector.Zero;
            rb.VelocityBeforeStep = v;
        }
    }

    private void SyncToTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic) continue;
            ref var data = ref rb.Body!.Data;
            // A body that slept through the step did not move.
            bool awake = data.IsActive;
            if (!awake && !rb.WasAwake) continue;
            rb.WasAwake = awake;
            Quaternion rotation = data.Orientation;
            Vector3 position = (Vector3)data.Position - Vector3.Transform(rb.CenterOffset, rotation);
            if (position == rb.SyncedPosition && rotation == rb.SyncedRotation) continue;
            var t = rb.CachedTransform!;
            t.Rotation = rotation;
            t.Position = position;
            // Read back: through a parent the stored value can differ in the last bit, and only
            // a change by game code should count as a teleport.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            rb.SyncedVersion = t.Version;
            // Child colliders moved with the body, not against it.
            if (rb.HasChildColliders)
                foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
        }
    }

    /// <summary>The raw velocity change skips the world's axis locks, so frozen axes are taken out here.</summary>
    private static JVector Unfrozen(JVector v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
