using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Loop;

/// <summary>A whole run from a cold start: splash, start-up scene, menu, a level started from its tile and won, and Home back to the menu.</summary>
public sealed class MenuRoundTripTests : IDisposable
{
    private static readonly string ShippedReplay = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "replays", "Desert", "level_1.json");

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-round-trip-");

    public void Dispose() => work.Delete(recursive: true);

    [Fact]
    public void A_cold_start_reaches_the_menu_plays_desert_1_from_its_tile_to_the_finish_and_home_returns_to_the_menu()
    {
        // The shipped replay drives the level; the run around it goes through the menu both ways.
        var replay = ReplaySteps();
        var steps = new JsonArray(
            Step("""{"do":"waitLog","match":"Scene 0 \"Splash\" is active","timeout":5}"""),
            Step("""{"do":"waitLog","match":"Scene 1 \"InitializationScene\" is active","timeout":10}"""),
            Step("""{"do":"waitLog","match":"Scene 2 \"main_menu\" is active","timeout":15}"""),
            Step("""{"do":"waitLog","match":"Animation Ended for Animated car","timeout":10}"""),
            Step("""{"do":"click","target":"PlayButton"}"""),
            Step("""{"do":"click","target":"Desert_Level_1"}"""),
            Step("""{"do":"waitLog","match":"Scene 3 \"Gameplay\" is active","timeout":5}"""));
        foreach (var step in replay) steps.Add(step);
        foreach (var step in new[]
        {
            """{"do":"waitState","state":"LevelComplete","timeout":1}""",
            // The panel's count-up runs first; Home waits on the panel.
            """{"do":"wait","seconds":1}""",
            """{"do":"click","target":"CompleteHomeButton"}""",
            """{"do":"waitLog","match":"Scene 2 \"main_menu\" is active","timeout":5}""",
            """{"do":"waitLog","match":"Helper: Splash Shown True","timeout":1}""",
            """{"do":"waitLog","match":"Animation Ended for Animated car","timeout":1}""",
            """{"do":"quit","code":0}""",
        })
            steps.Add(Step(step));
        string script = Path.Combine(work.FullName, "round-trip.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps }.ToJsonString());

        var run = StuntlineProcess.Run("--headless", "--data-dir", Path.Combine(work.FullName, "data"), "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The scenes in the order the run met them: the script's waitLog steps saw every one, in order. The game's
        // own output stops at the menu's quality step, which switches the log off for the rest of the run.
        var scenes = run.Stdout.Split('\n').Where(l => l.StartsWith("Scene ", StringComparison.Ordinal) && l.Contains(" is active", StringComparison.Ordinal))
            .Select(l => l.Trim()).ToList();
        Assert.Equal(
        [
            "Scene 0 \"Splash\" is active",
            "Scene 1 \"InitializationScene\" is active",
            "Scene 2 \"main_menu\" is active",
        ], scenes);
        Assert.Contains("Got inside Quality handler: ", run.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_the_start_up_scene_gives_up_on_the_ads_after_five_seconds_and_says_so_once(bool offline)
    {
        string script = Path.Combine(work.FullName, "start.json");
        File.WriteAllText(script, """
            {"steps":[
              {"do":"waitLog","match":"Scene 1 \"InitializationScene\" is active","timeout":10},
              {"do":"waitLog","match":"Scene 2 \"main_menu\" is active","timeout":6},
              {"do":"wait","seconds":5},
              {"do":"quit","code":0}
            ]}
            """);
        string[] args = ["--headless", "--data-dir", Path.Combine(work.FullName, "data"), "--script", script];

        var run = StuntlineProcess.Run(offline ? [.. args, "--offline"] : args);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        const string line = "Start-up: the ads did not report ready within 5 s; going on to the menu without them";
        Assert.Equal(offline ? 1 : 0, run.Stdout.Split('\n').Count(l => l.Trim() == line));
    }

    // The replay's steps up to its own quit.
    private static IEnumerable<JsonNode> ReplaySteps()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var steps = JsonNode.Parse(File.ReadAllText(ShippedReplay), documentOptions: options)!["steps"]!.AsArray();
        return steps.Where(s => s!["do"]!.GetValue<string>() != "quit").Select(s => s!.DeepClone()).ToList();
    }

    private static JsonNode Step(string json) => JsonNode.Parse(json)!;
}
