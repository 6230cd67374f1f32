/*
 * Homes colliders in the Jitter2 world: under the nearest registered Rigidbody at or above them in
 * the hierarchy, or on a static body of their own. Home and ReleaseFromHome move a collider
 * between the two, while RebuildBody and BuildStatic replace its shapes by way of DropShapes and
 * AddShapes, which keep shapeOwners and the contact tracker matched to the world. Both builds end
 * by recording Synced values, which the sync before a step compares with the transforms to find
 * what game code moved.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

// Components entering and leaving the world, and the building of their physics bodies.
public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Id = ++nextColliderId;
        c.CachedTransform = c.Transform;
        Home(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        ReleaseFromHome(c);
        contacts.ColliderRemoved(c);
        c.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        rb.CachedTransform = rb.Transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        rb.ApplyAuthoredState(body);
        rb.Body = body;
        bodies.Add(rb);
        // Colliders registered earlier may sit on a static body or on a body higher up. With World
        // already set, FindOwner can now return this body, so they move over; those under a nearer
        // registered body stay there. The single rebuild after the loop covers them all.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.World != this || c.Owner == rb || FindOwner(c) != rb) continue;
            ReleaseFromHome(c);
            c.Owner = rb;
            rb.Colliders.Add(c);
        }
        RebuildBody(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        rb.KeepVelocities(body);
        // Welds go before the body they hold is removed; PrepareJoints can weld unbroken joints
        // again once their bodies exist.
        foreach (var j in joints)
            if (j.WeldedTo == rb || j.Body == rb) ReleaseWeld(j);
        var orphans = rb.Colliders.ToArray();
        foreach (var c in orphans) DropShapes(c);
        rb.Colliders.Clear();
        world.Remove(body);
        contacts.SleepingChanged();
        bodies.Remove(rb);
        rb.Body = null;
        rb.World = null;
        rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
        // Homing waits until World is null, so FindOwner passes over this body and finds one
        // higher up or none. Home's static path does not touch Owner, hence the reset first.
        foreach (var c in orphans)
        {
            c.Owner = null;
            Home(c);
        }
    }

    /// <summary>After a size, centre or trigger switch changed.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        if (c.Owner is { } owner) RebuildBody(owner);
        else BuildStatic(c);
    }

    private Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own object, so the nearest body wins; one not registered here
        // is passed over.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this) return rb;
        }
        return null;
    }

    private void Home(Collider c)
    {
        var owner = FindOwner(c);
        if (owner is null)
        {
            statics.Add(c);
            BuildStatic(c);
            return;
        }
        c.Owner = owner;
        owner.Colliders.Add(c);
        RebuildBody(owner);
    }

    private void ReleaseFromHome(Collider c)
    {
        if (c.Owner is { } owner)
        {
            // DropShapes finds the body through Owner, so Owner is cleared only afterwards. The
            // rebuild then works out the remaining colliders' centre and inertia.
            DropShapes(c);
            owner.Colliders.Remove(c);
            c.Owner = null;
            RebuildBody(owner);
        }
        else if (c.StaticBody is { } body)
        {
            DropShapes(c);
            world.Remove(body);
            contacts.SleepingChanged();
            c.StaticBody = null;
            statics.Remove(c);
        }
    }

    private void DropShapes(Collider c)
    {
        var body = c.Owner?.Body ?? c.StaticBody;
        // The world drops the shapes' contacts, sleeping ones too.
        if (c.Shapes.Count > 0) contacts.SleepingChanged();
        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            contacts.ForgetShape(s.ShapeId);
            // Preserve leaves the mass alone for each shape; RebuildBody sets it once at the end.
            if (body is not null && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private void AddShapes(Collider c, RigidBody body)
    {
        foreach (var s in c.Shapes)
        {
            shapeOwners[s.ShapeId] = c;
            if (c.IsTrigger) contacts.AddTriggerShape(s.ShapeId);
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
    }

    private void BuildStatic(Collider c)
    {
        var t = c.Transform;
        if (c.StaticBody is null)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.StaticBody = body;
        }
        else DropShapes(c);
        var staticBody = c.StaticBody;
        // Only scale goes into the shapes; position and rotation sit on the body, so moving a
        // static collider needs no rebuild, but rescaling does.
        c.BuildShapes(c.Shapes, new ShapePose(Vector3.Zero, Quaternion.Identity, t.LossyScale));
        AddShapes(c, staticBody);
        staticBody.Position = t.Position;
        staticBody.Orientation = t.Rotation;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = t.Rotation;
        c.SyncedScale = t.LossyScale;
        c.SyncedVersion = t.Version;
    }

    /// <summary>Rebuilds a rigid body's shapes, centre of mass and inertia from its colliders.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        foreach (var c in rb.Colliders) DropShapes(c);

        var bt = rb.Transform;
        var rotation = bt.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var scale = bt.LossyScale;

        Vector3 center;
        // The offset is in the body's axes but in world units: a local centre of (0, 0.5, 0) at
        // scale 2 gives (0, 1, 0).
        if (rb.HasExplicitCenterOfMass) center = rb.CenterOfMass * scale;
        else
        {
            center = VolumeCenter(rb, inverse);
            rb.SetComputedCenterOfMass(SafeDivide(center, scale));
        }

        var inertia = JSymmetricMatrix.Zero;
        float volumeMass = 0f;
        rb.HasChildColliders = false;
        foreach (var c in rb.Colliders)
        {
            if (c.Transform != bt) rb.HasChildColliders = true;
            // A Jitter2 body's position is its centre of mass, so shapes are shifted back by the
            // centre.
            var pose = RelativePose(c, bt, inverse, center);
            c.BuildShapes(c.Shapes, pose);
            AddShapes(c, body);
            // Adding the centre back gives the pose from the transform's origin, the form
            // ChildCollidersMoved compares.
            c.SyncedPosition = pose.Translation + center;
            c.SyncedRotation = pose.Rotation;
            c.SyncedScale = pose.Scale;
            c.SyncedVersion = c.Transform.Version;
            if (c.IsTrigger || !c.HasVolume) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                volumeMass += shapeMass;
            }
        }
        // Shapes report mass at unit density, so a 2 × 1 × 4 box counts 8; with Mass 10 its
        // inertia is scaled by 1.25.
        if (volumeMass > 1e-9f) body.SetMassInertia(inertia * (rb.Mass / volumeMass), rb.Mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity * (rb.Mass / 6f), rb.Mass);

        rb.CenterOffset = center;
        JVector centerWorld = bt.Position + Vector3.Transform(center, rotation);
        if (body.Position != centerWorld) body.Position = centerWorld;
        JQuaternion orientation = rotation;
        if (body.Orientation != orientation) body.Orientation = orientation;
        rb.SyncedPosition = bt.Position;
        rb.SyncedRotation = rotation;
        rb.SyncedScale = scale;
        rb.SyncedVersion = bt.Version;
        // Makes SyncToTransforms read the pose back once even if the body is asleep after the
        // step.
        rb.WasAwake = true;
    }

    /// <summary>The volume-weighted centre of the body's solid colliders, from the transform's origin.</summary>
    private Vector3 VolumeCenter(Rigidbody rb, Quaternion inverse)
    {
        var bt = rb.Transform;
        Vector3 weighted = Vector3.Zero;
        float total = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger || !c.HasVolume) continue;
            scratchShapes.Clear();
            c.BuildShapes(scratchShapes, RelativePose(c, bt, inverse, Vector3.Zero));
            foreach (var s in scratchShapes)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                weighted += (Vector3)com * m;
                total += m;
            }
        }
        scratchShapes.Clear();
        // Volumes 1 at x = 0 and 3 at x = 4 give x = 3; no volume gives the transform's origin.
        return total > 1e-9f ? weighted / total : Vector3.Zero;
    }

    private static ShapePose RelativePose(Collider c, Core.Transform bodyTransform, Quaternion inverseBodyRotation, Vector3 center)
    {
        var ct = c.Transform;
        if (ct == bodyTransform) return new ShapePose(-center, Quaternion.Identity, ct.LossyScale);
        // Turns the world offset into the body's axes without dividing by scale, so distances stay
        // in world units.
        var offset = Vector3.Transform(ct.Position - bodyTransform.Position, inverseBodyRotation);
        var turn = Quaternion.Normalize(inverseBodyRotation * ct.Rotation);
        return new ShapePose(offset - center, turn, ct.LossyScale);
    }

    /// <summary>
    /// An axis with almost no scale yields 0 instead of infinity or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        MathF.Abs(s.X) > 1e-9f ? v.X / s.X : 0f,
        MathF.Abs(s.Y) > 1e-9f ? v.Y / s.Y : 0f,
        MathF.Abs(s.Z) > 1e-9f ? v.Z / s.Z : 0f);
}
