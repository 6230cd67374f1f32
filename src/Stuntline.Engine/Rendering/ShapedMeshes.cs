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

    /// <summary>
    /// A 1 m square in the x-z plane facing up, like <see cref="PrimitiveType.Plane"/>, cut into
    /// <paramref name="cells"/> by <paramref name="cells"/> squares whose corner colours vary in soft patches
    /// by up to <paramref name="variation"/> (a shade multiplied into the material): ground that is not one flat tone.
    /// </summary>
    public static Mesh PatchyPlane(int cells, int seed, float variation)
    {
        cells = Math.Clamp(cells, 1, 200);
        int n = cells + 1;
        var random = new Random(seed);
        // Coarse random shades, smoothly blended across the grid, plus a little grain at each corner.
        const int coarse = 6;
        var patches = new float[coarse + 1, coarse + 1];
        for (int i = 0; i <= coarse; i++)
            for (int j = 0; j <= coarse; j++)
                patches[i, j] = (float)random.NextDouble();
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uv = new Vector2[n * n];
        var colors = new Color[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                int k = z * n + x;
                vertices[k] = new Vector3(u - 0.5f, 0f, v - 0.5f);
                normals[k] = Vector3.UnitY;
                uv[k] = new Vector2(u, v);
                float patch = Smooth(patches, u * coarse, v * coarse);
                float shade = 1f - variation * (0.8f * patch + 0.2f * (float)random.NextDouble());
                // Darker patches a touch redder, like damp or coarser sand.
                colors[k] = new Color(shade, shade * (1f - variation * 0.15f * patch), shade * (1f - variation * 0.3f * patch));
            }
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n + 1, d = a + n;
                // Wound as the mesh builder winds an upward face.
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh("Patchy plane") { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Smooth(float[,] grid, float x, float y)
    {
        int max = grid.GetLength(0) - 1;
        int x0 = Math.Min((int)x, max - 1), y0 = Math.Min((int)y, max - 1);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float top = grid[x0, y0] + (grid[x0 + 1, y0] - grid[x0, y0]) * fx;
        float bottom = grid[x0, y0 + 1] + (grid[x0 + 1, y0 + 1] - grid[x0, y0 + 1]) * fx;
        return top + (bottom - top) * fy;
    }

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
