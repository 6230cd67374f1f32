/*
 * Plays the menu and a level with key presses and checks where the focus goes and what a press
 * changes. Most steps use TabTo to bring the navigator's focus to a named widget and then press
 * Enter or Space on it. The navigator's focus is the widget chosen by the keys, while the UI
 * system's focus is the text field being typed in, and the tests read both. The last tests check
 * the opposite: keys must not reach the driving display or anything under an advertisement.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.UI.Menu;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The panels the keyboard alone must work: text fields and switches included, pages over pages, and a level's panels.</summary>
public sealed class KeyboardReachTests : IDisposable
{
    private readonly string dataDir = GameHost.NewTempFolder("keyboard");
    /// <summary>
    /// Built in the constructor because it needs the folder, and a field initializer cannot read
    /// another instance field.
    /// </summary>
    private readonly SettingsFixture game;

    public KeyboardReachTests() => game = new SettingsFixture(dataDir);

    public void Dispose()
    {
        // The game is closed before the folder it saves to is deleted.
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Looked up anew on each use, because starting a level changes the active scene. Single throws
    /// unless exactly one root object carries a navigator.
    /// </summary>
    private MenuNavigator Navigator => game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<MenuNavigator>()).OfType<MenuNavigator>().Single();

    private string? FocusedName => Navigator.Focused?.GameObject.Name;

    // Tab round the panel until the focus is on `name`; a widget Tab never reaches fails the test.
    private void TabTo(string name)
    {
        // Stops as soon as the name matches, and presses nothing if the focus is already there.
        // The limit of 40 ends the search when Tab only goes round.
        for (int i = 0; i < 40 && FocusedName != name; i++) game.Tap(Key.Tab);
        Assert.Equal(name, FocusedName);
    }

    [Fact]
    public void The_first_games_details_are_typed_chosen_and_saved_with_keys_alone()
    {
        game.EnterMenu();
        Assert.True(game.Shows(CredentialsPanel.ObjectName));
        var ui = UiSystem.Of(game.Runtime);

        TabTo(CredentialsView.NameFieldName);
        game.Tap(Key.Enter);
        // Enter on the field hands it the typing; until then it was only the navigator's choice.
        Assert.Equal(CredentialsView.NameFieldName, ui.Focused?.GameObject.Name);
        ui.TypeText("Ada Lane");
        game.Tap(Key.Space); // typed as text, not a press
        ui.TypeSubmit();
        game.Tap(Key.Enter); // the Enter that ends the edit does not start it again
        Assert.Null(ui.Focused);
        TabTo(CredentialsView.AgeFieldName);
        game.Tap(Key.Enter);
        ui.TypeText("31");
        game.Tap(Key.Tab); // Tab leaves the field and moves on
        // No submit was sent this time: Tab alone must end the edit, and the text must survive it.
        Assert.Null(ui.Focused);
        TabTo("female");
        game.Tap(Key.Enter);
        Assert.True(game.Get<Toggle>("female").IsOn);
        TabTo(CredentialsView.SaveButtonName);
        game.Tap(Key.Enter);

        Assert.False(game.Shows(CredentialsPanel.ObjectName));
        Assert.Equal(("Ada Lane", true), (game.Data.player_name, game.Data.female));
    }

    [Fact]
    public void The_accessibility_page_opens_changes_and_closes_from_the_keyboard_and_escape_backs_out_one_page_at_a_time()
    {
        // Marks the first game as over, so the details panel does not cover the menu.
        game.EnterMenu(data => data.onceingame = true);
        // The daily reward may open by itself at menu start and would keep Tab inside it, so it is
        // closed first.
        if (game.Shows(DailyReward.ObjectName)) game.Tap(Key.Escape);
        TabTo(MainMenuView.SettingsButtonName);
        game.Tap(Key.Enter);
        TabTo(AccessibilityPanel.OpenButtonName);
        game.Tap(Key.Enter);
        Assert.True(AccessibilityPanel.Instance!.IsShown);

        TabTo(AccessibilityPanel.FlashingButtonName);
        game.Tap(Key.Enter);
        TabTo(AccessibilityPanel.HazardButtonName);
        game.Tap(Key.Space);
        game.Tap(Key.Down); // the shake row lies below
        Assert.Equal(AccessibilityPanel.ShakeButtonName, FocusedName);
        game.Tap(Key.Enter);

        Assert.True(AccessibilitySettings.ReducedFlashing(game.Runtime));
        Assert.True(AccessibilitySettings.HazardPatterns(game.Runtime));
        Assert.Equal(0, AccessibilitySettings.CameraShakePercent(game.Runtime));
        Assert.Equal("0 %", game.Find(AccessibilityPanel.ShakeButtonName).GetComponentInChildren<Text>()!.Value);
        // One Escape closes only the top page; the settings below must still show before the
        // second one closes them.
        game.Tap(Key.Escape);
        Assert.False(AccessibilityPanel.Instance.IsShown);
        Assert.True(game.Shows(SettingsPanel.ObjectName));
        game.Tap(Key.Escape);
        Assert.False(game.Shows(SettingsPanel.ObjectName));
    }

    [Fact]
    public void On_a_screen_of_its_own_tab_also_reaches_the_top_bars_daily_button_but_not_under_a_dimmed_panel()
    {
        game.EnterMenu(data => data.onceingame = true);
        if (game.Shows(DailyReward.ObjectName)) game.Tap(Key.Escape);
        TabTo(MainMenuView.GarageButtonName);
        game.Tap(Key.Enter);
        Assert.True(game.Shows(GaragePanelScreen.ObjectName));

        // The daily button belongs to the top bar and not to the garage, so reaching it shows that
        // Tab takes in both.
        TabTo(TopBar.DailyRewardButtonName);
        game.Tap(Key.Enter);
        Assert.True(game.Shows(DailyReward.ObjectName));
        for (int i = 0; i < 12; i++)
        {
            // The focus is checked after each press, since one stop on the covered button is
            // enough to fail.
            game.Tap(Key.Tab);
            Assert.NotEqual(TopBar.DailyRewardButtonName, FocusedName);
        }
    }

    [Fact]
    public void In_a_level_the_driving_keys_leave_the_display_alone_and_the_pause_panel_takes_the_focus()
    {
        game.EnterMenu(data => data.onceingame = true);
        LevelLaunch.Start(game.Runtime, GameplayEnvironment.Desert, 1, 0);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f), "the level did not reach play");

        // These keys also move the focus or press widgets in a menu, so during play a focus left
        // on the pause button could stop the level by accident.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Tab }) game.Tap(key);
        Assert.Null(Navigator.Focused);
        Assert.Equal(GameState.GamePlay, GameManager.Instance!.CurrentGameState);

        game.Click(GameplayDisplay.PauseButtonName);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance.CurrentGameState == GameState.Paused, 5f), "the level did not pause");
        // The same navigator that ignored Tab during play must now find the panel's buttons.
        TabTo(GameplayPanels.ResumeButtonName);
        game.Tap(Key.Enter);

        Assert.True(game.Host.RunUntil(() => GameManager.Instance.CurrentGameState == GameState.GamePlay, 5f), "Enter did not resume");
    }

    [Fact]
    public void While_an_interstitial_counts_down_the_keys_reach_nothing_under_it_and_then_only_its_close()
    {
        game.EnterMenu(data => data.onceingame = true);
        if (game.Shows(DailyReward.ObjectName)) game.Tap(Key.Escape);
        var sdk = new AdvertisingSdk(game.Runtime.Dispatcher);
        // No latency keeps the waits short, and the five seconds are the time in which the ad
        // offers no way out.
        var settings = new AdNetworkSettings { LatencySeconds = 0, InterstitialCloseAfterSeconds = 5 };
        settings.ApplyTo(sdk);
        var screen = AdScreen.Install(game.Runtime, sdk, settings);
        bool ready = false;
        // The answers come while the host runs, so initializing, loading and showing are each
        // followed by a wait before the next step.
        sdk.Initialize(_ => ready = true);
        Assert.True(game.Host.RunUntil(() => ready, 2f));
        var ad = sdk.CreateInterstitial("stl-app-pub-0000000000000000/0000000002");
        ad.Load();
        Assert.True(game.Host.RunUntil(() => ad.IsLoaded, 2f));
        ad.Show();
        Assert.True(game.Host.RunUntil(() => ad.IsShowing, 2f));

        // Enter could press a menu button and Escape could open the exit prompt, so a key that
        // slips through shows in the checks below.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Down, Key.Enter, Key.Escape }) game.Tap(key);
        Assert.Null(Navigator.Focused);
        Assert.True(screen.CoversGame);
        Assert.False(game.Shows(ExitPromptPanel.ObjectName));
        Assert.True(game.Shows(MainMenuView.SettingsButtonName));

        // Just past the five seconds, when the close button can take the focus.
        game.Host.RunSeconds(5.2f);
        TabTo(AdScreen.CloseButtonName);
        game.Tap(Key.Enter);
        Assert.True(game.Host.RunUntil(() => !screen.CoversGame, 2f), "Enter on its close did not close the ad");
        // The Enter that closed the ad must not act on the menu as well.
        Assert.False(game.Shows(ExitPromptPanel.ObjectName));
    }
}
