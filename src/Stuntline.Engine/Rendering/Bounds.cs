/*
 * Keeps a box as centre and half-size, works out its corners on demand, and goes back through
 * FromMinMax when two boxes merge.
 */
using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>
    /// Points exactly on a face count as inside.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The axis-aligned box around this box after <paramref name="m"/> moves, turns and scales it.</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Each column's absolute values weigh the extents, as signed terms could cancel and shrink
        // the box: a quarter turn about Y makes (2, 1, 1) into (1, 1, 2).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M21), MathF.Abs(m.M31));
        var y = new Vector3(MathF.Abs(m.M12), MathF.Abs(m.M22), MathF.Abs(m.M32));
        var z = new Vector3(MathF.Abs(m.M13), MathF.Abs(m.M23), MathF.Abs(m.M33));
        var ext = new Vector3(Vector3.Dot(x, e), Vector3.Dot(y, e), Vector3.Dot(z, e));
        return new Bounds(c, ext);
    }

    /// <summary>
    /// A default box is a point at the origin, so merging with one stretches the result to the
    /// origin.
    /// </summary>
    public Bounds Encapsulate(Bounds other) =>
        FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
