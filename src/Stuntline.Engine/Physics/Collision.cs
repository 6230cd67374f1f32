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

    public GameObject GameObject { get; }

    public Collider Collider { get; }

    public Transform Transform => GameObject.Transform;

    public Vector3 RelativeVelocity { get; }
}
