using Raylib_cs;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// The game's UI font in a texture atlas, with every character its file has. Loaded once at a large
/// size and drawn scaled (with mipmaps, so small text stays smooth). Needs an open window; the atlas itself
/// (<see cref="FontAtlas"/>) does not.
/// </summary>
public sealed class UiFont : IDisposable
{
    public const string ContentPath = "content/fonts/StuntlineUI-Regular.otf";

    /// <summary>Pixel height the atlas is rasterized at; labels are drawn scaled from it.</summary>
    public const int AtlasSize = 64;

    private UiFont(Font font, FontCharset charset)
    {
        Font = font;
        Charset = charset;
    }

    public Font Font { get; }

    public FontCharset Charset { get; }

    /// <summary>Loads the font shipped beside the executable, or the file at <paramref name="path"/>.</summary>
    public static UiFont Load(string? path = null)
    {
        using var atlas = FontAtlas.Make(path);
        return Load(atlas);
    }

    /// <summary>Uploads an atlas made beforehand (on a worker thread, say) as the font's texture.</summary>
    public static UiFont Load(FontAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var font = atlas.Upload();
        if (font.Texture.Id == 0) throw new InvalidDataException($"The UI font '{atlas.Path}' could not be loaded.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font, atlas.Charset);
    }

    public bool Has(int codepoint) => Charset.Contains(codepoint);

    /// <summary>Horizontal advance of a character at <paramref name="pixelSize"/>; a missing one takes a box's width.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        if (codepoint == '\n') return 0f;
        if (!Has(codepoint)) return BoxWidth(pixelSize);
        var glyph = Raylib.GetGlyphInfo(Font, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(Font, codepoint).Width;
        return advance * pixelSize / AtlasSize;
    }

    public static float BoxWidth(float pixelSize) => pixelSize * 0.6f;

    public void Dispose() => Raylib.UnloadFont(Font);
}
