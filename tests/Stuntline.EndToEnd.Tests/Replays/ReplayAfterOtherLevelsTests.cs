using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.EndToEnd.Tests.Executable;
using Stuntline.Game.Core;

namespace Stuntline.EndToEnd.Tests.Replays;

/// <summary>
/// A level attempt depends only on its inputs: Desert 9 (burst props, a moving deck, pieces flying about) driven by
/// its replay after Desert 8 and again after a restart, in one process, follows the very same path as in a process
/// that opened it first.
/// </summary>
public sealed class ReplayAfterOtherLevelsTests : IDisposable
{
    private static readonly string ReplayFolder = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "replays");

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-chain-");

    public void Dispose() => work.Delete(recursive: true);

    [Fact]
    public void Desert_9_after_Desert_8_and_after_a_restart_drives_exactly_as_when_it_is_opened_first()
    {
        var fresh = Play("fresh", 9, [9]);
        var chained = Play("chained", 8, [8, 9, 9]);

        var alone = Assert.Single(fresh);
        Assert.Equal(2, chained.Count);
        foreach (var run in chained)
        {
            Assert.Equal(alone.FinishStep, run.FinishStep);
            Assert.Equal(alone.Poses, run.Poses);
        }
    }

    // Plays the shipped replays of the given levels back to back in one headless process (Next to the level after,
    // Restart from the complete panel to the same one) and returns the Desert 9 runs it recorded.
    private List<RunRecording> Play(string name, int first, int[] levels)
    {
        var steps = new JsonArray();
        for (int i = 0; i < levels.Length; i++)
        {
            foreach (var step in ReplaySteps(levels[i]))
                steps.Add(step);
            if (i + 1 < levels.Length)
                steps.Add(new JsonObject { ["do"] = "click", ["target"] = levels[i + 1] == levels[i] ? "CompleteRestartButton" : "NextButton" });
        }
        steps.Add(new JsonObject { ["do"] = "quit", ["code"] = 0 });
        string script = Path.Combine(work.FullName, name + ".json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps }.ToJsonString());
        string data = Path.Combine(work.FullName, name);

        var run = StuntlineProcess.Run("--headless", "--data-dir", data, "--env", "Desert", "--level", first.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--car", "0", "--script", script);

        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        return Directory.EnumerateFiles(Path.Combine(data, "runs", "Desert", "level_9"), "*.run")
            .Select(f => RunFile.FromBytes(File.ReadAllBytes(f), Path.GetFileName(f))).ToList();
    }

    // A replay's steps without its ending: the save it checks and its quit belong to a level played alone.
    private static IEnumerable<JsonNode> ReplaySteps(int level)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(ReplayFolder, "Desert", $"level_{level}.json")), documentOptions: options)!;
        foreach (var step in replay["steps"]!.AsArray())
        {
            string kind = step!["do"]!.GetValue<string>();
            if (kind is not ("quit" or "assertFile")) yield return step.DeepClone();
        }
    }
}
