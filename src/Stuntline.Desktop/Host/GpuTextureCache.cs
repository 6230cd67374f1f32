/*
 * Keeps one raylib texture per engine texture object, replaced when the version differs and
 * otherwise held until Dispose; callers borrow the handle and must not unload it.
 */
using Raylib_cs;
using EngineTexture = Stuntline.Engine.Rendering.Texture;

namespace Stuntline.Desktop.Host;

/// <summary>GPU copies of engine textures, uploaded on first use and after each <c>Apply</c>.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Gpu;
        // On a miss e is default with Id 0, so only an outdated copy is freed here.
        if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // Borrows the pinned engine pixels for the upload, so this image must never go to
            // UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in entries.Values) Raylib.UnloadTexture(gpu);
        entries.Clear();
    }
}
