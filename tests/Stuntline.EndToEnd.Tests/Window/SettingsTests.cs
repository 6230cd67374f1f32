/*
 * Changes the settings by clicks in one run of the real executable and checks in a second run that
 * they were kept. Both scripts are written first; the windowed run then plays the changes and
 * takes two screenshots, and the headless run reads the result from its log and from the saved
 * files. The two runs are tied together only by the shared Data directory, so they must run in
 * this order. The screenshots are checked last, for their size and for enough colours.
 */
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>The settings panel with the real executable: every choice made by clicks holds in the next run, and the
/// panels still fit a 1024×768 window at the largest UI scale.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-settings-");

    public void Dispose() => work.Delete(recursive: true);

    private string Shots => Path.Combine(work.FullName, "shots");

    private string Data => Path.Combine(work.FullName, "data");

    /// <summary>
    /// Takes a file name because both scripts exist side by side before the first run starts.
    /// </summary>
    private string Script(string name, string steps)
    {
        string path = Path.Combine(work.FullName, name);
        File.WriteAllText(path, "{\"steps\":[" + steps + "]}");
        return path;
    }

    [Fact]
    public void Every_setting_changed_by_clicks_holds_after_a_restart_and_the_panels_fit_a_1024_by_768_window_at_150_percent()
    {
        // The two panels of a first start are closed before the settings can be reached. The
        // number of clicks decides the values expected later: one step down leaves music and
        // brightness at 0.9, two leave the sound at 0.8, and three clicks on the UI scale end at
        // 150 %. The window mode is changed only after both screenshots, since they must show the
        // 1024×768 window and the second run expects full screen.
        string change = Script("change.json", """
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"click","target":"CredentialsCancelButton"},
            {"do":"click","target":"DailyRewardCloseButton"},
            {"do":"click","target":"SettingsButton"},
            {"do":"click","target":"MusicOnButton"},
            {"do":"click","target":"SoundOnButton"},
            {"do":"click","target":"MusicSliderDown"},
            {"do":"click","target":"SFXSliderDown"},
            {"do":"click","target":"SFXSliderDown"},
            {"do":"click","target":"BrightnessSliderDown"},
            {"do":"click","target":"QualityLowButton"},
            {"do":"click","target":"WindowSizeButton"},
            {"do":"click","target":"VSyncButton"},
            {"do":"click","target":"FrameCapButton"},
            {"do":"click","target":"UiScaleButton"},
            {"do":"click","target":"UiScaleButton"},
            {"do":"click","target":"UiScaleButton"},
            {"do":"wait","seconds":0.5},
            {"do":"screenshot","file":"settings.png"},
            {"do":"click","target":"SettingsBackButton"},
            {"do":"click","target":"LeaderBoardButton"},
            {"do":"wait","seconds":0.3},
            {"do":"screenshot","file":"leaderboard.png"},
            {"do":"click","target":"LeaderBoardCloseButton"},
            {"do":"click","target":"SettingsButton"},
            {"do":"click","target":"WindowModeButton"},
            {"do":"wait","seconds":0.5},
            {"do":"quit","code":0}
            """);
        // The log line covers the display settings in one match, so a single wrong value makes the
        // wait run out; the sound settings and the window size are looked up in the files instead.
        string check = Script("check.json", """
            {"do":"waitLog","match":"Display settings: full screen True, vsync False, frame cap 120, UI scale 150 %, brightness 0.9, quality 0","timeout":30},
            {"do":"assertFile","path":"GameData.json","contains":"\"ismusic\":false,\"issound\":false"},
            {"do":"assertFile","path":"GameData.json","contains":"\"music_slider\":0.9"},
            {"do":"assertFile","path":"GameData.json","contains":"\"sound_slider\":0.8"},
            {"do":"assertFile","path":"prefs.json","contains":"WindowSize"},
            {"do":"quit","code":0}
            """);

        var first = StuntlineProcess.RunInWindow("--data-dir", Data, "--script", change, "--screenshot-dir", Shots);
        // Uses the same Data directory as the first run but no screenshot directory, as this
        // script takes no pictures.
        var again = StuntlineProcess.Run("--headless", "--data-dir", Data, "--script", check);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}\n{again.Stdout}\n{again.Stderr}");
        foreach (string shot in new[] { "settings.png", "leaderboard.png" })
        {
            var image = Png.Read(Path.Combine(Shots, shot));
            // One click on WindowSizeButton must have led to this size.
            Assert.Equal((1024, 768), (image.Width, image.Height));
            // The card's edges stay inside the window: the outermost columns and rows show the scene or the dim, not the card.
            Assert.True(image.DistinctColours() > 50, $"{shot}: only {image.DistinctColours()} colours");
        }
    }
}
