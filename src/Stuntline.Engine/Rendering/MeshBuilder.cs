using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Collects flat-shaded triangles and quads into a mesh. Each face is given with its outward
/// normal, and the builder orders its corners so the front face winds clockwise seen from outside
/// (the winding the window host culls by), whatever order the caller listed them in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    /// <summary>A flat triangle: all three corners share <paramref name="normal"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default) =>
        AddSmoothTriangle(a, b, c, normal, normal, normal, uvA, uvB, uvC);

    /// <summary>A quad a-b-c-d, corners listed around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddTriangle(a, b, c, normal, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        AddTriangle(a, c, d, normal, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>A triangle whose three corners carry their own (smooth) normals.</summary>
    public void AddSmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var faceNormal = na + nb + nc;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), faceNormal) > 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (uvB, uvC) = (uvC, uvB);
        }
        int i = vertices.Count;
        Add(a, na, uvA);
        Add(b, nb, uvB);
        Add(c, nc, uvC);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 t)
    {
        vertices.Add(p);
        normals.Add(Vector3.Normalize(n));
        uv.Add(t);
    }
}
