namespace Stuntline.Engine.Rendering;

/// <summary>Static geometry of one material in one ground cell merged into one world-space mesh; drawn in one call.</summary>
public sealed class StaticBatch
{
    /// <summary>
    /// Side in metres of the square ground cells (in x and z) static geometry is grouped into, by
    /// where each renderer's centre lies. Small enough that a track's far end can be left out, large
    /// enough that a cell of props is still one draw.
    /// </summary>
    public const float CellSize = 32f;

    internal StaticBatch(Material material, Mesh mesh, int rendererCount)
    {
        Material = material;
        Mesh = mesh;
        RendererCount = rendererCount;
    }

    public Material Material { get; }

    /// <summary>Vertices already in world space.</summary>
    public Mesh Mesh { get; }

    /// <summary>How many renderers (or parts of renderers) went into this batch.</summary>
    public int RendererCount { get; }
}
