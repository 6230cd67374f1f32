/*
 * Plays levels through ServicesPlay and compares the events, custom events, crash keys and log
 * lines left behind with exact expected text. A test first starts the services, since guarded
 * events and the crash keys depend on analytics being on, then starts a level, waits for GamePlay
 * and triggers the moment it is about. The shared play field is new for each test case, because
 * xUnit builds a new instance for each, so no recorded event carries over. Tests that need other
 * memory or no network build their own ServicesPlay with device overrides.
 */
using System.Globalization;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.Vehicle;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Services;

/// <summary>Each moment of a level sends its events, named and with their parameters exactly, once analytics has started.</summary>
public sealed class AnalyticsEventTests : IDisposable
{
    private readonly ServicesPlay play = new(beachLevels: 3);

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Each row gives the moment, the level to play, the events expected in order, and the names
    /// expected at the second service. Order matters: a win sends its completion before the
    /// impressions, while a loss sends ad_counter first because the interstitial comes before the
    /// failure. The checkpoint goes to the first service alone, so its second list holds just the
    /// level start. The app opening is left out of the rows, as the test checks it separately.
    /// </summary>
    public static TheoryData<string, GameplayEnvironment, int, string[], string[]> Moments => new()
    {
        {
            "complete", GameplayEnvironment.Beach, 3,
            ["level_start_Level_Start_3 level_name=Level_Start_3", "Level_Complete_Level_Complete_3 level_name=Level_Complete_3",
                "ad_impression ad_counter=ad_counter_0", "ad_impression level_number=level_number_3"],
            ["Level_Start_3", "Level_Complete_3"]
        },
        {
            "fail", GameplayEnvironment.Desert, 2,
            ["level_start_Level_Start_2 level_name=Level_Start_2", "ad_impression ad_counter=ad_counter_0",
                "LevelFailed_Level_Failed_2 level_name=Level_Failed_2"],
            ["Level_Start_2", "Level_Failed_2"]
        },
        {
            "checkpoint", GameplayEnvironment.Desert, 1,
            ["level_start_Level_Start_1 level_name=Level_Start_1", "Level_1_CheckPoint CheckPoint_Level=CheckPoint_1"],
            ["Level_Start_1"]
        },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_moment_of_play_sends_its_events_to_both_services(string moment, GameplayEnvironment environment, int level,
        string[] events, string[] customEvents)
    {
        Assert.True(play.StartServices(), "analytics never started");
        // Nothing but the app opening may have been sent before a level starts; the later
        // comparison skips exactly this one entry.
        Assert.Equal(["app_open_" + FBAManager.AppVersion], play.Events);

        var manager = play.Game.Start(environment, level);
        play.Game.RunUntil(GameState.GamePlay, 6f);
        switch (moment)
        {
            case "complete":
                manager.finish_state();
                break;
            case "fail":
                // The fail counter ran out: the level is lost after its interstitial.
                manager.fail_state(1);
                break;
            case "checkpoint":
                // The car has to drive to the checkpoint itself, so the gas goes down here and the
                // 15 s wait below covers the drive.
                play.Runtime.Controls.Press(DrivingControls.Gas);
                break;
        }
        // The extra one is the app opening: the complete row lists 4 events, so the wait is for 5.
        // On a time-out the message prints what did arrive.
        Assert.True(play.RunUntil(() => play.Events.Length == events.Length + 1, 15f), string.Join("\n", play.Events));
        // Waiting stops as soon as the count is right, so half a second more gives a surplus event
        // the chance to appear and break the exact comparison.
        play.Game.Host.RunSeconds(0.5f);

        Assert.Equal(events, play.Events.Skip(1));
        Assert.Equal(customEvents, play.CustomEvents);
        // The "What we record" page lists every one of them.
        Assert.All(play.Services.Analytics.Events.Select(e => e.Name).Concat(play.CustomEvents), name => Assert.True(AnalyticsCatalog.Lists(name), name));
    }

    [Fact]
    public void A_checkpoint_is_sent_once_however_often_the_car_crosses_it_and_a_pause_sets_the_state_key()
    {
        Assert.True(play.StartServices());
        var manager = play.Game.Start(GameplayEnvironment.Desert, 1);
        play.Game.RunUntil(GameState.GamePlay, 6f);
        // The crash key carries the name of the game state and follows its changes: GamePlay here,
        // Paused after the pause.
        Assert.Equal("GamePlay", play.Services.CrashReporter.Keys["Application_State"]);
        play.Runtime.Controls.Press(DrivingControls.Gas);
        Assert.True(play.RunUntil(() => play.Events.Any(e => e.StartsWith("Level_1_CheckPoint", StringComparison.Ordinal)), 15f));
        manager.pause_game();
        play.Game.RunUntil(GameState.Paused, 3f);

        // Counts over the whole run up to the pause, so a second checkpoint event sent at any time
        // after the first would fail here.
        Assert.Single(play.Events, e => e.StartsWith("Level_1_CheckPoint", StringComparison.Ordinal));
        Assert.Equal("Paused", play.Services.CrashReporter.Keys["Application_State"]);
    }

    /// <summary>
    /// The key keeps only the latest step: a failed load replaces Request_ with FailedToLoad_. A
    /// failed show leaves it at Opened_, and the failure itself is seen in the log line.
    /// </summary>
    [Theory]
    [InlineData("request", "Request_", "Requesting interstitial Ad ")]
    [InlineData("load failure", "FailedToLoad_", "Interstitial Failed to Load Ad ")]
    [InlineData("show failure", "Opened_", "Admob Failed to Show:")]
    public void An_ad_step_sets_its_crash_key_to_the_step_and_the_time_once_analytics_is_on(string step, string prefix, string line)
    {
        Assert.True(play.StartServices());
        var interstitial = play.Services.Advertising.For(AdFormat.Interstitial);
        // The answers must be set before the request goes out, because the load is answered during
        // the short run that follows it.
        if (step == "load failure") interstitial.Load = ServiceAnswer.Fail("no fill");
        if (step == "show failure") interstitial.Show = ServiceAnswer.Fail("the ad could not be shown");
        int called = 0;

        Ads_Manager.Instance.RequestInterstitial();
        // Gives the load time to finish, so that the show below has an ad to work with.
        play.Game.Host.RunSeconds(0.1f);
        if (step == "show failure") Ads_Manager.Instance.ShowInterstitial(0f, () => called++);
        play.Game.Host.RunSeconds(0.2f);

        string key = play.Services.CrashReporter.Keys["Admob_Interstitial"];
        Assert.StartsWith(prefix, key, StringComparison.Ordinal);
        // What follows the prefix must read as a date in the current culture. For Request_ the
        // first 8 characters are cut off and the rest is parsed.
        Assert.True(DateTime.TryParse(key[prefix.Length..], CultureInfo.CurrentCulture, out _), key);
        Assert.Contains(play.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
        // The callback runs exactly once even though the ad could not be shown, so whatever waits
        // behind an interstitial still goes on.
        Assert.Equal(step == "show failure" ? 1 : 0, called);
    }

    /// <summary>
    /// The limit is exclusive: 1500 MB leaves analytics off and 1501 MB turns it on.
    /// </summary>
    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void Analytics_starts_only_above_1500_MB_and_the_unguarded_events_go_out_either_way(int memory, bool starts)
    {
        using var phone = new ServicesPlay(new DeviceOverrides { SystemMemoryMB = memory });

        Assert.Equal(starts, phone.StartServices());
        var manager = phone.Game.Start(GameplayEnvironment.Desert, 1);
        phone.Game.RunUntil(GameState.GamePlay, 6f);
        manager.finish_state();
        // The level_number impression is the last event of a win, so once it is in, a missing
        // completion event is really missing and not just late.
        Assert.True(phone.RunUntil(() => phone.Events.Any(e => e.StartsWith("ad_impression level_number", StringComparison.Ordinal)), 4f));

        // The completion event and the state key depend on analytics having started; the two ad
        // impressions do not, which is why the wait above succeeds in both rows.
        Assert.Equal(starts, phone.Events.Contains("Level_Complete_Level_Complete_1 level_name=Level_Complete_1"));
        Assert.Equal(starts, phone.Services.CrashReporter.Keys.ContainsKey("Application_State"));
        Assert.Contains("ad_impression ad_counter=ad_counter_0", phone.Events);
        // The lines of the guarded events are logged whether or not the events go out.
        Assert.Contains("FBA_Event: levelComplete Event: Level_Complete_1", phone.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opted_out_nothing_is_written_and_the_level_plays_and_saves_the_same(bool optedOut)
    {
        // The choice is made before the services start, so that even the app opening falls under
        // it. Opting out does not stop analytics from starting, as the next line shows; it keeps
        // anything from being recorded or written to disk.
        RecordingChoice.Set(play.Runtime, optedOut);
        Assert.True(play.StartServices());
        var manager = play.Game.Start(GameplayEnvironment.Desert, 1);
        play.Game.RunUntil(GameState.GamePlay, 6f);
        manager.finish_state();
        play.Game.Host.RunSeconds(2.5f);

        Assert.Equal(GameState.LevelComplete, manager.CurrentGameState);
        Assert.Equal(1, play.Game.Saved().UnlockedLevelIndex[GameplayEnvironment.Desert]);
        Assert.Equal(!optedOut, Directory.Exists(Path.Combine(play.DataDir, "analytics")));
        Assert.Equal(!optedOut, Directory.Exists(Path.Combine(play.DataDir, "crashes")));
        // The app opening, the start and the completion to both services, and the two impressions.
        Assert.Equal(optedOut ? 0 : 7, play.Services.Recorder.Recent.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dependency_check_answering_on_its_own_thread_still_starts_analytics_with_the_app_opening(bool fails)
    {
        // Later moves the answer off the game's own thread, so the result is not there when
        // CheckInitialization returns and the test has to wait for the log line.
        play.Services.Analytics.DependencyCheck = (fails ? ServiceAnswer.Fail("missing") : ServiceAnswer.Success).Later();
        PersistentManagers.Ensure(play.Runtime);
        Ads_Manager.Instance.CheckInitialization();

        Assert.True(play.WaitFor(() => play.Lines.Any(l => l.StartsWith("Firebase Init result: ", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)));

        // A failed check leaves the flag off, sends no app opening and logs the unresolved
        // dependencies. The last line checked belongs to a start that throws, so it must be absent
        // in both rows.
        Assert.Equal(!fails, play.Bridge.firebaseInitialized);
        Assert.Equal(fails ? [] : ["app_open_" + FBAManager.AppVersion], play.Events);
        Assert.Equal(fails, play.Lines.Contains("Error: Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.DoesNotContain("Firebase app some issue , can't Initialize", play.Lines);
    }

    [Fact]
    public void Without_a_network_when_the_start_runs_analytics_stays_off()
    {
        using var offline = new ServicesPlay(new DeviceOverrides { Network = NetworkReachability.NotReachable });

        // Without a network the ads do not start, so nothing tells analytics to start either; asking it directly changes nothing.
        Assert.False(offline.StartServices());
        // This asks the bridge directly, past the ads that normally lead to it. The dependency
        // check must still not be called at all.
        offline.Bridge.FBAInitialize();
        offline.Game.Host.RunSeconds(1f);

        Assert.False(offline.Bridge.firebaseInitialized);
        Assert.Empty(offline.Services.Analytics.Calls.Of("CheckAndFixDependencies"));
    }
}
