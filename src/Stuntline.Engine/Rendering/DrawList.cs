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

    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count++];
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Material = material;
        item.World = world;
    }
}
