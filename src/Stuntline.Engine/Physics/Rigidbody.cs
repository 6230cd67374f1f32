using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Puts an object under physics. The body carries the colliders on its object and below it
/// (down to any nested rigid body). Forces wait for the next physics step; setting the velocity
/// takes effect at once. A kinematic body follows its transform and pushes dynamic bodies aside;
/// a dynamic body's transform follows the simulation, and moving that transform by hand teleports it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>Centre of mass from the transform's origin, in the transform's rotated frame and world units.</summary>
    internal Vector3 CenterOffset;
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    internal Vector3 VelocityBeforeStep;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal int SyncedVersion = -1;
    internal Transform? CachedTransform;
    /// <summary>Some collider sits on a child object, whose own moves must be watched.</summary>
    internal bool HasChildColliders;
    /// <summary>The body was moving in the last step, so its transform needs writing.</summary>
    internal bool WasAwake = true;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            mass = value;
            World?.RebuildBody(this);
        }
    }

    /// <summary>Linear drag: velocity is scaled by 1 / (1 + drag · dt) every step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag: angular velocity is scaled by 1 / (1 + angular drag · dt) every step.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            Body?.SetActivationState(true);
        }
    }

    /// <summary>Switching either way leaves the body at rest; a dynamic body then starts falling from where its transform is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.AllowedMotion = AllowedMotion();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body is not null) Body.AllowedMotion = AllowedMotion();
        }
    }

    /// <summary>In the object's local space. Until set, the centre of the colliders' volume.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            centerOfMassSet = true;
            World?.RebuildBody(this);
        }
    }

    internal bool HasExplicitCenterOfMass => centerOfMassSet;

    internal void SetComputedCenterOfMass(Vector3 local) => centerOfMass = local;

    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        World?.RebuildBody(this);
    }

    /// <summary>
    /// Where the centre of mass is now. After game code moved the transform (a respawn) and before the next
    /// step carries the body there, that is the transform's place: a push given in between must turn the car
    /// about where it stands, not about where the body was.
    /// </summary>
    public Vector3 WorldCenterOfMass =>
        Body is null ? Transform.TransformPoint(centerOfMass)
        : CachedTransform is { } t && t.Version != SyncedVersion ? t.Position + Vector3.Transform(CenterOffset, t.Rotation)
        : Body.Position;

    /// <summary>World-space velocity of the centre of mass, m/s. A kinematic body's comes from its transform's motion; setting it has no effect until the body is dynamic again.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is not null && !isKinematic) Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && !isKinematic) Body.AngularVelocity = value;
        }
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of the body's material at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => PendingVelocity += LinearChange(force, mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => PendingAngularVelocity += AngularChange(torque, mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PendingVelocity += LinearChange(force, mode);
        // The torque of an acceleration or velocity change is that of the force that would cause it on this mass.
        var asForce = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force;
        var torqueMode = mode is ForceMode.Acceleration ? ForceMode.Force : mode is ForceMode.VelocityChange ? ForceMode.Impulse : mode;
        PendingAngularVelocity += AngularChange(Vector3.Cross(position - WorldCenterOfMass, asForce), torqueMode);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: a push along the line from the centre to the body's centre of mass,
    /// of <paramref name="force"/> at the centre falling linearly to nothing at <paramref name="radius"/>.
    /// <paramref name="upwardsModifier"/> lowers the blast's centre to throw things upwards.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        var origin = center - Vector3.UnitY * upwardsModifier;
        var offset = WorldCenterOfMass - origin;
        float distance = offset.Length();
        if (radius > 0f && distance >= radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    public override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    public override void OnDisable() => World?.Unregister(this);

    internal MotionAxes AllowedMotion()
    {
        // A kinematic body goes wherever its transform goes.
        if (isKinematic) return MotionAxes.All;
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Values set before the body existed (authored fields) go into the new body.</summary>
    internal void ApplyAuthoredState(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false; // the world adds gravity itself, see PhysicsWorld
        body.AllowedMotion = AllowedMotion();
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Keeps the last velocities readable after the body left the world.</summary>
    internal void KeepVelocities(RigidBody body)
    {
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
    }

    private float StepLength => GameObjectOrNull?.Runtime.Time.FixedDeltaTime ?? 0.02f;

    private Vector3 LinearChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (StepLength / mass),
        ForceMode.Acceleration => v * StepLength,
        ForceMode.Impulse => v / mass,
        _ => v,
    };

    private Vector3 AngularChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => ApplyInverseInertia(v) * StepLength,
        ForceMode.Acceleration => v * StepLength,
        ForceMode.Impulse => ApplyInverseInertia(v),
        _ => v,
    };

    /// <summary>Turns a torque (or angular impulse) in world axes into the angular acceleration it gives this body.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        if (Body is null) return worldTorque / mass;
        var rotation = JMatrix.CreateFromQuaternion(Body.Orientation);
        var inverseInertia = Body.InverseInertia;
        JVector t = worldTorque;
        var local = JVector.TransposedTransform(t, rotation);
        var turned = JVector.Transform(local, inverseInertia);
        return JVector.Transform(turned, rotation);
    }
}
