using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>One mesh draw: a sub-mesh with its material at a world matrix, see-through below an alpha of 1.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    public float Alpha;

    /// <summary>A static batch: many renderers that never move merged into one mesh.</summary>
    public bool Batched;
}

/// <summary>The meshes one camera sees this frame, in draw order. Reused frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    // How far each item's nearest side is from the camera: the order it is drawn in.
    private float[] distances = new float[256];

    public int Count { get; private set; }

    /// <summary>Renderers and batches left out because the camera cannot see them.</summary>
    public int Culled { get; internal set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        Culled = 0;
    }

    /// <param name="distance">How near the mesh comes to the camera; nearer meshes draw first after <see cref="SortNearToFar"/>.</param>
    /// <param name="alpha">Below 1 the mesh is see-through: it draws after every opaque one, farthest first, so what it covers shows.</param>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, float distance = 0f, float alpha = 1f, bool batched = false)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref distances, items.Length);
        }
        // See-through meshes sort after every opaque one (whose distances stay below the draw distance), far to near.
        distances[Count] = alpha < 1f ? SeeThroughKey - distance : distance;
        ref var item = ref items[Count++];
        item.Alpha = alpha;
        item.Batched = batched;
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Material = material;
        item.World = world;
    }

    private const float SeeThroughKey = 1e9f;

    /// <summary>
    /// Puts the nearest opaque meshes first, so near surfaces fill the depth buffer early and the pixels they
    /// hide are never shaded; see-through meshes come last, the farthest of them first, blended over the rest.
    /// </summary>
    public void SortNearToFar() => Array.Sort(distances, items, 0, Count);
}
