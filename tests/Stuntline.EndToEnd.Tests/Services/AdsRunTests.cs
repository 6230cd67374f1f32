/*
 * Runs the executable with the ad network filling every request, filling none, or cut off, and
 * judges each run by its exit code and printed lines. The two fill tests share one script from the
 * source folder, so the fill rate is what separates success from the expected failure. The offline
 * test builds its own script around the Desert level 1 replay and leaves its checks to steps
 * inside that script. Each test has its own temporary folder, deleted when it ends.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Services;

/// <summary>The real executable over the test ad network: a video respawn that pays, one that is never offered, and a run with no network at all.</summary>
public sealed partial class AdsRunTests : IDisposable
{
    private static readonly string Replays = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "replays");

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-ads-");

    public void Dispose() => work.Delete(recursive: true);

    /// <summary>
    /// A subfolder, so that a script written to the work folder stays outside the game's own data.
    /// </summary>
    private string Data => Path.Combine(work.FullName, "data");

    [Fact]
    public void With_every_ad_filled_the_third_fall_is_respawned_for_a_watched_video()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", Data, "--ad-fill", "1",
            "--env", "Desert", "--level", "1", "--car", "0", "--script", ScriptPath("desert1_video_respawn.json"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The whole sequence is compared, so an extra, missing or reordered state fails. The car
        // falls three times and returns to GamePlay after each; the single reward line below shows
        // that just one of those respawns was paid for by a video.
        var states = GameState().Matches(run.Stdout).Select(m => m.Groups["state"].Value).ToList();
        Assert.Equal(["CutScene", "GamePlay", "Respawn", "GamePlay", "Respawn", "GamePlay", "Respawn", "GamePlay"], states);
        // With Multiline, $ matches only before a line feed, so the optional \r lets the pattern
        // match Windows line ends too.
        Assert.Single(Regex.Matches(run.Stdout, @"^User Earned Reward: LevelRespawn\r?$", RegexOptions.Multiline));
        // The first attempt of a run plays no interstitial.
        Assert.DoesNotContain("ShowInterstitial: AdsRemoved", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_ad_filled_the_video_respawn_button_stays_disabled()
    {
        var run = StuntlineProcess.Run("--headless", "--data-dir", Data, "--ad-fill", "0",
            "--env", "Desert", "--level", "1", "--car", "0", "--script", ScriptPath("desert1_video_respawn.json"));

        // Exit code 1 is the wanted result: the script clicks the video button, the click is
        // refused and the script fails. The next checks make sure it failed for that reason and
        // not another.
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("\"RespawnWithAdsBtn\" did not take the click (not interactable)", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("Rewarded Ad Failed to Load: retrying...:", run.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Trying to show reward for :", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_the_game_reaches_the_menu_and_plays_a_level_with_no_ad_asked_for_or_shown()
    {
        // Replay files may hold comments and trailing commas, which the parser rejects by default.
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(Replays, "Desert", "level_1.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!["steps"]!.AsArray();
        // The replay's own quit is dropped, or the run would end before the steps after it. Its
        // steps are cloned because a JsonNode can have only one parent and these still belong to
        // the parsed replay. The assertNoLog steps come last, after a 3 second pause on the
        // finished level, so that ad activity during start-up, menu or play has had time to reach
        // the log.
        JsonNode[] steps =
        [
            JsonNode.Parse("""{"do":"waitLog","match":"Scene 2 \"main_menu\" is active","timeout":15}""")!,
            JsonNode.Parse("""{"do":"waitLog","match":"Animation Ended for Animated car","timeout":30}""")!,
            JsonNode.Parse("""{"do":"click","target":"PlayButton"}""")!,
            JsonNode.Parse("""{"do":"click","target":"Desert_Level_1"}""")!,
            .. replay.Where(s => s!["do"]!.GetValue<string>() != "quit").Select(s => s!.DeepClone()),
            JsonNode.Parse("""{"do":"waitState","state":"LevelComplete","timeout":1}""")!,
            JsonNode.Parse("""{"do":"wait","seconds":3}""")!,
            JsonNode.Parse("""{"do":"assertLog","match":"Start-up: the ads did not report ready within 5 s"}""")!,
            JsonNode.Parse("""{"do":"assertNoLog","match":"Requesting"}""")!,
            JsonNode.Parse("""{"do":"assertNoLog","match":"DispatchOnShowEvent(): Dispatching -True"}""")!,
            JsonNode.Parse("""{"do":"assertNoLog","match":"ShowSmallAdmobBanner: AdsRemoved"}""")!,
            JsonNode.Parse("""{"do":"quit","code":0}""")!,
        ];
        string script = Path.Combine(work.FullName, "offline.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = new JsonArray(steps) }.ToJsonString());

        // No environment, level or car is passed, because the script has to reach the level
        // through the menu.
        var run = StuntlineProcess.Run("--headless", "--offline", "--data-dir", Data, "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so callers must leave the second
    /// argument out. The script is read from the source folder and not from the build output, which
    /// means the sources must be present at that path when the tests run.
    /// </summary>
    private static string ScriptPath(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    /// <summary>
    /// Captures the single word after the colon, one match per state change, in the order printed.
    /// </summary>
    [GeneratedRegex(@"^GM: Changed game state to : (?<state>\w+)\r?$", RegexOptions.Multiline)]
    private static partial Regex GameState();
}
