using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>What a collision hook receives: the other object, its collider and the relative velocity.</summary>
public sealed class Collision
{
    public Collision(GameObject gameObject, Collider collider, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => GameObject.Transform;

    /// <summary>The other body's velocity minus this one's, as they were before the step that made or broke the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
