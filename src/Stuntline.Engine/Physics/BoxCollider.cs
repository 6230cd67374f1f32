using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, ShapePose pose)
    {
        var extent = Vector3.Max(Vector3.Abs(size * pose.Scale), new Vector3(MinimumExtent));
        into.Add(pose.Place(new BoxShape(extent.X, extent.Y, extent.Z), center, Quaternion.Identity));
    }
}
