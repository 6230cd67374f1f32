using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider on an object with a <see cref="Rigidbody"/>, or below one,
/// moves with that body; any other collider is static geometry. A trigger reports overlaps and
/// pushes nothing. Switching a collider off takes its shapes out of the world at once.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    /// <summary>The static physics body of a collider that belongs to no rigid body.</summary>
    internal RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>Registration order: sorts notifications so they come out the same every run.</summary>
    internal int Id;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal int SyncedVersion = -1;
    internal Core.Transform? CachedTransform;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The top object of this collider's hierarchy; props and triggers ask it for the car's tag.</summary>
    public GameObject RootObject => Transform.Root.GameObject;

    /// <summary>World-space box around the collider's shapes as of the last step; empty while switched off.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (int i = 1; i < Shapes.Count; i++)
            {
                box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    public sealed override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    public sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>Mesh colliders carry no mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Adds this collider's shapes, placed by <paramref name="pose"/>, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, ShapePose pose);

    /// <summary>Call after a size or centre changed: the shapes are rebuilt now.</summary>
    protected void ShapeChanged() => World?.Rebuild(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Shapes need some thickness: a flat box or a zero radius would break the contact solver.</summary>
    protected const float MinimumExtent = 1e-4f;
}
