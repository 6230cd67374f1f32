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
    private readonly object? paintGate;
    private volatile Action<Texture>? paint;
    private bool painting;

    private Texture(int width, int height, string name, Action<Texture> paint) : this(width, height, name)
    {
        this.paint = paint;
        paintGate = new object();
    }

    /// <summary>
    /// Whether textures painted on first use are painted at once on worker threads instead: a host that draws
    /// sets it, so the frame that first shows one does not paint it.
    /// </summary>
    public static bool PaintsAhead { get; set; }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets when they are first read: a run that never draws it
    /// (a headless one) never pays for painting it. With <see cref="PaintsAhead"/> on, a worker paints it now.
    /// </summary>
    public static Texture PaintedOnFirstUse(int width, int height, string name, Action<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var texture = new Texture(width, height, name, paint);
        if (PaintsAhead) ThreadPool.QueueUserWorkItem(static t => t.PaintNow(), texture, preferLocal: false);
        return texture;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, painted first if they are still to be; a read while a worker paints waits for it.</summary>
    public byte[] Pixels
    {
        get
        {
            if (paint is not null) PaintNow();
            return pixels;
        }
    }

    private void PaintNow()
    {
        lock (paintGate!)
        {
            // The painter's own reads (through SetPixel) come back here holding the gate: they go on.
            if (painting || paint is not { } pending) return;
            painting = true;
            try { pending(this); }
            finally
            {
                painting = false;
                paint = null;
            }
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
