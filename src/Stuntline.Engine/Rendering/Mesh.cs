using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Triangles over shared vertex arrays, in one or more sub-meshes (one per material of the
/// renderer that draws it). Every assignment bumps <see cref="Version"/>, which tells the window
/// host to upload the arrays again; meshes rebuilt while playing (skid marks) just assign again.
/// </summary>
public sealed class Mesh
{
    /// <summary>The window host indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[][] subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    /// <summary>A hint that the mesh changes often, so the host keeps its buffers writable.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; Version++; }
    }

    /// <summary>One per vertex, or empty (then lighting treats the surface as facing up).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Version++; }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Version++; }
    }

    /// <summary>Per-vertex colours multiplied into the material colour; null for none.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    public Bounds Bounds { get; set; }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = next;
            Version++;
        }
    }

    /// <summary>The triangles of sub-mesh 0 (three vertex indices each).</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(triangles));
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, "Set SubMeshCount first.");
        subMeshes[subMesh] = triangles;
        Version++;
    }

    public void MarkDynamic() => IsDynamic = true;

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = null;
        subMeshes = [[]];
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals from the triangles' faces (shared vertices average their faces). Front faces
    /// wind clockwise seen from outside, as <see cref="MeshBuilder"/> makes them.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public override string ToString() => Name;
}
