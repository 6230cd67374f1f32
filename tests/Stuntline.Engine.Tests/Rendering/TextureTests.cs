using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_texture_painted_on_first_use_paints_once_when_its_pixels_are_first_read()
    {
        int painted = 0;
        var texture = Texture.PaintedOnFirstUse(2, 1, "dot", t =>
        {
            painted++;
            t.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));
        });

        // Made and named, but nothing drawn it yet: no painting.
        Assert.Equal((2, 1, "dot"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(0, painted);

        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 0, 0, 255 }, texture.Pixels);
        _ = texture.Pixels;
        Assert.Equal(1, painted);
    }
}
