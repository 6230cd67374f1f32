/*
 * Checks sliders, input fields, toggles, scrollbars and scrolling lists, mostly by pressing and
 * dragging with the fixture's synthetic pointer. Each pointer call runs one frame, so its effect
 * can be checked at once; typed text instead needs a Host.Step before the tests look at the field.
 * Widgets come from UiBuilder or are added as components to an image and wired by hand, as with
 * the field's TextComponent and the bar's HandleRect.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Slider_takes_its_value_from_where_the_pointer_presses_and_drags()
    {
        using var ui = new UiFixture(960, 540); // half size: the pointer works in window pixels
        var slider = UiBuilder.Slider("Music", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var track = slider.RectTransform.ScreenRect;
        // Window point at fraction f of the track's width, on its middle line; the track is 500
        // pixels wide here, from x = 230 to 730.
        Vector2 At(float f) => new(track.X + track.Width * f, track.Center.Y);

        ui.Press(At(0.25f));
        Assert.Equal(0.25f, slider.Value, 3);
        ui.MoveTo(At(0.75f));
        Assert.Equal(0.75f, slider.Value, 3);
        ui.MoveTo(new Vector2(track.Max.X + 200, 0)); // past the end, off the slider: clamped, still following
        Assert.Equal(1f, slider.Value);
        ui.Release();
        // One change for the press and one for each move; the release repeats the last position
        // and adds none.
        Assert.Equal(3, seen.Count);

        // The fill covers the value's share of the track and the handle sits at the value.
        slider.Value = 0.5f;
        Assert.Equal(track.Width * 0.5f, slider.FillRect!.ScreenRect.Width, 2);
        Assert.Equal(At(0.5f).X, slider.HandleRect!.ScreenRect.Center.X, 2);

        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // 0.77 of the range 0 to 10 is 7.7, which rounds to 8.
        ui.Tap(At(0.77f));
        Assert.Equal(8f, slider.Value);
    }

    [Fact]
    public void Input_field_limited_to_digits_drops_everything_else()
    {
        using var ui = new UiFixture();
        var field = UiBuilder.Image("Age", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80), UiColor.White)
            .GameObject.AddComponent<InputField>();
        var shown = UiBuilder.Text("Text", field, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80), "");
        field.TextComponent = shown;
        field.ContentType = InputContentType.Digits;
        field.CharacterLimit = 3;
        string? ended = null;
        field.OnEndEdit.AddListener(v => ended = v);

        ui.Ui.TypeText("5");            // not focused yet: goes nowhere
        ui.Host.Step();
        Assert.Equal("", field.Value);

        ui.Tap(UiFixture.CenterOf(field));
        Assert.True(field.IsFocused);
        // The letters and the dash are dropped one by one, and the digits around them are kept.
        ui.Ui.TypeText("1a2-b");
        ui.Host.Step();
        Assert.Equal("12", field.Value);
        ui.Ui.TypeText("３4567");       // a full-width digit is not 0-9 either; the limit stops at three
        ui.Host.Step();
        Assert.Equal("124", field.Value);
        // Both are sent before the same frame and must take effect in this order: the backspace
        // turns 124 into 12, then the submit ends the edit with that value.
        ui.Ui.TypeBackspace();
        ui.Ui.TypeSubmit();
        ui.Host.Step();
        Assert.Equal("12", shown.Value);
        Assert.Equal("12", ended);
        Assert.False(field.IsFocused);

        // Setting the value from code goes through the digit filter too.
        field.Value = "x9y";
        Assert.Equal("9", field.Value);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = UiBuilder.Image("Name", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80), UiColor.White)
            .GameObject.AddComponent<InputField>();
        int ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);

        ui.Tap(UiFixture.CenterOf(field));
        // The field covers x 760 to 1160 and y 500 to 580, so this tap misses it.
        ui.Tap(new Vector2(10, 10));

        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var male = UiBuilder.Toggle("male", ui.Canvas, new Vector2(0.4f, 0.5f), Vector2.Zero, 60, isOn: true);
        var female = UiBuilder.Toggle("female", ui.Canvas, new Vector2(0.6f, 0.5f), Vector2.Zero, 60, isOn: false);
        // Joined before the listeners are added, so only changes from the taps are recorded.
        male.Group = group;
        female.Group = group;
        var changes = new List<string>();
        male.OnValueChanged.AddListener(on => changes.Add($"male {on}"));
        female.OnValueChanged.AddListener(on => changes.Add($"female {on}"));

        ui.Tap(UiFixture.CenterOf(female));
        // Order matters: the old toggle reports that it is off before the new one reports that it
        // is on.
        Assert.Equal(["male False", "female True"], changes);
        Assert.False(male.Checkmark!.Enabled);
        Assert.True(female.Checkmark!.Enabled);

        ui.Tap(UiFixture.CenterOf(female)); // the last one on stays on
        Assert.True(female.IsOn);

        var loose = UiBuilder.Toggle("music", ui.Canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, 60, isOn: true);
        ui.Tap(UiFixture.CenterOf(loose));
        Assert.False(loose.IsOn);
    }

    [Fact]
    public void Scrollbar_follows_the_pointer_and_clamps_its_value()
    {
        using var ui = new UiFixture();
        var track = UiBuilder.Image("Bar", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 40), UiColor.Gray);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        // Zero-sized, with its anchors at the corner: the rects checked below come from the bar,
        // which places the handle by its Value and Size.
        var handle = UiBuilder.Image("Handle", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.White);
        bar.HandleRect = handle.RectTransform;
        bar.Size = 0.2f;
        var r = track.RectTransform.ScreenRect;

        // Pressing the track at 60% centres the handle there: its start at 50%, value 0.5 / 0.8.
        ui.Tap(new Vector2(r.X + r.Width * 0.6f, r.Center.Y));
        Assert.Equal(0.625f, bar.Value, 3);
        Assert.Equal(r.X + r.Width * 0.5f, handle.RectTransform.ScreenRect.X, 1);

        // 0.625 + 1 is clamped to 1, where the handle's right edge meets the track's.
        bar.Value += 1f; // a scroll arrow adds a whole step
        Assert.Equal(1f, bar.Value);
        Assert.Equal(r.Max.X, handle.RectTransform.ScreenRect.Max.X, 1);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_without_clicking_the_item_under_the_finger()
    {
        using var ui = new UiFixture();
        var (view, content) = ui.LevelList();
        view.Horizontal = false;
        var item = UiBuilder.Button("Level_1", content, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(500, 150));
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        var deep = UiBuilder.Button("Level_8", content, new Vector2(0.5f, 1f), new Vector2(0, -1100), new Vector2(500, 150));
        ui.Host.Step();

        Assert.Equal(1f, view.NormalizedPosition.Y, 3);           // top of the list shown
        Assert.Null(ui.Ui.HitGraphic(UiFixture.CenterOf(deep)));   // below the viewport: clipped, not hit

        var start = UiFixture.CenterOf(item);
        ui.Press(start);
        ui.MoveTo(start + new Vector2(0, 300));                   // drag the list up by 300
        ui.Release();
        Assert.Equal(0, clicks);
        // The content is 1200 high in a view of 400, which leaves 800 to scroll; 1 is the top and
        // 0 the bottom, so 300 gives 1 - 0.375 = 0.625.
        Assert.Equal(1f - 300f / 800f, view.NormalizedPosition.Y, 3);

        ui.Press(start);
        ui.MoveTo(start + new Vector2(0, 5000));                  // far past the end: stops at the bottom
        ui.Release();
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
        // Scrolled by the full 800, the tile's centre has moved from y = -360 to 440, inside the
        // view's 340 to 740.
        Assert.NotNull(ui.Ui.HitGraphic(UiFixture.CenterOf(deep)));

        int deepClicks = 0;
        deep.OnClick.AddListener(() => deepClicks++);
        ui.Tap(UiFixture.CenterOf(deep));
        Assert.Equal(1, deepClicks);
    }
}
