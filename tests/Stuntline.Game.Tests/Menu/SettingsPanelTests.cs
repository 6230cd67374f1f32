/*
 * Checks that the settings panel's buttons take effect at once and survive into the next run, that
 * outside links are launched or refused correctly, and that panel cards fit small windows. A test
 * that covers persistence opens one fixture on the test's data folder, disposes it, and opens a
 * second on the same folder to stand for the next run. The process launcher only records requests,
 * so no browser or mail program starts. The second class needs no shared folder and lays the cards
 * out at the largest UI scale.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The settings panel on the running menu, driven through its buttons: sound, display and the outside links.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so the folder is shared by the runs within one
    /// test but not between tests.
    /// </summary>
    private readonly string dataDir = GameHost.NewTempFolder("settings");

    /// <summary>
    /// Runs after the test body, whose using statements have by then disposed the fixtures working
    /// in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it before opening the next run on the
    /// same folder.
    /// </summary>
    private SettingsFixture Open()
    {
        var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        game.Click(MainMenuView.SettingsButtonName);
        Assert.True(game.Shows(SettingsPanel.ObjectName), "the settings panel did not open");
        return game;
    }

    /// <summary>
    /// Looked up at each read, because the sound manager of one run is not that of the next.
    /// </summary>
    private static Bus Music => SoundManager.Instance!.GetMusicEventBus();

    private static Bus Effects => SoundManager.Instance!.GetSFXEventBus();

    /// <summary>
    /// Each click on a slider's button moves it by 0.1: three downs take 1 to 0.7, while four downs
    /// and one up go to 0.6 and back to 0.7. The On button is the one shown while the sound is on,
    /// so clicking it switches the sound off.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float> SoundClicks => new()
    {
        // Clicks; then music on, effects on, music volume, effects volume (record, save file and bus alike).
        { "MusicOnButton", false, true, 1f, 1f },
        { "MusicOnButton MusicOffButton", true, true, 1f, 1f },
        { "SoundOnButton", true, false, 1f, 1f },
        { "MusicSliderDown MusicSliderDown MusicSliderDown", true, true, 0.7f, 1f },
        { "SFXSliderDown SFXSliderDown SFXSliderDown SFXSliderDown SFXSliderUp", true, true, 1f, 0.7f },
        { "MusicOnButton SoundOnButton MusicSliderDown SFXSliderDown", false, false, 0.9f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(SoundClicks))]
    public void Each_sound_control_changes_the_bus_and_the_saved_record_at_once_and_the_next_run_shows_it(
        string clicks, bool music, bool effects, float musicVolume, float effectsVolume)
    {
        // The block ends the first run before the second opens, so the values checked below can
        // only come from disk.
        using (var game = Open())
        {
            foreach (string click in clicks.Split(' ')) game.Click(click);

            var saved = game.Saved();
            Assert.Equal((music, effects), (game.Data.ismusic, game.Data.issound));
            Assert.Equal((music, effects), ((bool)saved["ismusic"]!, (bool)saved["issound"]!));
            Assert.Equal(musicVolume, (float)saved["music_slider"]!, 3);
            Assert.Equal(effectsVolume, (float)saved["sound_slider"]!, 3);
            Assert.Equal((!music, !effects), (Music.Muted, Effects.Muted));
            Assert.Equal(musicVolume, Music.Volume, 3);
            Assert.Equal(effectsVolume, Effects.Volume, 3);
            // Checked only with music on; an unmuted bus alone would not show that the menu music
            // is still running.
            if (music) Assert.NotEqual(PlaybackState.Stopped, SoundManager.Instance!.GetMainMenuEventInstance().PlaybackState);
        }

        using var again = Open();
        // The sliders are read only once the panel's delay for showing saved values has passed,
        // with a tenth of a second to spare.
        again.Host.RunSeconds(SettingsPanel.ShowSavedAfter + 0.1f);
        Assert.Equal(musicVolume, again.Get<Slider>("MusicSlider").Value, 3);
        Assert.Equal(effectsVolume, again.Get<Slider>("SFXSlider").Value, 3);
        // The pair works as a toggle: exactly one of the two buttons shows, and which one tells
        // the state.
        Assert.Equal((music, !music), (again.Shows(SettingsView.MusicOnButton), again.Shows(SettingsView.MusicOffButton)));
        Assert.Equal((effects, !effects), (again.Shows(SettingsView.SoundOnButton), again.Shows(SettingsView.SoundOffButton)));
    }

    public static TheoryData<string, int, float, int> QualityClicks => new()
    {
        // The button; then the level, the share of the far plane drawn and the particles a system may show.
        { SettingsView.QualityButton(0), 0, 0.6f, 250 },
        { SettingsView.QualityButton(1), 1, 0.8f, 500 },
        { SettingsView.QualityButton(2), 2, 1f, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(QualityClicks))]
    public void A_quality_button_sets_the_draw_distance_and_particle_budget_and_the_next_run_keeps_it(string button, int level, float distance, int particles)
    {
        using (var game = Open())
        {
            game.Click(button);
            var quality = RenderWorld.Of(game.Runtime).Quality;
            Assert.Equal((level, distance, particles), (quality.Level, quality.DrawDistanceScale, quality.ParticleBudget));
            // Only the chosen button is lit.
            Assert.Equal([level], Enumerable.Range(0, 3).Where(l => game.Get<Image>(SettingsView.QualityButton(l)).Color == MenuLook.Gold));
        }
        // No quality button is clicked in this run, so the level must come from what the first run
        // stored.
        using var again = Open();
        Assert.Equal(level, RenderWorld.Of(again.Runtime).Quality.Level);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_quality_level_outside_0_to_2_changes_nothing(int level)
    {
        using var game = Open();
        // Starts from the middle level, so that clamping would show as well: 3 clamped to 2, or -1
        // clamped to 0, would both differ from 1.
        game.Click(SettingsView.QualityButton(1));
        // Called directly, because no button stands for these levels.
        SettingsPanel.Instance!.QualitySettings(level);
        Assert.Equal(1, RenderWorld.Of(game.Runtime).Quality.Level);
    }

    [Fact]
    public void The_desktop_settings_step_through_their_choices_apply_at_once_and_hold_in_the_next_run()
    {
        using (var game = Open())
        {
            var world = RenderWorld.Of(game.Runtime);
            game.Click(SettingsView.WindowModeButton);
            game.Click(SettingsView.VSyncButton);
            // From the menu's 60: 120, then unlimited.
            game.Click(SettingsView.FrameCapButton);
            Assert.Equal(120, world.Quality.TargetFrameRate);
            game.Click(SettingsView.FrameCapButton);
            // From 100 %: 110, 125, 150.
            foreach (var _ in Enumerable.Range(0, 3)) game.Click(SettingsView.UiScaleButton);
            // One step down takes the brightness from 1 to 0.9.
            game.Click("BrightnessSliderDown");
            game.Click(SettingsView.GhostButton);
            Assert.False(RunSettings.GhostOn(game.Runtime));
            Assert.Equal("Off", Label(game, SettingsView.GhostButton));
            // The target frame rate of -1 stands for unlimited.
            Assert.Equal((true, false, -1), (world.Screen.FullScreen, world.Quality.VSync, world.Quality.TargetFrameRate));
            Assert.Equal((1.5f, 0.9f), (UiSystem.Of(game.Runtime).UiScale, world.Screen.Brightness));
            Assert.Equal(("Full screen", "Off", "Unlimited", "150 %"), (Label(game, SettingsView.WindowModeButton), Label(game, SettingsView.VSyncButton),
                Label(game, SettingsView.FrameCapButton), Label(game, SettingsView.UiScaleButton)));
        }

        using var again = Open();
        var next = RenderWorld.Of(again.Runtime);
        Assert.Equal((true, false, -1), (next.Screen.FullScreen, next.Quality.VSync, next.Quality.TargetFrameRate));
        Assert.Equal((1.5f, 0.9f), (UiSystem.Of(again.Runtime).UiScale, next.Screen.Brightness));
        Assert.False(RunSettings.GhostOn(again.Runtime));
        // Both settings were left at their last choice, so one more click wraps round to the
        // first: 30 frames per second and 90 %. It also shows that stepping goes on from the
        // restored value.
        again.Click(SettingsView.FrameCapButton);
        again.Click(SettingsView.UiScaleButton);
        Assert.Equal((30, 0.9f), (next.Quality.TargetFrameRate, UiSystem.Of(again.Runtime).UiScale));
    }

    [Fact]
    public void The_window_size_row_shows_the_size_the_window_has_after_a_resize_by_hand_and_the_size_it_returns_to_in_full_screen()
    {
        using var game = Open();
        var screen = RenderWorld.Of(game.Runtime).Screen;
        // The remembered size differs from the current one set next, so the label reveals which of
        // the two it shows: the current size in a window, the remembered one in full screen.
        screen.WindowedSize = (1280, 720);
        (screen.Width, screen.Height) = (1000, 640);
        game.Host.Step();
        Assert.Equal("1000 x 640", Label(game, SettingsView.WindowSizeButton));

        game.Click(SettingsView.WindowModeButton);
        Assert.Equal("1280 x 720", Label(game, SettingsView.WindowSizeButton));
    }

    /// <summary>
    /// The caption is a text component on a child of the button.
    /// </summary>
    private static string Label(SettingsFixture game, string button) => game.Find(button).GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_links_open_the_shipped_addresses_each_as_one_argument_and_the_feedback_mail_is_filled_in()
    {
        using var game = Open();
        // The click order is the order of the expected addresses below.
        foreach (string button in new[] { SettingsView.RateButton, SettingsView.PrivacyButton, SettingsView.WebsiteButton, SettingsView.FeedbackButton })
            game.Click(button);

        Assert.All(game.Launcher.Started, start => Assert.False(start.UseShellExecute));
        // Each inner array has a single element, which shows that an address reaches the process
        // whole and is not split into several arguments.
        Assert.Equal(
            [
                ["https://stuntline.example/app?id=com.stuntline.game"],
                ["https://stuntline.example/privacy"],
                ["https://stuntline.example/"],
                ["mailto:support@stuntline.example?subject=feedback&body=please%20type%20your%20message%20here"],
            ],
            game.Launcher.Started.Select(start => start.ArgumentList.ToArray()).ToArray());
    }

    [Fact]
    public void A_links_file_in_the_data_folder_overrides_the_shipped_one_and_an_address_that_is_not_web_or_mail_is_refused_with_a_log_line()
    {
        // Written before the game starts, so the file is in place whenever the links are read.
        File.WriteAllText(Path.Combine(dataDir, OutsideLinks.FileName), """{"PrivacyPolicy":"javascript:alert(1)","HomePage":"https://own.example/home"}""");
        using var game = Open();
        game.Click(SettingsView.PrivacyButton);
        game.Click(SettingsView.WebsiteButton);

        // Two buttons were clicked but only one process started: the refused address never reached
        // the launcher.
        Assert.Equal(["https://own.example/home"], Assert.Single(game.Launcher.Started).ArgumentList);
        Assert.Contains(game.Lines, line => line.Contains("Refused to open address \"javascript:alert(1)\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mail programs take a plus sign in a mailto link literally, so form-style escaping would put
    /// pluses into the message.
    /// </summary>
    [Theory]
    [InlineData("support@stuntline.example", "mailto:support@stuntline.example?subject=feedback&body=please%20type%20your%20message%20here")]
    [InlineData("help@own.example", "mailto:help@own.example?subject=feedback&body=please%20type%20your%20message%20here")]
    public void The_feedback_link_escapes_the_spaces_as_percent_20(string address, string link) =>
        Assert.Equal(link, EmailUs.FeedbackLink(address));
}

/// <summary>Every panel of the menu at the largest UI scale in small and odd windows.</summary>
public sealed class PanelFitTests : IDisposable
{
    private readonly SettingsFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1200)]
    public void At_150_percent_every_card_stays_inside_the_window(int width, int height)
    {
        game.EnterMenu();
        var ui = UiSystem.Of(game.Runtime);
        // Size and scale are both set before the step, so that one layout pass works with the
        // final values.
        ui.ScreenSize = new System.Numerics.Vector2(width, height);
        DisplaySettings.SetUiScale(game.Runtime, 150);
        game.Host.Step();

        var window = new UiRect(0f, 0f, width, height);
        foreach (string panel in new[] { SettingsPanel.ObjectName, LeaderBoard.ObjectName, CredentialsPanel.ObjectName, WhatWeRecordPanel.ObjectName, "IntroGameplay" })
        {
            // Find also returns panels that are not open, so the cards are measured without
            // opening each one. The card must be a direct child of its panel, or First throws.
            var card = game.Find(panel).Transform.Children.Select(c => c.GameObject).First(c => c.Name == "Card").GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel of tolerance absorbs rounding from the scaling.
            Assert.True(card.X >= -0.5f && card.Y >= -0.5f && card.X + card.Width <= width + 0.5f && card.Y + card.Height <= height + 0.5f,
                $"{panel}'s card {card} leaves the window {window}");
        }
    }
}
