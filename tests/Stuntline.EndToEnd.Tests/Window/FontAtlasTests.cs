using Raylib_cs;
using Stuntline.Desktop.Ui;

namespace Stuntline.EndToEnd.Tests.Window;

public class FontAtlasTests
{
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, UiFont.ContentPath);

    [Fact]
    public async Task The_atlas_made_on_a_worker_places_every_glyph_where_the_raylib_loader_does()
    {
        using var atlas = await FontAtlas.MakeInBackground(FontPath);
        AssertLaidOutAsTheLoaderDoes(atlas);
    }

    private static unsafe void AssertLaidOutAsTheLoaderDoes(FontAtlas atlas)
    {
        int[] codepoints = atlas.Charset.Codepoints.Order().ToArray();
        // Without a window the loader still lays the glyphs out; it only has no texture to fill.
        var reference = Raylib.LoadFontEx(FontPath, UiFont.AtlasSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(reference.GlyphCount, atlas.GlyphCount);
            for (int i = 0; i < atlas.GlyphCount; i++)
            {
                var (place, advance) = atlas.Glyph(i);
                Assert.Equal(reference.Recs[i], place);
                Assert.Equal(reference.Glyphs[i].AdvanceX, advance);
            }
            // The mipmaps come with the image, down to one pixel on its longer side.
            var (width, height, mipmaps) = atlas.ImageSize;
            Assert.Equal((int)Math.Log2(Math.Max(width, height)) + 1, mipmaps);
        }
        finally
        {
            Raylib.UnloadFontData(reference.Glyphs, reference.GlyphCount);
            System.Runtime.InteropServices.NativeMemory.Free(reference.Recs);
        }
    }
}
