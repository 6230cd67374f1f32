/*
 * Plays one Desert level to a win with the service fronts installed on the plain play fixture, and
 * checks what reaches them. Win holds the whole path: managers, ads, analytics, level, finish,
 * results. One test leaves the fronts working and reads their records; the other makes each of
 * them throw before calling Win and checks that the level still completes, saves and shows its
 * results.
 */
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.Tests.Ads;
using Stuntline.Game.Tests.Play;
using Stuntline.Services;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Services;

/// <summary>The game's analytics calls reach the service fronts, and failing fronts never stop a level.</summary>
public sealed class AnalyticsForwardingTests : IDisposable
{
    private readonly PlayFixture game = new();
    private readonly OutsideServices services;

    public AnalyticsForwardingTests()
    {
        // Analytics starts only after the ads, and they need a network, so the device must report
        // one before Win starts them.
        game.Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { Network = NetworkReachability.ReachableViaLocalAreaNetwork }));
        services = OutsideServices.Install(game.Runtime);
    }

    private GameManager Win()
    {
        // Analytics starts after the ads, as in a run that opens on the menu.
        PersistentManagers.Ensure(game.Runtime);
        AdsStart.PastFirstAttempt();
        Ads_Manager.Instance.CheckInitialization();
        Assert.True(AdsStart.WaitForWarmUp(game.Host));
        // The result is not asserted, because the test with throwing fronts takes the same path;
        // after 2 s the level starts either way.
        game.Host.RunUntil(() => FBAManager.Instance.firebaseInitialized, 2f);
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        manager.finish_state();
        // The results come after the completion interstitial's two seconds.
        game.Host.RunSeconds(2.5f);
        return manager;
    }

    [Fact]
    public void A_won_level_reaches_both_analytics_services_and_the_crash_key()
    {
        Win();

        // Compares the full sequence, so a missing, extra or reordered event fails. The second
        // service gets the start and the completion, but neither the app opening nor the
        // impressions.
        Assert.Equal(
            ["app_open_" + FBAManager.AppVersion, "level_start_Level_Start_1 level_name=Level_Start_1", "Level_Complete_Level_Complete_1 level_name=Level_Complete_1",
                "ad_impression ad_counter=ad_counter_0", "ad_impression level_number=level_number_1"],
            services.Analytics.Events.Select(e => e.ToString()));
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], services.EventAnalytics.Events.Select(e => e.Name));
        Assert.Equal("LevelComplete", services.CrashReporter.Keys["Application_State"]);
    }

    [Fact]
    public void Fronts_that_throw_lose_their_events_and_the_level_still_completes_and_saves()
    {
        // Set before Win, so the fronts already throw when analytics starts; that is where the
        // Firebase line checked below comes from.
        services.Analytics.Logging = ServiceAnswer.Throw("not started");
        services.EventAnalytics.Recording = ServiceAnswer.Throw("no consent");
        services.CrashReporter.Setting = ServiceAnswer.Throw("reporter down");

        var manager = Win();

        Assert.Equal(GameState.LevelComplete, manager.CurrentGameState);
        // Winning level 1 stores 1, the same as with working fronts.
        Assert.Equal(1, game.Saved().UnlockedLevelIndex[GameplayEnvironment.Desert]);
        Assert.Empty(services.Analytics.Events);
        Assert.Contains("Firebase app some issue , can't Initialize", game.Lines);
        Assert.Contains(game.Lines, l => l.Contains("Anaylatic Logging Issue: Recording Level_Complete_1: no consent", StringComparison.Ordinal));
        // The impressions after the interstitial fail too, and the results still reach the panel.
        Assert.Equal("1", manager.CompletePanel().level_num_text.Value);
        // The results are shown after a wait, so the test also makes sure that no routine was
        // reported as broken by one of the exceptions.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Error: routine", StringComparison.Ordinal));
    }

    public void Dispose() => game.Dispose();
}
