using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>
/// Every shipped replay is played headless by the real executable on the level and car its name gives;
/// the replay checks its own gates and finish and quits 0 only when it got there.
/// </summary>
public sealed partial class ReplayTests : IDisposable
{
    private static readonly string ContentFolder = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content");
    private static readonly string ReplayFolder = Path.Combine(ContentFolder, "replays");

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-replay-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>Replays as paths under the replay folder, such as "Desert/level_2.json".</summary>
    public static TheoryData<string> ReplayFiles()
    {
        var files = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(ReplayFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(ReplayFolder, file).Replace('\\', '/'));
        return files;
    }

    [Theory]
    [MemberData(nameof(ReplayFiles))]
    public void A_replay_drives_its_level_through_every_gate_into_the_finish(string replay)
    {
        var name = ReplayName().Match(replay);
        Assert.True(name.Success, $"{replay} is not named <Environment>/level_<n>.json or <Environment>/level_<n>_car<k>.json");
        string car = name.Groups["car"].Success ? name.Groups["car"].Value : "0";

        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName,
            "--env", name.Groups["env"].Value, "--level", name.Groups["level"].Value, "--car", car,
            "--script", Path.Combine(ReplayFolder, replay));

        Assert.True(run.ExitCode == 0, $"{replay}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }

    [Fact]
    public void Every_desert_level_ships_with_a_replay_for_the_first_car()
    {
        var levels = Directory.EnumerateFiles(Path.Combine(ContentFolder, "levels", "Desert"), "level_*.json")
            .Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();

        Assert.NotEmpty(levels);
        foreach (string? level in levels)
            Assert.True(File.Exists(Path.Combine(ReplayFolder, "Desert", level!)), $"Desert/{level} has no replay");
    }

    [GeneratedRegex(@"^(?<env>[A-Za-z]+)/level_(?<level>\d+)(_car(?<car>\d))?\.json$")]
    private static partial Regex ReplayName();
}
