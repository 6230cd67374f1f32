/*
 * Drives the executable through scripts and then reads what its services left on disk: analytics
 * lines, crash reports, exports and the log. Script turns a list of steps into the file handed to
 * the process, and Events turns a service's analytics files back into plain strings for
 * comparison. Checks that need the right moment, such as a log line appearing, are steps in the
 * script and show up as the exit code; checks on files follow once the process has ended. Runs
 * within one test share the same data folder, which is how a setting is carried from one run to
 * the next.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.EndToEnd.Tests.Executable;
using Stuntline.EndToEnd.Tests.Window;

namespace Stuntline.EndToEnd.Tests.Services;

/// <summary>The real executable's analytics files, crash reports and remote configuration checks.</summary>
public sealed class ServicesRunTests : IDisposable
{
    private static readonly string Replays = Path.Combine(Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!, "content", "replays");

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-services-");

    public void Dispose() => work.Delete(recursive: true);

    private string Data => Path.Combine(work.FullName, "data");

    /// <summary>
    /// Writes to the same script.json each time, so a second call overwrites the first. A test that
    /// starts two processes must call this for the second only after the first has ended.
    /// </summary>
    private string Script(IEnumerable<JsonNode> steps)
    {
        string path = Path.Combine(work.FullName, "script.json");
        // Cloning lets the caller pass nodes that already belong to another document, such as a
        // parsed replay, and use the same nodes again for a second script; a node that has a
        // parent cannot be added to another array.
        File.WriteAllText(path, new JsonObject { ["steps"] = new JsonArray(steps.Select(s => s.DeepClone()).ToArray()) }.ToJsonString());
        return path;
    }

    /// <summary>The event lines a service wrote in the run, in order, as "name parameter=value".</summary>
    private string[] Events(string service) =>
        Directory.GetFiles(Path.Combine(Data, "analytics"), service + "-*.jsonl").Order(StringComparer.Ordinal)
            .SelectMany(File.ReadAllLines)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => e.GetProperty("name").GetString() + string.Concat(e.GetProperty("parameters").EnumerateObject().Select(p => $" {p.Name}={p.Value.GetString()}")))
            .ToArray();

    [Fact]
    public void The_desert_level_1_replay_from_the_menu_writes_its_events_in_order()
    {
        // The replay's quit is filtered out below, since the run has to last until the impression
        // event that follows the results.
        var replay = JsonNode.Parse(File.ReadAllText(Path.Combine(Replays, "Desert", "level_1.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!["steps"]!.AsArray();
        // From the menu, once analytics is up; then the level's own replay, then long enough for the results' interstitial.
        JsonNode[] steps =
        [
            JsonNode.Parse("""{"do":"waitLog","match":"Firebase Init result: Available","timeout":10}""")!,
            JsonNode.Parse("""{"do":"waitLog","match":"Animation Ended for Animated car","timeout":30}""")!,
            JsonNode.Parse("""{"do":"click","target":"PlayButton"}""")!,
            JsonNode.Parse("""{"do":"click","target":"Desert_Level_1"}""")!,
            .. replay.Where(s => s!["do"]!.GetValue<string>() != "quit").Select(s => s!),
            JsonNode.Parse("""{"do":"waitLog","match":"FBA_Event: LogFirebaseEvent: ad_impression - level_number - 1","timeout":10}""")!,
            JsonNode.Parse("""{"do":"quit","code":0}""")!,
        ];

        var run = StuntlineProcess.Run("--headless", "--data-dir", Data, "--script", Script(steps));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Events joins the event name and its parameters with spaces: a line named
        // Level_1_CheckPoint with CheckPoint_Level set to CheckPoint_1 becomes "Level_1_CheckPoint
        // CheckPoint_Level=CheckPoint_1". The full list is compared, so an added event fails as
        // surely as a lost one.
        Assert.Equal(
        [
            "app_open_1.0.0",
            "level_start_Level_Start_1 level_name=Level_Start_1",
            "Level_1_CheckPoint CheckPoint_Level=CheckPoint_1",
            "Level_1_CheckPoint CheckPoint_Level=CheckPoint_2",
            "Level_Complete_Level_Complete_1 level_name=Level_Complete_1",
            // The first attempt of a run plays no interstitial: only the results' own impression event.
            "ad_impression level_number=level_number_1",
        ], Events("analytics"));
        // These events carry no parameters, so only their names remain.
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], Events("custom-events"));
        // The menu's quality step switched the game's log off; the runner's own lines still went to the file.
        string log = File.ReadAllText(Path.Combine(Data, "logs", "stuntline.log"));
        Assert.DoesNotContain("GM: Changed game state to : LevelComplete", log, StringComparison.Ordinal);
        // Finding the last step in the file shows that it was written up to the end, which gives
        // the absence checked above its meaning.
        Assert.Contains("""{"do":"quit","code":0}""", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_forced_in_the_crash_test_scene_writes_a_report_with_the_keys_and_the_scene_goes_on()
    {
        // The second wait is what proves the scene survived: a process that died after writing its
        // report would never log that line.
        JsonNode[] steps =
        [
            JsonNode.Parse("""{"do":"waitLog","match":"Crash report written:","timeout":10}""")!,
            JsonNode.Parse("""{"do":"waitLog","match":"Crash test: the scene goes on after the failure","timeout":5}""")!,
            JsonNode.Parse("""{"do":"quit","code":0}""")!,
        ];

        var run = StuntlineProcess.Run("--headless", "--data-dir", Data, "--scene", "CrashTest", "--script", Script(steps));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Assert.Single returns the one element it finds, so this both requires exactly one report
        // and gives its path.
        var report = JsonDocument.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(Data, "crashes"), "crash-*.json")))).RootElement;
        Assert.Equal("A failure forced by the crash test scene", report.GetProperty("message").GetString());
        Assert.Contains("CrashOnPurpose.Update", report.GetProperty("stack").GetString(), StringComparison.Ordinal);
        // Only the prefix is compared, leaving the rest of the value free to differ.
        Assert.StartsWith("Request_", report.GetProperty("keys").GetProperty("Admob_Interstitial").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs a real window for the screenshot, hence the Linux-only attribute. The switch is set in
    /// the first process and its effect is judged after a second one over the same data folder.
    /// </summary>
    [LinuxFact]
    public void The_what_we_record_page_opens_from_the_menu_and_its_switch_stops_the_recording_for_later_runs()
    {
        string shots = Path.Combine(work.FullName, "shots");
        // In a window analytics waits for the ads, which answer from the ad network's own thread in real time.
        JsonNode[] steps =
        [
            JsonNode.Parse("""{"do":"waitLog","match":"Firebase Init result: Available","timeout":30}""")!,
            JsonNode.Parse("""{"do":"waitLog","match":"Animation Ended for Animated car","timeout":30}""")!,
            JsonNode.Parse("""{"do":"click","target":"SettingsButton"}""")!,
            JsonNode.Parse("""{"do":"click","target":"WhatWeRecordButton"}""")!,
            JsonNode.Parse("""{"do":"wait","seconds":0.3}""")!,
            JsonNode.Parse("""{"do":"screenshot","file":"what_we_record.png"}""")!,
            JsonNode.Parse("""{"do":"click","target":"RecordNothingToggle"}""")!,
            JsonNode.Parse("""{"do":"click","target":"ExportButton"}""")!,
            JsonNode.Parse("""{"do":"assertLog","match":"Analytics files exported to "}""")!,
            JsonNode.Parse("""{"do":"click","target":"CloseRecordButton"}""")!,
            JsonNode.Parse("""{"do":"quit","code":0}""")!,
        ];

        var run = StuntlineProcess.RunInWindow("--data-dir", Data, "--script", Script(steps), "--screenshot-dir", shots);
        // Keeps just the first step, the wait for analytics to come up, and then quits. Waiting
        // matters: a run that ended before analytics started would record nothing whether or not
        // the opt-out had been kept.
        var again = StuntlineProcess.Run("--headless", "--data-dir", Data, "--script", Script(steps.Take(1).Append(JsonNode.Parse("""{"do":"quit","code":0}""")!)));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}\n{again.Stdout}\n{again.Stderr}");
        var image = Png.Read(Path.Combine(shots, "what_we_record.png"));
        // A blank or barely drawn page has few colours, so more than 50 serves as a sign that the
        // page was really rendered.
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
        // The first run recorded its app opening before the switch; the second, opted out, added nothing.
        Assert.Equal(["app_open_1.0.0"], Events("analytics"));
        // One click on the export button must leave one folder, and the opted-out run must not add
        // another.
        Assert.Single(Directory.GetDirectories(Path.Combine(Data, "exports")));
    }

    /// <summary>
    /// The first two rows have no fault and differ by processor: "AMD EPYC 7B13" is reduced to
    /// chipset 7B13 and not filtered, while "Octa-core Mediatek MT6762" gives MT6762, which is. The
    /// slow row expects the same lines as the normal one, so a late answer must still be applied.
    /// The failing and malformed rows expect the parsing message instead and pass null because no
    /// social line is checked for them.
    /// </summary>
    [Theory]
    [InlineData("", "AMD EPYC 7B13", "Adding [MT6761] to low_device_data: [1]", "InitializeFBCoroutine(): Chipset [7B13] - device filtered False")]
    [InlineData("", "Octa-core Mediatek MT6762", "Adding [MT6762] to low_device_data: [2]", "InitializeFBCoroutine(): Chipset [MT6762] - device filtered True")]
    [InlineData("slow", "Octa-core Mediatek MT6762", "Adding [MT6762] to low_device_data: [2]", "InitializeFBCoroutine(): Chipset [MT6762] - device filtered True")]
    [InlineData("failing", "Octa-core Mediatek MT6762", "JSON parsing issue: ", null)]
    [InlineData("malformed", "Octa-core Mediatek MT6762", "JSON parsing issue: ", null)]
    public void The_shipped_device_list_decides_the_social_start_and_each_fetch_fault_leaves_the_defaults(string fault, string processor, string applied, string? social)
    {
        // The menu comes 4 s after the ads; a slow fetch answers 8 s after it was asked.
        var steps = new List<JsonNode>
        {
            JsonNode.Parse("""{"do":"waitLog","match":"Firebase Init result: Available","timeout":10}""")!,
            JsonNode.Parse("""{"do":"waitLog","match":"Got inside Update Low End device","timeout":15}""")!,
            JsonNode.Parse("""{"do":"wait","seconds":1}""")!,
            new JsonObject { ["do"] = "assertLog", ["match"] = applied },
        };
        if (social is not null) steps.Add(new JsonObject { ["do"] = "assertLog", ["match"] = social });
        steps.Add(JsonNode.Parse("""{"do":"quit","code":0}""")!);
        // An empty fault means an ordinary fetch, so the option is left out entirely instead of
        // being passed with an empty value.
        string[] faultArgs = fault.Length == 0 ? [] : ["--remote-config-fault", fault];

        var run = StuntlineProcess.Run(["--headless", "--data-dir", Data, "--device-processor", processor, "--script", Script(steps), .. faultArgs]);

        // The expected log lines were added to the script as assertLog steps, so a zero exit code
        // is the whole verdict here.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }

    [Fact]
    public void A_remote_configuration_file_with_a_bad_field_stops_the_start_naming_the_file_and_field()
    {
        string remote = Path.Combine(work.FullName, "remote.json");
        // Here devices_modules is an object, whereas the game wants the field as text; the JSON
        // itself is well formed, so it is the field check that must refuse it.
        File.WriteAllText(remote, """{"devices_modules": {"MT6762": "true"}}""");

        // No script is given because the process is expected to stop by itself during start-up.
        var run = StuntlineProcess.Run("--headless", "--data-dir", Data, "--remote-config", remote);

        // Code 2 sets a refused configuration apart from the 1 that a failed script step returns,
        // and the message is looked for on the error stream, not among the normal output.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"The remote configuration {remote}: field \"devices_modules\" must be text, not an object", run.Stderr, StringComparison.Ordinal);
    }
}
