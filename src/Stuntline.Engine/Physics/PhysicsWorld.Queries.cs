using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

// Ray and sphere casts on the world's tree of shapes. They see bodies where the last step left
// them, and static colliders from the moment they are switched on. Triggers are not hit, nor is
// a shape the cast starts inside.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private int queryMask;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var unit)) return false;
        queryMask = layerMask;
        if (!world.DynamicTree.RayCast(origin, unit, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (!TryOwner(proxy, out var collider)) return false;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, collider);
        return true;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the distance is how far its centre travels.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!(radius > 0f) || !TryDirection(direction, maxDistance, out var unit)) return false;
        queryMask = layerMask;
        Jitter2.LinearMath.JVector from = origin, along = unit;
        if (!world.DynamicTree.SweepCastSphere(radius, from, along, Limit(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointOnHit, out var normal, out float lambda)) return false;
        if (!TryOwner(proxy, out var collider)) return false;
        // The sweep's normal points from the sphere into what it hit; the surface faces the other way.
        var surface = -(Vector3)normal;
        hit = new RaycastHit(pointOnHit, surface.LengthSquared() > 0f ? Vector3.Normalize(surface) : -unit, lambda, collider);
        return true;
    }

    /// <summary>
    /// Says that <paramref name="prober"/> stands on <paramref name="touched"/> through a cast (a ray-cast wheel on
    /// the ground) in this fixed step; call it from a fixed-step hook, every step the touch lasts. After the step
    /// the touched collider's object hears a collision enter from the prober on the first such step and an exit
    /// after the first step without one, merged with any real contact of the two. The prober hears nothing: its own
    /// cast told it already.
    /// </summary>
    public void ReportProbeContact(Collider prober, Collider touched)
    {
        ArgumentNullException.ThrowIfNull(prober);
        ArgumentNullException.ThrowIfNull(touched);
        contacts.ReportProbe(prober, touched);
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var c)
        && !c.IsTrigger
        && LayerMask.Contains(queryMask, c.GameObject.Layer);

    private bool TryOwner(IDynamicTreeProxy? proxy, out Collider collider)
    {
        collider = null!;
        return proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out collider!);
    }

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f)) return false;
        unit = direction / length;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
}
