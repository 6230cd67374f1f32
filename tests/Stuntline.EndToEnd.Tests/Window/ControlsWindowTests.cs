using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>
/// The controls, the pause and the window with the real executable, real key presses (xdotool) and a real X focus:
/// a key bound on the controls page drives, Escape pauses and resumes, a lost focus pauses, and the window comes back
/// as it was left.
/// </summary>
public sealed class ControlsWindowTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-controls-");

    public void Dispose() => work.Delete(recursive: true);

    private string Shots => Path.Combine(work.FullName, "shots");

    private string Data => Path.Combine(work.FullName, "data");

    private string Log => Path.Combine(Data, "logs", "stuntline.log");

    private string Script(string name, string steps)
    {
        string path = Path.Combine(work.FullName, name);
        File.WriteAllText(path, "{\"steps\":[" + steps + "]}");
        return path;
    }

    // The shell that starts the game and plays the keys: `step N` waits until the script has begun step N.
    private string Driver(string keys) => $$"""
        dotnet "$0" "$@" & game=$!
        step() { until grep -q "Script step $1:" '{{Log}}' 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.1; done; }
        window=$(xdotool search --sync --onlyvisible --name '^Stuntline$')
        xdotool windowfocus --sync "$window"
        {{keys}}
        wait $game
        """;

    [LinuxFact]
    public void Gas_bound_to_G_on_the_controls_page_drives_escape_pauses_and_resumes_and_a_lost_focus_pauses_for_good()
    {
        string script = Script("play.json", """
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"click","target":"CredentialsCancelButton"},
            {"do":"click","target":"DailyRewardCloseButton"},
            {"do":"click","target":"SettingsButton"},
            {"do":"click","target":"ControlsButton"},
            {"do":"click","target":"Bind_gas_Key1"},
            {"do":"waitLog","match":"gas bound to G / W","timeout":20},
            {"do":"screenshot","file":"controls.png"},
            {"do":"click","target":"CloseControlsButton"},
            {"do":"click","target":"SettingsBackButton"},
            {"do":"click","target":"PlayButton"},
            {"do":"click","target":"Desert_Level_1"},
            {"do":"waitState","state":"GamePlay","timeout":30},
            {"do":"waitLog","match":"Checkpoint position Saving: <0, 0.5, 40>","timeout":30},
            {"do":"waitState","state":"Paused","timeout":10},
            {"do":"waitLog","match":"GM: Changed game state to : GamePlay","timeout":10},
            {"do":"waitLog","match":"Paused: the window lost the focus","timeout":10},
            {"do":"waitState","state":"Paused","timeout":2},
            {"do":"wait","seconds":1},
            {"do":"waitState","state":"Paused","timeout":0.1},
            {"do":"quit","code":0}
            """);
        // G binds gas on the page; held from play until the first gate (step 15 begins once the gate's line is in),
        // then Escape twice; the focus goes to the root window and back, and the level must stay paused.
        string driver = Driver("""
            step 7; sleep 0.3; xdotool key g
            step 14; sleep 0.3; xdotool keydown g
            step 15; xdotool keyup g; sleep 0.3; xdotool key Escape
            step 16; sleep 0.5; xdotool key Escape
            step 17; sleep 0.5; xdotool windowfocus "$(xwininfo -root | awk '/Window id/{print $4}')"
            step 19; xdotool windowfocus "$window"
            """);

        var run = StuntlineProcess.RunWithXDriver(driver, "--data-dir", Data, "--script", script, "--screenshot-dir", Shots);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("gas=G,W/", File.ReadAllText(Path.Combine(Data, "prefs.json")), StringComparison.Ordinal);
        Assert.True(Png.Read(Path.Combine(Shots, "controls.png")).DistinctColours() > 50, "the controls page is blank");
    }

    [LinuxFact]
    public void The_window_opens_where_and_as_big_as_it_was_left_and_full_screen_holds_and_gives_back_that_size()
    {
        // First run: the window is moved and resized by hand (resizing takes the focus away, so it is given back), then
        // F11 goes full screen. Second run: it opens full screen, and F11 brings back the window as it was.
        string first = Script("first.json", """
            {"do":"waitLog","match":"Display settings:","timeout":30},
            {"do":"wait","seconds":1.5},
            {"do":"screenshot","file":"resized.png"},
            {"do":"waitLog","match":"Full screen: 1920 x 1080","timeout":30},
            {"do":"screenshot","file":"full.png"},
            {"do":"quit","code":0}
            """);
        string second = Script("second.json", """
            {"do":"waitLog","match":"Display settings: full screen True","timeout":30},
            {"do":"waitLog","match":"Full screen: 1920 x 1080","timeout":30},
            {"do":"screenshot","file":"full-again.png"},
            {"do":"waitLog","match":"Windowed: 1000 x 600","timeout":30},
            {"do":"screenshot","file":"restored.png"},
            {"do":"quit","code":0}
            """);
        var one = StuntlineProcess.RunWithXDriver(Driver("""
            step 2; xdotool windowsize --sync "$window" 1000 600; xdotool windowmove --sync "$window" 60 40
            step 4; xdotool windowfocus --sync "$window"; xdotool key F11
            """), "--scene", "main_menu", "--data-dir", Data, "--script", first, "--screenshot-dir", Shots);
        var two = StuntlineProcess.RunWithXDriver(Driver("""
            step 4; xdotool windowfocus --sync "$window"; xdotool key F11
            """), "--scene", "main_menu", "--data-dir", Data, "--script", second, "--screenshot-dir", Shots);

        Assert.True(one.ExitCode == 0, $"exit {one.ExitCode}\n{one.Stdout}\n{one.Stderr}");
        Assert.True(two.ExitCode == 0, $"exit {two.ExitCode}\n{two.Stdout}\n{two.Stderr}");
        Size("resized.png", (1000, 600));
        Size("full.png", (1920, 1080));
        Size("full-again.png", (1920, 1080));
        Size("restored.png", (1000, 600));
        string prefs = File.ReadAllText(Path.Combine(Data, "prefs.json"));
        Assert.Contains("\"WindowX\": 60", prefs, StringComparison.Ordinal);
        Assert.Contains("\"FullScreen\": 0", prefs, StringComparison.Ordinal);
    }

    private void Size(string shot, (int Width, int Height) expected)
    {
        var image = Png.Read(Path.Combine(Shots, shot));
        Assert.True(expected == (image.Width, image.Height), $"{shot} is {image.Width}x{image.Height}");
    }
}
