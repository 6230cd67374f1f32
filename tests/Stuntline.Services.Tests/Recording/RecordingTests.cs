/*
 * Checks the files that the analytics services and the crash reporter leave in a data folder:
 * event lines by service and day, crash reports, and the current crash keys. The event tests share
 * one `EventRecorder` between services and move a fake clock to change the day. The crash tests
 * register a `DataFolder` and install the services into an engine, whose caught failures then
 * become reports. Where writes go through a background worker, a test first blocks that worker
 * with another write, so that it can tell queued work from finished work.
 */
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Analytics;
using Stuntline.Services.CrashReporting;
using Stuntline.Services.EventAnalytics;
using Stuntline.Services.Recording;

namespace Stuntline.Services.Tests.Recording;

/// <summary>What the analytics services and the crash reporter write to the data folder, and what an opt-out stops.</summary>
public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xUnit makes a new instance each time; `Dispose` deletes it
    /// with all it holds.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("stuntline-recording-").FullName;
    /// <summary>
    /// The recorder's clock, one second before midnight UTC, so that a small step forward reaches
    /// the next day's file.
    /// </summary>
    private DateTime now = new(2026, 12, 24, 23, 59, 59, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// The lambda reads the field at each call, so changing `now` also moves the clock of a
    /// recorder that already exists.
    /// </summary>
    private EventRecorder Recorder(long cap = EventRecorder.DefaultFileCapBytes) => new(data, () => now, cap);

    /// <summary>
    /// Throws if the file is missing, so reading the lines also proves that the service wrote a
    /// file for that day.
    /// </summary>
    private string[] Lines(string service, DateTime day) =>
        File.ReadAllLines(Path.Combine(data, "analytics", EventRecorder.FileName(service, day)));

    [Fact]
    public void Each_service_writes_one_json_object_a_line_with_time_name_and_parameters_in_a_file_per_day()
    {
        var recorder = Recorder();
        var analytics = new AnalyticsSdk(recorder);
        var custom = new EventAnalyticsService(recorder);

        analytics.LogEvent("Level_5_CheckPoint", "CheckPoint_Level", "CheckPoint_2");
        custom.RecordCustomEvent("Level_Start_5", new Dictionary<string, object?>());
        // From 23:59:59 to 00:00:01 on the 25th, so the next event belongs in a second file.
        now = now.AddSeconds(2);
        analytics.LogEvent("app_open_1.0.0");

        var day1 = Lines("analytics", new DateTime(2026, 12, 24));
        Assert.Equal("""{"time":"2026-12-24T23:59:59.000Z","name":"Level_5_CheckPoint","parameters":{"CheckPoint_Level":"CheckPoint_2"}}""", Assert.Single(day1));
        // An event without parameters still has an empty `parameters` object, so a reader can
        // count on the member.
        Assert.Equal("""{"time":"2026-12-25T00:00:01.000Z","name":"app_open_1.0.0","parameters":{}}""", Assert.Single(Lines("analytics", new DateTime(2026, 12, 25))));
        Assert.Equal("Level_Start_5", JsonDocument.Parse(Assert.Single(Lines("custom-events", new DateTime(2026, 12, 24)))).RootElement.GetProperty("name").GetString());
        // The files are split by service and day, but `Recent` belongs to the shared recorder and
        // lists both services' events in the order of the calls.
        Assert.Equal(["Level_5_CheckPoint CheckPoint_Level=CheckPoint_2", "Level_Start_5", "app_open_1.0.0"], recorder.Recent.Select(e => e.ToString()));
    }

    [Fact]
    public void With_writes_in_the_background_the_lines_are_appended_by_the_worker_in_order_after_the_writes_before_them()
    {
        var folder = new DataFolder(data) { WritesInBackground = true };
        var recorder = new EventRecorder(data, () => now, worker: folder);
        var analytics = new AnalyticsSdk(recorder);
        using var saveWritten = new ManualResetEventSlim();
        // Occupies the worker until `saveWritten` is set, so the event lines below have to queue
        // behind this write.
        folder.WriteLater("save.json", () => { saveWritten.Wait(); return [1]; }, keepGenerations: false, _ => { });

        analytics.LogEvent("Level_1_Complete");
        analytics.LogEvent("Level_2_Start");

        string file = Path.Combine(data, "analytics", EventRecorder.FileName("analytics", now));
        // The worker is still blocked, so nothing is on disk, while the events can already be read
        // from memory.
        Assert.False(File.Exists(file));
        Assert.Equal(2, recorder.Recent.Count);
        saveWritten.Set();
        // No wait stands between `Set` and this call, so `Files()` itself has to cover lines that
        // are still queued.
        Assert.Single(recorder.Files());
        Assert.Equal(["Level_1_Complete", "Level_2_Start"],
            Lines("analytics", now).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_full_day_file_takes_no_more_lines_and_only_the_latest_fifty_are_kept_in_memory()
    {
        // One of these lines takes 101 bytes before its line end, as long as the counter has one
        // digit. Two lines fit into 300 bytes and a third would pass the cap.
        var recorder = Recorder(cap: 300);
        var analytics = new AnalyticsSdk(recorder);

        for (int i = 0; i < 60; i++) analytics.LogEvent("ad_impression", "ad_counter", "ad_counter_" + i);

        var written = Lines("analytics", now);
        Assert.InRange(new FileInfo(Path.Combine(data, "analytics", EventRecorder.FileName("analytics", now))).Length, 1, 300);
        Assert.InRange(written.Length, 1, 59);
        // Each line must parse, so a line that does not fit is left out whole and not cut off at
        // the cap.
        Assert.All(written, line => JsonDocument.Parse(line));
        Assert.Equal(EventRecorder.RecentCapacity, recorder.Recent.Count);
        // The memory list goes on after the file is full: the last of the 60 events, number 59, is
        // still its newest entry.
        Assert.Equal("ad_impression ad_counter=ad_counter_59", recorder.Recent[^1].ToString());
    }

    [Fact]
    public void Each_service_keeps_the_files_of_its_latest_thirty_days()
    {
        var analytics = new AnalyticsSdk(Recorder());
        var first = now;

        // The clock moves on after each event, which gives files for days 0 to 34. With the latest
        // 30 kept, the oldest one left is day 5.
        for (int day = 0; day < 35; day++, now = now.AddDays(1)) analytics.LogEvent("app_open_1.0.0");

        // Sorted because the file system promises no order; the names of one service sort by date.
        var kept = Directory.GetFiles(Path.Combine(data, "analytics")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(EventRecorder.KeptDays, kept.Length);
        Assert.Equal(EventRecorder.FileName("analytics", first.AddDays(5)), kept[0]);
        Assert.Equal(EventRecorder.FileName("analytics", first.AddDays(34)), kept[^1]);
    }

    [Fact]
    public void Opted_out_nothing_is_written_or_kept_and_the_services_answer_as_before()
    {
        var recorder = Recorder();
        // Both services write through this recorder, so the one switch silences them together.
        recorder.OptedOut = true;
        var analytics = new AnalyticsSdk(recorder);
        var crashes = new CrashReporter(recorder);

        analytics.LogEvent("Level_Complete_Level_Complete_3", AnalyticsSdk.ParameterLevelName, "Level_Complete_3");
        crashes.SetCustomKey("Application_State", "GamePlay");
        Assert.Null(crashes.Report(new InvalidOperationException("boom"), "Update"));

        Assert.False(Directory.Exists(Path.Combine(data, "analytics")));
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
        Assert.Empty(recorder.Recent);
        // The event list and the crash keys live in the services themselves, so callers see no
        // difference after an opt-out.
        Assert.Single(analytics.Events);
        Assert.Equal("GamePlay", crashes.Keys["Application_State"]);
    }

    [Fact]
    public void Export_copies_every_event_file_to_the_exports_folder_or_the_one_given()
    {
        var recorder = Recorder();
        new AnalyticsSdk(recorder).LogEvent("app_open_1.0.0");
        new EventAnalyticsService(recorder).RecordCustomEvent("Level_Start_1", new Dictionary<string, object?>());

        string exported = recorder.Export();
        string chosen = recorder.Export(Path.Combine(data, "picked"));

        // Only the parent folder is checked, as the default export picks the name of its own
        // subfolder.
        Assert.StartsWith(Path.Combine(data, "exports"), exported, StringComparison.Ordinal);
        // `Files()` is not sorted here, so it must already give the files in ordinal order of
        // their names.
        foreach (string folder in new[] { exported, chosen })
            Assert.Equal(recorder.Files().Select(Path.GetFileName), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failure_the_engine_catches_becomes_a_crash_report_with_the_exception_its_stack_and_the_keys_and_the_frame_goes_on()
    {
        using var engine = new EngineFixture();
        // Registered before `Install`, so that the crash reporter writes into this test's folder.
        engine.Runtime.Services.Set(new DataFolder(data));
        var services = OutsideServices.Install(engine.Runtime);
        services.CrashReporter.SetCustomKey("Application_State", "GamePlay");
        services.CrashReporter.SetCustomKey("Admob_Interstitial", "Request_12/24/2026 11:59:59 PM");
        var thrower = new GameObject(engine.Runtime, "Thrower").AddComponent<ThrowsOnce>();

        engine.Host.Step(3);

        // The first update threw, but the behaviour was neither removed nor disabled: it ran in
        // all three frames.
        Assert.Equal(3, thrower.Updates);
        var report = JsonDocument.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "crashes"), "crash-*.json")))).RootElement;
        Assert.Equal("System.InvalidOperationException", report.GetProperty("exception").GetString());
        Assert.Equal("ThrowsOnce.Update on 'Thrower'", report.GetProperty("where").GetString());
        Assert.Contains(nameof(ThrowsOnce.Update), report.GetProperty("stack").GetString(), StringComparison.Ordinal);
        Assert.Equal("GamePlay", report.GetProperty("keys").GetProperty("Application_State").GetString());
        Assert.Equal("Request_12/24/2026 11:59:59 PM", report.GetProperty("keys").GetProperty("Admob_Interstitial").GetString());
        // The keys also have a file of their own, apart from the copy inside each report.
        var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "crashes", CrashReporter.KeysFileName))).RootElement;
        Assert.Equal("GamePlay", keys.GetProperty("Application_State").GetString());
    }

    [Fact]
    public void Where_the_data_folder_writes_in_the_background_its_worker_writes_the_crash_keys_in_turn_off_the_frame()
    {
        using var engine = new EngineFixture();
        var folder = new DataFolder(data) { WritesInBackground = true };
        engine.Runtime.Services.Set(folder);
        var services = OutsideServices.Install(engine.Runtime);
        // Another write still on the worker, as a run being stored is when the state changes at the finish.
        using var busy = new ManualResetEventSlim();
        bool releasedByGuard = false;
        folder.WriteLater("run.bin", () => { busy.Wait(); return [1]; }, keepGenerations: false, _ => { });
        // If setting a key waited for the worker, the test would hang, because the worker waits
        // for `busy`. After 20 seconds this timer sets `busy` itself and leaves a mark, which
        // turns the hang into a failed assertion.
        using var guard = new Timer(_ => { releasedByGuard = true; busy.Set(); }, null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);

        services.CrashReporter.SetCustomKey("Application_State", "LevelComplete");
        string keysFile = Path.Combine(data, "crashes", CrashReporter.KeysFileName);
        // The worker is still held by `run.bin`, so a keys file here would mean that the caller
        // had written it itself.
        Assert.False(File.Exists(keysFile));
        busy.Set();
        folder.WaitForWrites();

        // False shows that the test got past `SetCustomKey` on its own and not because the timer
        // freed the worker.
        Assert.False(releasedByGuard);
        var keys = JsonDocument.Parse(File.ReadAllText(keysFile)).RootElement;
        Assert.Equal("LevelComplete", keys.GetProperty("Application_State").GetString());
    }

    [Fact]
    public void A_hook_failing_every_frame_is_one_report_and_a_run_writes_a_bounded_number()
    {
        using var engine = new EngineFixture();
        engine.Runtime.Services.Set(new DataFolder(data));
        var services = OutsideServices.Install(engine.Runtime);
        new GameObject(engine.Runtime, "Thrower").AddComponent<ThrowsEveryFrame>();

        engine.Host.Step(100);
        // Twice as many faults as the limit, each with its own message. The report from the 100
        // frames already takes one place, so these get at most `MaxReportsPerRun - 1`.
        for (int i = 0; i < 2 * CrashReporter.MaxReportsPerRun; i++) services.CrashReporter.Report(new InvalidOperationException("fault " + i), "elsewhere");

        var reports = Directory.GetFiles(Path.Combine(data, "crashes"), "crash-*.json");
        Assert.Equal(CrashReporter.MaxReportsPerRun, reports.Length);
        Assert.Single(reports, r => File.ReadAllText(r).Contains("ThrowsEveryFrame.Update", StringComparison.Ordinal));
        // Repeats are left out of the reports only; the engine still counts each failure.
        Assert.Equal(100, engine.Runtime.FailureCount);
    }

    private sealed class ThrowsEveryFrame : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("the same fault every frame");
    }

    private sealed class ThrowsOnce : Behaviour
    {
        public int Updates { get; private set; }

        public override void Update()
        {
            // Counts before it throws, so the failed first frame is included in `Updates`.
            if (++Updates == 1) throw new InvalidOperationException("a fault in the first frame");
        }
    }
}
