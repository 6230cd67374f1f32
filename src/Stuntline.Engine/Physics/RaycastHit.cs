using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>What a ray or sphere cast hit: where, the surface normal there, how far along the cast, and whose collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
}
