using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;
using Stuntline.Game.Core;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>
/// The prop yard's shipped replay, played headless by the real executable: it sets off every prop kind, is thrown
/// off by the rock slide, respawns and ends under the press, and checks its own log before it quits 0.
/// </summary>
public sealed partial class PropYardReplayTests : IDisposable
{
    private static readonly string Replay = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "yard", "prop_yard_replay.json");

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("stuntline-yard-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void The_yard_replay_sets_off_every_kind_once_and_quits_0()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", data.FullName, "--scene", "PropYard", "--script", Replay);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var kinds = SetOff().Matches(run.Stdout).Select(m => Enum.Parse<PropType>(m.Groups["kind"].Value)).ToList();
        Assert.Equal(Enum.GetValues<PropType>(), kinds.Order());
    }

    [GeneratedRegex(@"^Prop set off: (?<kind>\w+) ", RegexOptions.Multiline)]
    private static partial Regex SetOff();
}
