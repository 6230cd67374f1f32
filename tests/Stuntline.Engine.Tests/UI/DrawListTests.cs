/*
 * Checks the list of draw commands that the UI system builds from the shown canvases, and the part
 * of a filled image that is visible.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Draws_shown_canvases_back_to_front_and_skips_what_is_off()
    {
        using var ui = new UiFixture();
        var top = UiBuilder.Canvas("Top", sortOrder: 10);
        // Built before the images on the lower canvas, so creation order alone would put it first
        // in the list.
        var topImage = UiBuilder.Image("TopImage", top, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.Red);
        var back = UiBuilder.Image("Back", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.White);
        // A child of Back, so it must come after its parent.
        var front = UiBuilder.Image("Front", back, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.White);
        var off = UiBuilder.Image("Off", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.White);
        off.Enabled = false;
        var hiddenCanvas = UiBuilder.Canvas("Hidden", sortOrder: 20);
        UiBuilder.Image("Never", hiddenCanvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.White);
        hiddenCanvas.Enabled = false;

        var list = new List<UiDrawCommand>();
        ui.Ui.BuildDrawList(list);

        Assert.Equal([back, front, topImage], list.Select(c => c.Graphic));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var bar = UiBuilder.Image("DistanceBar", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), UiColor.White);
        bar.Type = ImageType.Filled;
        // NaN fails every ordered comparison, so a clamp made of comparisons alone can let it
        // through; it must end as 0.
        bar.FillAmount = set;
        Assert.Equal(expected, bar.VisibleFraction);
    }
}
