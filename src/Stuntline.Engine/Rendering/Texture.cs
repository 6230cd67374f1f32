namespace Stuntline.Engine.Rendering;

/// <summary>
/// An RGBA image in memory (rows from the top, four bytes a pixel). The window host uploads it on
/// first use and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public void Apply() => Version++;
}
