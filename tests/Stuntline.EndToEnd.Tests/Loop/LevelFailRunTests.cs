using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Loop;

/// <summary>
/// A player who keeps dropping the car into a gap, or backs it off the start: the real executable plays the scripted
/// runs headless; the scripts check the respawns, and the first gives up at the last offer and restarts from the
/// level-fail panel.
/// </summary>
public sealed partial class LevelFailRunTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-fail-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void Three_falls_into_a_fail_zone_use_up_the_free_respawns_and_giving_up_fails_the_level()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName,
            "--env", "Desert", "--level", "1", "--car", "0", "--script", ScriptPath("desert1_three_falls.json"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        // Each fall logs the counter as the respawn offer reads it; giving up logs it once more on the way out.
        var counters = FailCounter().Matches(run.Stdout).Select(m => m.Groups["counter"].Value).ToList();
        Assert.Equal(["2", "1", "0", "0"], counters);

        var states = GameState().Matches(run.Stdout).Select(m => m.Groups["state"].Value).ToList();
        int failed = states.IndexOf("LevelFail");
        Assert.True(failed > 0, $"the level never failed:\n{run.Stdout}");
        Assert.Equal(3, states.Take(failed).Count(s => s == "Respawn"));
        // The restart from the level-fail panel loads the level again, intro first.
        Assert.Equal("CutScene", states[failed + 1]);
    }

    [Fact]
    public void Reversing_off_the_start_lands_the_car_on_a_fail_zone_and_offers_the_respawn()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName,
            "--env", "Desert", "--level", "1", "--car", "0", "--script", ScriptPath("desert1_reverse_off_start.json"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // One fall, counted once, however the car lands.
        var counters = FailCounter().Matches(run.Stdout).Select(m => m.Groups["counter"].Value).ToList();
        Assert.Equal(["2"], counters);
        var states = GameState().Matches(run.Stdout).Select(m => m.Groups["state"].Value).ToList();
        Assert.Equal(["CutScene", "GamePlay", "Respawn", "GamePlay"], states);
    }

    private static string ScriptPath(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    [GeneratedRegex(@"^Fail Counter is: (?<counter>-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex FailCounter();

    [GeneratedRegex(@"^GM: Changed game state to : (?<state>\w+)\r?$", RegexOptions.Multiline)]
    private static partial Regex GameState();
}
