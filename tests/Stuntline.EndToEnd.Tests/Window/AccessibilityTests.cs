using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>The real window worked by key presses alone, as a player without a mouse does.</summary>
public sealed class AccessibilityTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-access-");

    public void Dispose() => work.Delete(recursive: true);

    private string Data => Path.Combine(work.FullName, "data");

    private string Shots => Path.Combine(work.FullName, "shots");

    [LinuxFact]
    public void Keys_alone_fill_in_the_first_games_details_and_switch_on_the_hazard_patterns_with_the_focus_ring_in_sight()
    {
        string log = Path.Combine(Data, "logs", "stuntline.log");
        string script = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(script, """
            {"steps":[
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":60},
            {"do":"waitLog","match":"Accessibility: HazardPatterns = 1","timeout":90},
            {"do":"wait","seconds":0.3},
            {"do":"screenshot","file":"accessibility.png"},
            {"do":"quit","code":0}
            ]}
            """);
        // The details panel: Down shows the focus on the name field, Enter starts typing and ends it, four Tabs reach
        // SAVE. Escape closes the daily reward. On the menu four Tabs go from PLAY to SETTINGS; on the settings the
        // last button, reached backwards with Shift+Tab, opens the accessibility page, whose first row Enter switches.
        string driver = $$"""
            dotnet "$0" "$@" & game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Stuntline$')
            until grep -q 'Script step 2:' '{{log}}' 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.1; done
            xdotool windowfocus --sync "$window"
            # Each key held a moment and well apart from the next, so a slow frame on a busy machine sees every one;
            # Shift is held round its Tab for the same reason.
            k() { for key in "$@"; do sleep 0.6; xdotool keydown "$key"; sleep 0.1; xdotool keyup "$key"; done; }
            k Down Return; sleep 0.5; xdotool type --delay 120 "Ada"; k Return
            k Tab Tab Tab Tab Return Escape
            k Down Tab Tab Tab Tab Return
            k Down; sleep 0.6; xdotool keydown shift; sleep 0.3; xdotool key Tab; sleep 0.3; xdotool keyup shift; k Return
            k Down Return
            wait $game
            """;

        var run = StuntlineProcess.RunWithXDriver(driver, "--scene", "main_menu", "--data-dir", Data, "--script", script, "--screenshot-dir", Shots);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("\"player_name\":\"Ada\"", File.ReadAllText(Path.Combine(Data, "GameData.json")), StringComparison.Ordinal);
        Assert.Matches("\"HazardPatterns\": 1", File.ReadAllText(Path.Combine(Data, "prefs.json")));
        var shot = Png.Read(Path.Combine(Shots, "accessibility.png"));
        // The gold ring round the button in focus.
        Assert.True(shot.Count(255, 214, 64) > 200, $"{shot.Count(255, 214, 64)} pixels of the focus ring");
    }
}
