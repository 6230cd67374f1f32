using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Gathers sub-meshes placed by matrices into one mesh: vertices moved by each matrix, normals turned with them,
/// faces kept facing out under a mirroring scale. The static batches and the scenery built at run time use it.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private bool anyColors;

    public int VertexCount => vertices.Count;

    /// <summary>How many sub-meshes went in since the last <see cref="Clear"/>.</summary>
    public int PartCount { get; private set; }

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>Whether <paramref name="mesh"/> still fits below the vertex count one mesh can index.</summary>
    public bool Fits(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return vertices.Count + mesh.VertexCount <= Mesh.MaxVertices;
    }

    public void Add(Mesh mesh, int subMesh, in Matrix4x4 world) => Add(mesh, subMesh, world, Color.White, tinted: false);

    /// <summary>
    /// Adds a sub-mesh with <paramref name="tint"/> multiplied into its vertex colours: parts of many colours share one
    /// white material, and so one draw.
    /// </summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 world, Color tint) => Add(mesh, subMesh, world, tint, tinted: true);

    private void Add(Mesh mesh, int subMesh, in Matrix4x4 world, Color tint, bool tinted)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the faces inside out; swapping two corners turns them back.
        bool mirrored = world.GetDeterminant() < 0f;

        int offset = vertices.Count;
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.Uv;
        var srcColors = mesh.Colors;
        for (int i = 0; i < src.Length; i++)
        {
            vertices.Add(Vector3.Transform(src[i], world));
            var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uv.Add(i < srcUv.Length ? srcUv[i] : Vector2.Zero);
            colors.Add((srcColors is not null && i < srcColors.Length ? srcColors[i] : Color.White) * tint);
        }
        anyColors |= srcColors is not null || tinted;
        var tris = mesh.GetTriangles(subMesh);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            triangles.Add(offset + tris[i]);
            triangles.Add(offset + (mirrored ? tris[i + 2] : tris[i + 1]));
            triangles.Add(offset + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        PartCount++;
    }

    /// <summary>The merged mesh, bounds computed; the merger keeps its parts until <see cref="Clear"/>.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Colors = anyColors ? colors.ToArray() : null,
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uv.Clear();
        colors.Clear();
        triangles.Clear();
        anyColors = false;
        PartCount = 0;
    }
}
