using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Every static renderer's geometry merged per material and per ground cell: vertices moved into
/// world space, normals turned with them, sub-meshes sorted by their material. Cells keep each batch
/// small enough that the camera can leave out the ones it cannot see and draw the rest near to far.
/// A cell whose material needs more vertices than one mesh can index is split over several batches.
/// </summary>
internal sealed class StaticBatchSet
{
    private readonly List<StaticBatch> batches = new();
    private readonly List<Member> members = new();

    public List<StaticBatch> Batches => batches;

    public static StaticBatchSet Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var set = new StaticBatchSet();
        var byCell = new Dictionary<CellKey, Accumulator>();
        var order = new List<CellKey>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || r.FadesWhenInTheWay || r.MovedAfterBatching || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var center = mesh.Bounds.Transformed(world).Center;
            int cellX = (int)MathF.Floor(center.X / StaticBatch.CellSize);
            int cellZ = (int)MathF.Floor(center.Z / StaticBatch.CellSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.GetTriangles(s).Length == 0) continue;
                var material = r.MaterialFor(s);
                var key = new CellKey(material, cellX, cellZ);
                if (!byCell.TryGetValue(key, out var acc))
                {
                    acc = new Accumulator(material);
                    byCell.Add(key, acc);
                    order.Add(key);
                }
                acc.Add(mesh, s, world, set.batches);
            }
            r.Batch = set;
            set.members.Add(new Member(r, r.Transform.Version, r.Transform.Position, r.Transform.Rotation, r.Transform.LossyScale, mesh.Version, r.MaterialsVersion, mesh));
        }
        foreach (var key in order) byCell[key].Flush(set.batches);
        return set;
    }

    /// <summary>
    /// True when a batched renderer moved, or its mesh or materials changed since the batch was made.
    /// Renderers that moved are marked so the next build leaves them out.
    /// </summary>
    public bool IsStale()
    {
        bool stale = false;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var r = m.Renderer;
            var t = r.Transform;
            // Asked every frame of every static renderer: an unchanged version means an unchanged pose.
            if (t.Version != m.TransformVersion && (t.Position != m.Position || t.Rotation != m.Rotation || t.LossyScale != m.Scale))
            {
                r.MovedAfterBatching = true;
                stale = true;
            }
            else if (!ReferenceEquals(r.Mesh, m.Mesh) || r.Mesh.Version != m.MeshVersion || r.MaterialsVersion != m.MaterialsVersion || !r.IsStatic)
            {
                stale = true;
            }
        }
        return stale;
    }

    /// <summary>Lets go of the renderers, so they draw on their own until the next build.</summary>
    public void Release()
    {
        foreach (var m in members)
            if (m.Renderer.Batch == this) m.Renderer.Batch = null;
        members.Clear();
    }

    // Materials compare by identity, so two that look the same still batch apart.
    private readonly record struct CellKey(Material Material, int X, int Z);

    private readonly record struct Member(MeshRenderer Renderer, int TransformVersion, Vector3 Position, Quaternion Rotation, Vector3 Scale, int MeshVersion, int MaterialsVersion, Mesh Mesh);

    private sealed class Accumulator(Material material)
    {
        private readonly MeshMerger merger = new();

        public void Add(Mesh mesh, int subMesh, in Matrix4x4 world, List<StaticBatch> done)
        {
            if (!merger.Fits(mesh)) Flush(done);
            merger.Add(mesh, subMesh, world);
        }

        public void Flush(List<StaticBatch> done)
        {
            if (merger.IsEmpty) return;
            done.Add(new StaticBatch(material, merger.ToMesh($"Static {material.Name}"), merger.PartCount));
            merger.Clear();
        }
    }
}
