using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>One mesh draw: a sub-mesh with its material at a world matrix.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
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
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, float distance = 0f)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref distances, items.Length);
        }
        distances[Count] = distance;
        ref var item = ref items[Count++];
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Material = material;
        item.World = world;
    }

    /// <summary>
    /// Puts the nearest meshes first. Everything drawn from the list is opaque, so near surfaces
    /// fill the depth buffer early and the pixels they hide are never shaded.
    /// </summary>
    public void SortNearToFar() => Array.Sort(distances, items, 0, Count);
}
