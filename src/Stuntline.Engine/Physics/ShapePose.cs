using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>Where a collider's shapes sit in the frame of the physics body that carries them, and the collider's world scale.</summary>
internal readonly record struct ShapePose(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local, Rotation);

    /// <summary>Places <paramref name="shape"/> (built about its own centre) at <paramref name="localCenter"/> of the collider.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion extraRotation)
    {
        var offset = Apply(localCenter * Scale);
        var rotation = Rotation * extraRotation;
        if (offset.LengthSquared() < 1e-12f && IsIdentity(rotation)) return shape;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;
}
