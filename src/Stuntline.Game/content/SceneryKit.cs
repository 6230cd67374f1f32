using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>One shape of a scenery model: a mesh in a material, placed in the model's own axes.</summary>
public readonly record struct SceneryPart(Mesh Mesh, Material Material, Vector3 Position, Vector3 Scale, Quaternion Rotation)
{
    public SceneryPart(Mesh mesh, Material material, Vector3 position, Vector3 scale) : this(mesh, material, position, scale, Quaternion.Identity) { }

    public Matrix4x4 Local => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

/// <summary>
/// Collects the scenery of a level into a few merged meshes, one per band of the level's length, and hangs them
/// under one object: hundreds of models cost a handful of static draws and no colliders at all, so the scenery is
/// seen and never touched. Plain coloured parts go into one mesh per band, their colours carried by the vertices of
/// one white material; only textured or glowing materials keep a mesh of their own.
/// </summary>
public sealed class SceneryKit
{
    /// <summary>Metres of the level's length whose scenery shares one mesh per material.</summary>
    public const float BandLength = 96f;

    /// <summary>The white material the plain parts share, tinted by their vertex colours.</summary>
    public static readonly Material Shared = new("Scenery", Color.White);

    private readonly Dictionary<(Material Material, int Band), MeshMerger> merged = new();
    private readonly List<(Material Material, int Band)> order = new();
    private readonly List<GameObject> finished = new();

    /// <summary>Models placed so far.</summary>
    public int ModelCount { get; private set; }

    /// <summary>Places the parts of one model at <paramref name="position"/>, turned by <paramref name="yawDegrees"/> about y and scaled by <paramref name="scale"/>.</summary>
    public void Place(IReadOnlyList<SceneryPart> parts, Vector3 position, float yawDegrees = 0f, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
        int band = (int)MathF.Floor(position.Z / BandLength);
        foreach (var part in parts) Add(part.Mesh, part.Material, part.Local * model, band);
        ModelCount++;
    }

    /// <summary>Places one shape on its own.</summary>
    public void Place(Mesh mesh, Material material, Vector3 position, Vector3 size, float yawDegrees = 0f) =>
        Place([new SceneryPart(mesh, material, Vector3.Zero, size)], position, yawDegrees);

    private void Add(Mesh mesh, Material material, in Matrix4x4 world, int band)
    {
        bool plain = material.Texture is null && material.Emission == Color.Black;
        var key = (plain ? Shared : material, band);
        if (!merged.TryGetValue(key, out var merger))
        {
            merger = new MeshMerger();
            merged.Add(key, merger);
            order.Add(key);
        }
        if (!merger.Fits(mesh)) Flush(key, merger);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (plain) merger.Add(mesh, s, world, material.Color);
            else merger.Add(mesh, s, world);
        }
    }

    private void Flush((Material Material, int Band) key, MeshMerger merger)
    {
        if (merger.IsEmpty) return;
        var piece = new GameObject($"Scenery {key.Material.Name}");
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = merger.ToMesh(piece.Name);
        renderer.Material = key.Material;
        renderer.IsStatic = true;
        finished.Add(piece);
        merger.Clear();
    }

    /// <summary>Makes the merged meshes and hangs them under a new object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public GameObject Build(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var key in order) Flush(key, merged[key]);
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        foreach (var piece in finished) piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }
}
