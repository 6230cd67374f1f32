using System.Collections.Concurrent;
using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Low-poly shapes made to a size, for models where the eye lands: boxes with their edges and corners cut
/// off at 45 degrees (a bevel that catches the light, the same width whatever the box's proportions), and
/// lumpy faceted rocks. Built once per size or seed and shared, like <see cref="PrimitiveMeshes"/>: never change one.
/// </summary>
public static class ShapedMeshes
{
    private static readonly ConcurrentDictionary<(Vector3 Size, float Bevel), Mesh> Boxes = new();
    private static readonly ConcurrentDictionary<int, Mesh> Rocks = new();

    /// <summary>A box of <paramref name="size"/> centred on its origin, its edges bevelled by <paramref name="bevel"/> metres.</summary>
    public static Mesh BevelledBox(Vector3 size, float bevel) => Boxes.GetOrAdd((size, bevel), key => BuildBevelledBox(key.Size, key.Bevel));

    /// <summary>A rock about 1 m across centred on its origin, its lumps set by <paramref name="seed"/>, drawn in flat facets.</summary>
    public static Mesh Rock(int seed) => Rocks.GetOrAdd(seed, BuildRock);

    private static Mesh BuildBevelledBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        float smallest = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
        float b = Math.Clamp(bevel, 0f, smallest * 0.45f);
        var i = h - new Vector3(b);
        var builder = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The face, shrunk by the bevel on every side.
                var n = Axis(axis) * sign;
                var c = n * h[axis];
                var u = Axis(ua) * i[ua];
                var v = Axis(va) * i[va];
                builder.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
                // The bevel along each edge this face shares with the next axis round.
                for (int other = -1; other <= 1; other += 2)
                {
                    var m = Axis(ua) * other;
                    var faceEdge = n * h[axis] + m * i[ua];
                    var otherEdge = n * i[axis] + m * h[ua];
                    var along = Axis(va) * i[va];
                    builder.AddQuad(faceEdge - along, faceEdge + along, otherEdge + along, otherEdge - along, Vector3.Normalize(n + m));
                }
            }
        }
        // The corners: a small triangle each.
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                {
                    var s = new Vector3(x, y, z);
                    builder.AddTriangle(s * new Vector3(h.X, i.Y, i.Z), s * new Vector3(i.X, h.Y, i.Z), s * new Vector3(i.X, i.Y, h.Z), Vector3.Normalize(s));
                }
        return builder.ToMesh("Bevelled box");
    }

    private static Mesh BuildRock(int seed)
    {
        const int segments = 7, rings = 5;
        var random = new Random(seed);
        // One radius per point of a coarse sphere; the poles are shared by their ring.
        var radius = new float[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float shared = 0.38f + (float)random.NextDouble() * 0.14f;
            for (int s = 0; s < segments; s++)
                radius[r, s] = r == 0 || r == rings ? shared : 0.36f + (float)random.NextDouble() * 0.16f;
        }
        Vector3 Point(int r, int s)
        {
            float theta = MathF.PI * r / rings, phi = MathF.Tau * (s % segments) / segments;
            var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            // A flatter underside, so the rock sits on the ground rather than on a point.
            var p = d * radius[r, s % segments];
            return p.Y < -0.25f ? p with { Y = -0.25f - (p.Y + 0.25f) * 0.3f } : p;
        }
        var builder = new MeshBuilder();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var b = Point(r, s + 1);
                var c = Point(r + 1, s + 1);
                var d = Point(r + 1, s);
                if (r > 0) Facet(builder, a, b, c);
                if (r < rings - 1) Facet(builder, a, c, d);
            }
        return builder.ToMesh("Rock");
    }

    // A flat triangle facing away from the rock's middle.
    private static void Facet(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, a + b + c) < 0f) n = -n;
        builder.AddTriangle(a, b, c, n);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
