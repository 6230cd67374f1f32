using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, ShapePose pose)
    {
        float r = MathF.Max(MathF.Abs(radius) * MaxAbs(pose.Scale), MinimumExtent);
        into.Add(pose.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}
