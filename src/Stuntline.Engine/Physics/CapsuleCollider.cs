using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z) around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (x), 1 (y) or 2 (z).");
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, ShapePose pose)
    {
        var s = Vector3.Abs(pose.Scale);
        float along = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(MathF.Abs(radius) * across, MinimumExtent);
        float length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        // The physics capsule lies along its local y axis; turn it onto x or z.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(pose.Place(new CapsuleShape(r, length), center, turn));
    }
}
