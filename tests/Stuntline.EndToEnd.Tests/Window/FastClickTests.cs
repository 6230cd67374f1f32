using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>Mouse clicks from the X server, made with xdotool next to the real executable in its window.</summary>
public sealed class FastClickTests : IDisposable
{
    // The first desert tile of the level selection sits at about (484, 550) from the top left of the 1920×1080 layout
    // (the first of two rows of five, shrunk to fit the card); the window is 1280×720, so the layout is drawn at two thirds.
    private const string FirstTileInWindow = "322 366";

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-fast-click-");

    public void Dispose() => work.Delete(recursive: true);

    [LinuxFact]
    public void A_click_whose_press_and_release_come_together_starts_the_level_from_its_tile()
    {
        string log = Path.Combine(work.FullName, "logs", "stuntline.log");
        string script = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(script, """
            {"steps":[
              {"do":"waitLog","match":"Animation Ended for Animated car","timeout":10},
              {"do":"click","target":"CredentialsCancelButton"},
              {"do":"click","target":"DailyRewardCloseButton"},
              {"do":"click","target":"PlayButton"},
              {"do":"wait","seconds":0.5},
              {"do":"waitLog","match":"GM: Changed game state to : CutScene","timeout":10},
              {"do":"quit","code":0}
            ]}
            """);
        // The first run's details panel and daily reward are closed first. The driver clicks once the level list has
        // shown for half a second (step 6 has begun).
        // xdotool's click sends the press and the release back to back: the window reads both in one frame.
        string driver = $$"""
            dotnet "$0" "$@" & game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Stuntline$')
            until grep -q 'Script step 6:' '{{log}}' 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.1; done
            xdotool mousemove --window "$window" {{FirstTileInWindow}} click 1
            wait $game
            """;

        var run = StuntlineProcess.RunWithXDriver(driver, "--scene", "main_menu", "--data-dir", work.FullName, "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("a click shorter than a frame is not seen", run.Stdout, StringComparison.Ordinal);
    }
}

/// <summary>A test that needs an X server and xdotool, as the Linux machines that run these tests have.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs an X server and xdotool";
    }
}
