/*
 * Drives the controls page through the running menu: Open enters it and clicks through to the
 * page, then clicks pick a slot and taps supply the key. Results are read from the page's status
 * line, the button labels and the runtime's ControlBindings, so display and stored choice are
 * checked against each other. The data folder lives as long as the test, which lets a second
 * fixture stand for the next run of the game. Dispose of the class deletes it after the fixtures
 * are gone.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Menu;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Controls;

/// <summary>The controls page in the menu, driven by clicks and keys as a player would.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly string dataDir = GameHost.NewTempFolder("controls-page");

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it before opening another on the same
    /// folder or letting the folder be deleted.
    /// </summary>
    private SettingsFixture Open()
    {
        var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        game.Click(MainMenuView.SettingsButtonName);
        game.Click(ControlsPanel.OpenButtonName);
        Assert.True(game.Shows(ControlsPanel.ObjectName), "the controls page did not open");
        return game;
    }

    /// <summary>
    /// Names a keyboard slot, never a pad slot; slot 0 is the first of an action's two.
    /// </summary>
    private static string Slot(string action, int slot = 0) => ControlsPanel.SlotButtonName(action, pad: false, slot);

    [Fact]
    public void A_slot_takes_the_next_key_pressed_a_key_in_use_is_refused_and_the_choice_holds_in_the_next_run()
    {
        using (var game = Open())
        {
            var page = ControlsPanel.Instance!;
            game.Click(Slot(ControlBindings.Gas));
            Assert.Equal("Gas: press a key (Esc cancels, Backspace clears)", page.Status);
            game.Tap(Key.G);
            Assert.Equal("Gas: G / W", page.Status);
            // The status line names both slots of the action, while a button carries only its own
            // key.
            Assert.Equal("G", game.Get<Engine.UI.Button>(Slot(ControlBindings.Gas)).GetComponentInChildren<Engine.UI.Text>()!.Value);

            game.Click(Slot(ControlBindings.Brake));
            game.Tap(Key.G);
            Assert.Equal("G is already used by Gas: nothing changed.", page.Status);
            // Read from the bindings rather than the label, so a refusal that only looked right on
            // the page would fail here.
            Assert.Equal(Key.Space, ControlBindings.For(game.Runtime).KeyAt(ControlBindings.Brake, 0));

            // Escape ends the wait and leaves the page open; the next Escape goes back.
            game.Click(Slot(ControlBindings.Brake));
            game.Tap(Key.Escape);
            Assert.Equal("Nothing changed.", page.Status);
            Assert.True(page.IsShown);
            game.Tap(Key.Escape);
            Assert.False(page.IsShown);
        }

        using var again = Open();
        Assert.Equal("G / W", ControlBindings.For(again.Runtime).KeysText(ControlBindings.Gas));
        // The file is checked as well as the loaded bindings; the pad part that follows the keys
        // in the entry is left open.
        Assert.Contains("gas=G,W", File.ReadAllText(Path.Combine(dataDir, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Backspace_empties_a_slot_the_menu_keys_follow_their_bindings_and_reset_brings_back_every_default()
    {
        using var game = Open();
        var bindings = ControlBindings.For(game.Runtime);
        game.Click(Slot(ControlBindings.Gas, 1));
        // With slot 1 empty the text is just "Up": an empty slot leaves no separator behind.
        game.Tap(Key.Backspace);
        Assert.Equal("Up", bindings.KeysText(ControlBindings.Gas));

        // Menu back on B: Escape no longer leaves the page, B does.
        game.Click(Slot(ControlBindings.MenuBack));
        game.Tap(Key.B);
        // The tap of B ended the wait for a key, so this Escape arrives as an ordinary menu key
        // and finds nothing bound to it.
        game.Tap(Key.Escape);
        Assert.True(ControlsPanel.Instance!.IsShown);

        game.Click(ControlsPanel.ResetButtonName);
        // The bindings object was fetched before the reset, so the page must change that same
        // object in place for this to hold.
        Assert.Equal(new ControlBindings().Serialise(), bindings.Serialise());
        Assert.Equal("Up / W", bindings.KeysText(ControlBindings.Gas));
        // Escape closes the page again, which shows that the menu follows the reset binding
        // without being reopened.
        game.Tap(Key.Escape);
        Assert.False(ControlsPanel.Instance.IsShown);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_slot_and_binds_a_key_to_it()
    {
        using var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        // The first game's details panel and the daily reward it opens lie over the menu: they go first.
        game.Click(CredentialsView.CancelButtonName);
        game.Click("DailyRewardCloseButton");
        game.Click(MainMenuView.SettingsButtonName);
        game.Click(ControlsPanel.OpenButtonName);

        // The first key shows the focus on the page's first slot; Enter opens it, and its Enter is not taken as the key.
        game.Tap(Key.Down);
        Assert.True(game.Get<Engine.UI.Button>(Slot(ControlBindings.Gas)).Highlighted);
        game.Tap(Key.Enter);
        Assert.Equal("Gas: press a key (Esc cancels, Backspace clears)", ControlsPanel.Instance!.Status);
        game.Tap(Key.G);

        Assert.Equal("G / W", ControlBindings.For(game.Runtime).KeysText(ControlBindings.Gas));
    }

    [Fact]
    public void The_throttle_and_focus_switches_flip_and_say_what_is_in_force()
    {
        using var game = Open();
        // The starting values are checked first, so that the clicks below are seen to flip them:
        // the throttle from hold to toggle, the automatic pause from on to off.
        Assert.False(ControlSettings.ThrottleToggles(game.Runtime));
        Assert.True(ControlSettings.AutoPauses(game.Runtime));

        game.Click(ControlsPanel.ThrottleButtonName);
        game.Click(ControlsPanel.AutoPauseButtonName);

        Assert.True(ControlSettings.ThrottleToggles(game.Runtime));
        Assert.False(ControlSettings.AutoPauses(game.Runtime));
        string Label(string name) => game.Get<Engine.UI.Button>(name).GetComponentInChildren<Engine.UI.Text>()!.Value;
        Assert.Equal(("Throttle: toggle", "Pause when unfocused: off"), (Label(ControlsPanel.ThrottleButtonName), Label(ControlsPanel.AutoPauseButtonName)));
    }
}
