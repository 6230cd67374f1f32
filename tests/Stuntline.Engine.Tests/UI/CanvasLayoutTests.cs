/*
 * Checks how canvas units become window pixels, for the whole canvas and for single elements. The
 * first two tests compare ScaleFactor under the two scale modes; the rest build elements with
 * UiBuilder and compare their ScreenRect, which is in pixels with y running up from the bottom.
 * The expected numbers rest on a reference size of 1920×1080 units. Rects are read straight after
 * a change, with no frame stepped in between.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    // window, match width (0) or height (1), expected pixels per canvas unit
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.41421354f)] // blended in log space: the geometric mean of 2 and 1
    public void Canvas_scales_with_the_window(int width, int height, float match, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        // The width ratio is window width / 1920 and the height ratio is window height / 1080;
        // 3840×1080 gives 2 and 1, and the match value weighs them.
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);
        var root = ui.Canvas.RectTransform.ScreenRect;
        Assert.Equal(new UiRect(0, 0, width, height), root);
    }

    [Theory]
    // window, UI scale, least room the layout needs (0: none), expected pixels per canvas unit
    [InlineData(1920, 1080, 0.9f, 0, 0, 0.9f)]
    [InlineData(1920, 1080, 1.5f, 0, 0, 1.5f)]
    [InlineData(1024, 768, 1.5f, 0, 0, 0.8f)]
    [InlineData(2560, 1080, 1f, 0, 0, 1f)] // a wide window fits the frame by its height
    [InlineData(1920, 1440, 0.9f, 0, 0, 0.9f)]
    [InlineData(1920, 1080, 7f, 0, 0, 1.5f)]
    [InlineData(1920, 1080, 0.1f, 0, 0, 0.9f)]
    [InlineData(1920, 1080, 1.5f, 1600, 900, 1.2f)] // grows only until the layout's room runs out
    [InlineData(1920, 1080, 1.5f, 1920, 1080, 1f)]
    [InlineData(1920, 1080, 0.9f, 1920, 1080, 0.9f)]
    public void The_players_UI_scale_grows_an_expanding_canvas_as_far_as_its_layout_has_room(int width, int height, float uiScale,
        int roomWidth, int roomHeight, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        ui.Canvas.MinimumLayoutSize = new Vector2(roomWidth, roomHeight);
        UiSystem.Of(ui.Canvas.Runtime).UiScale = uiScale;

        // Expand takes the smaller window ratio times the UI scale: at 1024×768 that is 0.533 ×
        // 1.5 = 0.8. The expected values hold the UI scale between 0.9 and 1.5, and the needed
        // room caps the result: 1920 / 1600 = 1.2.
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Cards_too_big_for_the_canvas_shrink_together_to_fit_both_ways_while_other_canvases_and_stretched_layers_keep_their_size()
    {
        using var ui = new UiFixture(1024, 768);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        UiSystem.Of(ui.Canvas.Runtime).UiScale = 1.5f; // 0.8 px a unit: the canvas is 1280×960 units
        // The halo is the widest shown element, so it sets the shrink for the card as well; the
        // card alone would need only 1280 / 1700.
        var halo = UiBuilder.Element("Halo", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1760, 960));
        var card = UiBuilder.Element("Card", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1700, 900));
        var inner = UiBuilder.Element("Inner", card, new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        // If it counted, this would force a shrink to 960 / 4000 = 0.24, so the expected rects
        // prove that inactive elements are left out.
        var hidden = UiBuilder.Element("Hidden", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(4000, 4000));
        hidden.GameObject.SetActive(false);
        var dim = UiBuilder.Element("Dim", ui.Canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        var other = UiBuilder.Canvas("Other");
        var small = UiBuilder.Element("Small", other, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));

        // 1280 / 1760 of their sizes, centred, children with them: the halo still frames the card.
        float fit = 1280f / 1760f;
        AssertRect(new UiRect(0, 384 - 480 * fit * 0.8f, 1024, 960 * fit * 0.8f), halo.ScreenRect);
        AssertRect(new UiRect(512 - 850 * fit * 0.8f, 384 - 450 * fit * 0.8f, 1700 * fit * 0.8f, 900 * fit * 0.8f), card.ScreenRect);
        Assert.Equal(0.8f * fit, inner.ScreenScale.X, 4);
        // Still at 0.8 without the fit: 400 × 0.8 = 320 wide, starting at 512 - 160 = 352.
        AssertRect(new UiRect(352, 304, 320, 160), small.ScreenRect);
        AssertRect(new UiRect(0, 0, 1024, 768), dim.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Anchored_and_stretched_elements_follow_the_window(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        float s = width / 1920f;

        // A 200×100 badge whose centre is 100 units in from the top-right corner.
        var badge = UiBuilder.Element("Badge", ui.Canvas, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(200, 100));
        // The centre is at (1820, 980) units, so the left edge is at 1820 - 100 and the bottom at
        // 980 - 50.
        AssertRect(new UiRect((1920 - 200) * s, (1080 - 150) * s, 200 * s, 100 * s), badge.ScreenRect);

        // A bar across the bottom, inset 10 units each side, 50 tall, its pivot on its bottom edge.
        var bar = UiBuilder.Element("Bar", ui.Canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // On a stretched axis SizeDelta is added to the span between the anchors, so the width is
        // 1920 - 20 = 1900; vertically the anchors meet, so 50 is the height itself.
        bar.SizeDelta = new Vector2(-20, 50);
        bar.AnchoredPosition = new Vector2(0, 10);
        AssertRect(new UiRect(10 * s, 10 * s, 1900 * s, 50 * s), bar.ScreenRect);

        // A child laid out inside the badge: its left half.
        var half = UiBuilder.Element("Half", badge, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        half.AnchorMax = new Vector2(0.5f, 1f);
        AssertRect(new UiRect((1920 - 200) * s, (1080 - 150) * s, 100 * s, 100 * s), half.ScreenRect);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var panel = UiBuilder.Element("Panel", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var corner = UiBuilder.Element("Corner", panel, new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new UiRect(860, 490, 200, 100), panel.ScreenRect);
        // The corner's centre sits on the panel's scaled top-right corner, (1060, 590), and its 20
        // units halve to 10.
        AssertRect(new UiRect(1055, 585, 10, 10), corner.ScreenRect);
    }

    /// <summary>
    /// Compares field by field to two decimals, because the scale factors leave rounding errors
    /// that an exact UiRect comparison could trip over.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
