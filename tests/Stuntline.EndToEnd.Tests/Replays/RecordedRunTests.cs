/*
 * Checks that a finished level leaves a run file which the game can play back to the same result.
 * The first process plays a shipped script and prints where it saved the run and the finish time;
 * the test takes both from that line, passes the file to a second process and compares what it
 * reports. Damaged or foreign files must be refused with exit code 2.
 */
using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>A level played headless leaves its run in the data folder, and the executable plays that run back with --replay.</summary>
public sealed partial class RecordedRunTests : IDisposable
{
    private static readonly string ReplayFolder = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "replays");

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-runs-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void The_run_a_replay_script_leaves_plays_back_headless_to_LevelComplete_at_the_same_game_time()
    {
        var played = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--env", "Desert", "--level", "1", "--car", "0",
            "--script", Path.Combine(ReplayFolder, "Desert", "level_1.json"));
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Stdout}\n{played.Stderr}");
        var recorded = Recorded().Match(played.Stdout);
        Assert.True(recorded.Success, played.Stdout);
        string file = recorded.Groups["file"].Value;
        // The path comes from the game's own output, so its folder is checked too: runs, then
        // environment, then level, inside the data folder.
        Assert.Equal(Path.Combine(data.FullName, "runs", "Desert", "level_1"), Path.GetDirectoryName(file));

        var replayed = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--replay", file);

        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}\n{replayed.Stdout}\n{replayed.Stderr}");
        // The recorded time is expected twice, as reached and as recorded, and compared as printed
        // text, so a difference in the last printed digit fails.
        Assert.Contains($"Replay reached LevelComplete at {recorded.Groups["time"].Value} s (recorded {recorded.Groups["time"].Value} s)", replayed.Stdout);
        // Zero to the three decimals printed, which is to the millimetre.
        Assert.Contains("Replay drift: largest 0.000 m", replayed.Stdout);
        Assert.Contains("GM: Changed game state to : LevelComplete", replayed.Stdout);
    }

    /// <summary>
    /// The first content is JSON and fails at the header; the second begins with STLRUN and gets as
    /// far as the checksum, so the rows reach different checks.
    /// </summary>
    [Theory]
    [InlineData("{\"steps\": []}", "\"header\" is not a run file of this game")]
    [InlineData("STLRUN\u0001\u0000broken", "\"checksum\" does not match")]
    public void A_corrupt_or_foreign_run_file_is_refused_with_its_name_and_exit_2(string content, string reason)
    {
        string file = Path.Combine(data.FullName, "shared.run");
        File.WriteAllText(file, content);

        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--replay", file);

        Assert.Equal(2, run.ExitCode);
        // The message is expected to give the bare file name, not the full path passed in.
        Assert.Contains($"--replay refused: shared.run: {reason}", run.Stderr);
    }

    /// <summary>
    /// The file group accepts no whitespace, so a data folder with a space in its path would not
    /// match.
    /// </summary>
    [GeneratedRegex(@"Run recorded: (?<file>\S+\.run), finished in (?<time>[0-9.]+) s")]
    private static partial Regex Recorded();
}
