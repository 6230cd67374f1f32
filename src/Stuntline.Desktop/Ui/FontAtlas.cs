using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// The UI font rasterized into an atlas image with its mipmaps, in memory only: made without a window, so a start
/// makes it on a worker thread while the game sets up and the window opens. <see cref="UiFont.Load(FontAtlas)"/>
/// turns it into the texture. Mipmaps made on the processor here cost a fraction of what the display driver takes
/// to make them from the texture under software drawing.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    // What the raylib loader pads each glyph with in the atlas.
    private const int GlyphPadding = 4;

    private Image atlas;
    private GlyphInfo* glyphs;
    private Rectangle* recs;

    private FontAtlas(string path, FontCharset charset, Image atlas, GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
    {
        Path = path;
        Charset = charset;
        this.atlas = atlas;
        this.glyphs = glyphs;
        this.recs = recs;
        GlyphCount = glyphCount;
    }

    public string Path { get; }

    public FontCharset Charset { get; }

    public int GlyphCount { get; }

    /// <summary>Rasterizes the font shipped beside the executable, or the file at <paramref name="path"/>, at <see cref="UiFont.AtlasSize"/>.</summary>
    public static FontAtlas Make(string? path = null)
    {
        path ??= System.IO.Path.Combine(AppContext.BaseDirectory, UiFont.ContentPath);
        var charset = FontCharset.FromFile(path);
        int[] codepoints = charset.Codepoints.Order().ToArray();
        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, UiFont.AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"The UI font '{path}' could not be loaded.");

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.AtlasSize, GlyphPadding, 0);
        // Each glyph keeps its own picture cut from the atlas, as the raylib loader leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(path, charset, atlas, glyphs, recs, codepoints.Length);
    }

    /// <summary>Where glyph <paramref name="index"/> (in codepoint order) sits in the atlas, and how far it advances.</summary>
    internal (Rectangle Place, int Advance) Glyph(int index)
    {
        if (glyphs is null) throw new InvalidOperationException("The font atlas was uploaded already.");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
        return (recs[index], glyphs[index].AdvanceX);
    }

    /// <summary>The atlas image's size and how many mipmap levels it holds.</summary>
    internal (int Width, int Height, int Mipmaps) ImageSize => (atlas.Width, atlas.Height, atlas.Mipmaps);

    /// <summary>Makes the atlas on a worker thread.</summary>
    public static Task<FontAtlas> MakeInBackground(string? path = null) => Task.Run(() => Make(path));

    /// <summary>The font with its texture uploaded; needs the open window. The glyphs pass to the font, the atlas image goes.</summary>
    internal Font Upload()
    {
        if (glyphs is null) throw new InvalidOperationException("The font atlas was uploaded already.");
        var font = new Font
        {
            BaseSize = UiFont.AtlasSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, GlyphCount);
        NativeMemory.Free(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
