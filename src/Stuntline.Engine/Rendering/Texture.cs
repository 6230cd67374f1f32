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
        pixels = new byte[width * height * 4];
    }

    private readonly byte[] pixels;
    private Action<Texture>? paint;

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets when they are first read: a run that never draws it
    /// (a headless one) never pays for painting it.
    /// </summary>
    public static Texture PaintedOnFirstUse(int width, int height, string name, Action<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(width, height, name) { paint = paint };
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels
    {
        get
        {
            if (paint is { } pending)
            {
                paint = null;
                pending(this);
            }
            return pixels;
        }
    }

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        var p = Pixels;
        p[i] = Color.ToByte(c.R);
        p[i + 1] = Color.ToByte(c.G);
        p[i + 2] = Color.ToByte(c.B);
        p[i + 3] = Color.ToByte(c.A);
    }

    public void Apply() => Version++;
}
