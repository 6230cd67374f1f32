/*
 * Turns engine meshes into raylib meshes ready to draw, and owns them. TryGet finds the mesh's
 * Entry and, when its version or sub-mesh count no longer matches, unloads the old copies and
 * uploads every sub-mesh again. BeginFrame advances the frame counter that TryGet stamps on
 * entries, so it has to run once a frame for unused copies to age and be swept. Nothing here
 * locks, and the raylib calls need the thread that holds the drawing context.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = Stuntline.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The GPU copies of engine meshes, one per sub-mesh, uploaded on first use and again when the
/// mesh's version changes. Copies not drawn for a while (old static batches, destroyed skid marks)
/// are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 300;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> expired = new();
    private readonly HashSet<Mesh> reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    private int frame;

    /// <summary>
    /// Sweeps on every 120th call, so a copy outlives its last use by 301 to 420 frames: one last
    /// used at frame 60 is exactly 300 old at frame 360, stays, and goes at frame 480.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > UnusedFramesBeforeFree) expired.Add(mesh);
        foreach (var mesh in expired)
        {
            entries[mesh].Unload();
            entries.Remove(mesh);
        }
        expired.Clear();
    }

    /// <summary>The uploaded sub-mesh, or false when the mesh cannot be drawn (too many vertices, no triangles).</summary>
    public bool TryGet(Mesh mesh, int subMesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount > Mesh.MaxVertices)
        {
            if (reportedTooLarge.Add(mesh))
                Stuntline.Engine.Platform.Log.Error("Mesh '{0}' has {1} vertices; at most {2} can be drawn.", mesh.Name, mesh.VertexCount, Mesh.MaxVertices);
            return false;
        }
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }
        entry.LastUsed = frame;
        // A new entry starts with version -1 and no sub-meshes, so its first request uploads here
        // too.
        if (entry.Version != mesh.Version || entry.SubMeshes.Length != mesh.SubMeshCount)
        {
            entry.Unload();
            entry.SubMeshes = new RlMesh[mesh.SubMeshCount];
            for (int s = 0; s < mesh.SubMeshCount; s++) entry.SubMeshes[s] = Upload(mesh, s);
            entry.Version = mesh.Version;
        }
        // The struct shares its buffers with the entry, so callers must not unload it or keep it
        // past the next upload. An empty sub-mesh is stored as default, which gives false.
        gpu = entry.SubMeshes[subMesh];
        return gpu.VertexCount > 0 && gpu.TriangleCount > 0;
    }

    private static RlMesh Upload(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        int n = mesh.VertexCount;
        // A mesh rebuilt as it runs (the skid marks) keeps room for what is still to come as triangles with one corner
        // three times: those go no further, so the driver never takes them through its vertex and triangle work.
        int kept = mesh.IsDynamic ? CountDrawn(tris) : tris.Length;
        if (n == 0 || kept == 0) return default;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = kept / 3 };
        // Raylib's own allocator is needed because UnloadMesh frees these arrays together with the
        // GPU buffers.
        gpu.Vertices = Raylib.New<float>((uint)(n * 3));
        gpu.Normals = Raylib.New<float>((uint)(n * 3));
        gpu.TexCoords = Raylib.New<float>((uint)(n * 2));
        gpu.Indices = Raylib.New<ushort>((uint)kept);
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = v[i].X;
            gpu.Vertices[i * 3 + 1] = v[i].Y;
            gpu.Vertices[i * 3 + 2] = v[i].Z;
            // Vertices past the end of the normals point straight up; texture coordinates and
            // colours fall back to zero and white the same way.
            var nn = i < normals.Length ? normals[i] : Vector3.UnitY;
            gpu.Normals[i * 3] = nn.X;
            gpu.Normals[i * 3 + 1] = nn.Y;
            gpu.Normals[i * 3 + 2] = nn.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X;
            gpu.TexCoords[i * 2 + 1] = t.Y;
        }
        if (mesh.Colors is { } colors)
        {
            gpu.Colors = Raylib.New<byte>((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = i < colors.Length ? colors[i] : Stuntline.Engine.Rendering.Color.White;
                gpu.Colors[i * 4] = Stuntline.Engine.Rendering.Color.ToByte(c.R);
                gpu.Colors[i * 4 + 1] = Stuntline.Engine.Rendering.Color.ToByte(c.G);
                gpu.Colors[i * 4 + 2] = Stuntline.Engine.Rendering.Color.ToByte(c.B);
                gpu.Colors[i * 4 + 3] = Stuntline.Engine.Rendering.Color.ToByte(c.A);
            }
        }
        int k = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // Applies only when CountDrawn left something out; a static mesh keeps its point
            // triangles. With 12 indices and one such triangle, kept is 9, and skipping it here
            // keeps k within the 9 allocated.
            if (kept < tris.Length && IsPoint(tris, i)) continue;
            // Clamped before the cast, since a ushort would wrap: with 4 vertices, index 9 becomes
            // 3 and -1 becomes 0.
            for (int c = 0; c < 3; c++) gpu.Indices[k++] = (ushort)Math.Clamp(tris[i + c], 0, n - 1);
        }
        Raylib.UploadMesh(ref gpu, mesh.IsDynamic);
        return gpu;
    }

    private static int CountDrawn(ReadOnlySpan<int> tris)
    {
        int drawn = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (!IsPoint(tris, i)) drawn += 3;
        return drawn;
    }

    private static bool IsPoint(ReadOnlySpan<int> tris, int i) => tris[i] == tris[i + 1] && tris[i + 1] == tris[i + 2];

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Unload();
        entries.Clear();
    }

    private sealed class Entry
    {
        public RlMesh[] SubMeshes = [];
        public int Version = -1;
        public int LastUsed;

        public void Unload()
        {
            // Sub-meshes left as default were never uploaded, so they hold nothing to free.
            foreach (var m in SubMeshes)
                if (m.VertexCount > 0) Raylib.UnloadMesh(m);
            SubMeshes = [];
        }
    }
}
