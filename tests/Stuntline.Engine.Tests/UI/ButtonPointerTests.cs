/*
 * Drives buttons with a synthetic pointer and checks which events they raise, in what order, and
 * whether they stay pressed. Each test makes its own UiFixture, whose Press, MoveTo, Release and
 * QuickClick set the pointer and then run one frame, so the events are in when the call returns. A
 * Recorder, where used, gathers the events in one list. Some tests also take the scripted route
 * through TryClick and FindClickable.
 */
using System.Numerics;
using Stuntline.Engine.Automation;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class ButtonPointerTests
{
    private sealed class Recorder
    {
        /// <summary>
        /// One list for the three events, so a test can check their order as well as their count.
        /// It keeps growing until a test clears it.
        /// </summary>
        public readonly List<string> Events = new();

        public Recorder(Button b)
        {
            b.OnPress.AddListener(() => Events.Add("press"));
            b.OnRelease.AddListener(() => Events.Add("release"));
            b.OnClick.AddListener(() => Events.Add("click"));
        }
    }

    /// <summary>
    /// Centred on the fixture's canvas; in the default 1920×1080 window it covers x 810 to 1110 and
    /// y 480 to 600, so points such as (100, 100) and (5, 5) miss it.
    /// </summary>
    private static Button MakeButton(UiFixture ui) =>
        UiBuilder.Button("Play", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120), "Play");

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        var log = new Recorder(button);
        var on = UiFixture.CenterOf(button);

        ui.Tap(on);
        Assert.Equal(["press", "release", "click"], log.Events);

        // Pressed on, dragged off, released off: the hold ends but nothing is clicked.
        log.Events.Clear();
        ui.Press(on);
        ui.MoveTo(new Vector2(100, 100));
        ui.Release();
        Assert.Equal(["press", "release"], log.Events);

        // Pressed off, released on: not a click either.
        log.Events.Clear();
        ui.Press(new Vector2(100, 100));
        ui.Release(on);
        Assert.Empty(log.Events);
    }

    [Theory]
    // Up before and after: the fast click or tap alone.
    [InlineData(false, false, "press release click", false)]
    // A second press follows the fast click and is still held.
    [InlineData(false, true, "press release click press", true)]
    // A held press ends (its own click), then a fast click, all since the last frame.
    [InlineData(true, false, "release click press release click", false)]
    public void A_press_and_release_within_one_frame_clicks_in_that_frame(bool heldBefore, bool downAfter, string expected, bool pressedAfter)
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        var log = new Recorder(button);
        var on = UiFixture.CenterOf(button);
        // This press gets a frame of its own and its event is cleared, so the expected text starts
        // at the release of the hold.
        if (heldBefore) ui.Press(on);
        log.Events.Clear();

        ui.QuickClick(on, downAfter);

        Assert.Equal(expected, string.Join(' ', log.Events));
        Assert.Equal(pressedAfter, button.IsPressed);
        // Once routed, the quick click is not seen again.
        log.Events.Clear();
        // No new pointer state is set for these two frames; a quick click still pending would be
        // raised a second time here.
        ui.Host.Step(2);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_fast_click_on_a_button_in_a_scrolling_list_clicks_it_and_does_not_scroll()
    {
        using var ui = new UiFixture();
        var (view, content) = ui.LevelList();
        var tile = UiBuilder.Button("Level_1", content, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(500, 150));
        var log = new Recorder(tile);
        ui.Host.Step();
        var before = view.NormalizedPosition;

        // The pointer arrives from far away in the same frame: the quick click is where it landed, not a drag.
        ui.MoveTo(new Vector2(50, 50));
        ui.Release();
        // The pointer was last down at (50, 50), outside the list, and the tile's centre is at
        // (960, 640). Taken for a drag, that jump could scroll the list and cost the click.
        ui.QuickClick(UiFixture.CenterOf(tile));

        Assert.Equal(["press", "release", "click"], log.Events);
        Assert.Equal(before, view.NormalizedPosition);
    }

    [Fact]
    public void A_held_button_stays_pressed_until_the_pointer_is_released_anywhere()
    {
        using var ui = new UiFixture();
        var gas = MakeButton(ui);
        var log = new Recorder(gas);

        ui.Press(UiFixture.CenterOf(gas));
        ui.Host.Step(30);
        Assert.True(gas.IsPressed);
        ui.MoveTo(new Vector2(5, 5));   // the finger slides off the button
        ui.Host.Step(10);
        Assert.True(gas.IsPressed);
        Assert.Equal(["press"], log.Events);

        ui.Release(new Vector2(5, 5));
        Assert.False(gas.IsPressed);
        Assert.Equal(["press", "release"], log.Events);
    }

    [Theory]
    [InlineData("canvas off")]
    [InlineData("object off")]
    [InlineData("not interactable")]
    public void A_held_button_that_goes_away_is_released_so_no_control_sticks(string how)
    {
        using var ui = new UiFixture();
        var gas = MakeButton(ui);
        var log = new Recorder(gas);
        ui.Press(UiFixture.CenterOf(gas));

        switch (how)
        {
            case "canvas off": ui.Canvas.Enabled = false; break;
            case "object off": gas.GameObject.SetActive(false); break;
            default: gas.Interactable = false; break;
        }
        // The pointer is still down in this frame; the release comes from the button going away,
        // and brings no click with it.
        ui.Host.Step();

        Assert.False(gas.IsPressed);
        Assert.Equal(["press", "release"], log.Events);
        // Letting go afterwards must not raise a second release or a late click.
        ui.Release();
        Assert.Equal(["press", "release"], log.Events);
    }

    [Fact]
    public void A_non_interactable_button_ignores_the_pointer_and_scripts_and_looks_dimmed()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        var log = new Recorder(button);
        button.Interactable = false;

        ui.Tap(UiFixture.CenterOf(button));
        Assert.False(((IClickable)button).TryClick());
        Assert.Empty(log.Events);
        Assert.True(button.TargetGraphic!.DrawColor.A < 1f);

        button.Interactable = true;
        Assert.True(((IClickable)button).TryClick());
        // A scripted click raises the same three events as a tap, so listeners need no separate
        // path for it.
        Assert.Equal(["press", "release", "click"], log.Events);
        Assert.Equal(UiColor.White, button.TargetGraphic.DrawColor);
    }

    [Fact]
    public void The_topmost_canvas_takes_the_pointer_and_a_hidden_one_lets_it_through()
    {
        using var ui = new UiFixture();
        var below = MakeButton(ui);
        var popup = UiBuilder.Canvas("Popup", sortOrder: 5);
        // Same anchor, offset and size as the button below, so one point lies on both and only the
        // canvas order decides which gets the tap.
        var above = UiBuilder.Button("Close", popup, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 120));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);

        ui.Tap(UiFixture.CenterOf(below));
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        popup.Enabled = false;
        ui.Tap(UiFixture.CenterOf(below));
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
        Assert.False(above.TryClick());
    }

    [Fact]
    public void Scripts_find_a_shown_widget_by_its_object_name()
    {
        using var ui = new UiFixture();
        // The hidden twin comes first, so a lookup that stopped at the first matching name would
        // find a button that cannot be clicked.
        var hiddenCanvas = UiBuilder.Canvas("Hidden");
        UiBuilder.Button("Next", hiddenCanvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        hiddenCanvas.Enabled = false;
        var shown = UiBuilder.Button("Next", ui.Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        int clicks = 0;
        shown.OnClick.AddListener(() => clicks++);

        Assert.True(ui.Ui.FindClickable("Next")!.TryClick());
        Assert.Equal(1, clicks);
        Assert.Null(ui.Ui.FindClickable("Missing"));
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui);
        int after = 0;
        // Added before the counter, so the counter only runs if the exception is caught for each
        // listener and not around the whole call.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => after++);

        ui.Tap(UiFixture.CenterOf(button));

        Assert.Equal(1, after);
        // ui.Log is the writer behind the runtime's Logger; the exception must show up there,
        // since the tap itself does not throw.
        Assert.Contains("broken handler", ui.Log.ToString());
    }
}
