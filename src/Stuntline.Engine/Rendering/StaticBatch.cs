namespace Stuntline.Engine.Rendering;

/// <summary>Static geometry of one material merged into one world-space mesh; drawn in one call.</summary>
public sealed class StaticBatch
{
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
