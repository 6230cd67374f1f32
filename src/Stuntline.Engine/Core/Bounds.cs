using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>An axis-aligned box in world space, given by its centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The axis-aligned box around this box after <paramref name="m"/> moves, turns and scales it.</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M21), MathF.Abs(m.M31));
        var y = new Vector3(MathF.Abs(m.M12), MathF.Abs(m.M22), MathF.Abs(m.M32));
        var z = new Vector3(MathF.Abs(m.M13), MathF.Abs(m.M23), MathF.Abs(m.M33));
        var ext = new Vector3(Vector3.Dot(x, e), Vector3.Dot(y, e), Vector3.Dot(z, e));
        return new Bounds(c, ext);
    }

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Whether the unbounded ray from <paramref name="origin"/> along <paramref name="direction"/> crosses the box.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction) => IntersectRay(origin, direction, out _);

    /// <summary>As <see cref="IntersectRay(Vector3, Vector3)"/>, with the distance along the normalized direction to the entry point (0 from inside).</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (direction.LengthSquared() < 1e-12f) return Contains(origin);
        var d = Vector3.Normalize(direction);
        float near = 0f, far = float.PositiveInfinity;
        var min = Min;
        var max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], v = d[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t1 = (min[axis] - o) / v, t2 = (max[axis] - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        distance = near;
        return true;
    }
}
