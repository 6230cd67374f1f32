/*
 * Runs the ads manager inside a whole headless game whose advertising SDK answers as each test
 * tells it to. A test sets those answers through Sdk.For(format), drives the manager or the level,
 * steps the host so that game time passes, then reads the SDK's call log and visible ads.
 * Ads_Manager.Instance is reached statically, so the memory tests, which build a second game, use
 * it only after building that game. AdsStart brings the manager to readiness, and tests that
 * expect an interstitial in a level first call PastFirstAttempt, because fair play refuses one in
 * the first attempt.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Tests.Services;
using Stuntline.Services;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Ads;

/// <summary>The manager over the test ad network in the whole game: its retries, its banners, and the interstitial that hands control back.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly ServicesPlay play;

    public AdsManagerTests() : this(null)
    {
    }

    /// <summary>
    /// Private, so xUnit sees one public constructor; the memory tests call this one themselves to
    /// build another game with a given memory size.
    /// </summary>
    private AdsManagerTests(int? memoryMB)
    {
        play = new ServicesPlay(new DeviceOverrides { SystemMemoryMB = memoryMB },
            new OutsideServiceOptions { Advertising = AdvertisingSettings.LoadShipped() with { EnableTestMode = false } });
    }

    private AdvertisingSdk Sdk => play.Services.Advertising;

    private Ads_Manager Manager => Ads_Manager.Instance;

    private HeadlessHost Host => play.Game.Host;

    private bool Visible(BannerSize size) => Sdk.VisibleBanner(size) is not null;

    /// <summary>Game times at which a load of <paramref name="format"/> was asked for, over <paramref name="seconds"/>.</summary>
    private List<float> LoadsOver(AdFormat format, float seconds, Action? start = null)
    {
        var times = new List<float>();
        // The count is taken before start runs, so a load asked for inside start itself is still
        // reported.
        int seen = Sdk.Calls.Count($"{format}.Load");
        start?.Invoke();
        float end = play.Runtime.Time.TimeSinceStart + seconds;
        while (play.Runtime.Time.TimeSinceStart < end)
        {
            int now = Sdk.Calls.Count($"{format}.Load");
            // Adds one entry per load, so two loads in the same frame give two equal times. A load
            // made during a step is stamped on the next pass, with the time after that step.
            for (; seen < now; seen++) times.Add(play.Runtime.Time.TimeSinceStart);
            Host.Step();
        }
        return times;
    }

    /// <summary>
    /// The interstitial retries without a delay, so its two loads may fall up to 0.1 s apart; the
    /// other formats must wait 1 s, with the same 0.1 s of slack for the frame in which the retry
    /// lands.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.SmallBanner, 1f)]
    [InlineData(AdFormat.LargeBanner, 1f)]
    [InlineData(AdFormat.Rewarded, 1f)]
    [InlineData(AdFormat.Interstitial, 0f)]
    public void A_failed_load_is_tried_once_more_and_then_waits_for_the_next_scene_which_tries_twice_again(AdFormat format, float retryDelay)
    {
        // Three failures, then the network has an ad.
        Sdk.For(format).FailingLoads = 3;
        // AdsStart.Initialized is not used here, because the frames it runs after the warm-up
        // could already make the first loads, and LoadsOver would then start counting too late.
        Manager.CheckInitialization();
        Assert.True(AdsStart.WaitForWarmUp(Host));

        var first = LoadsOver(format, 5f);
        Assert.Equal(2, first.Count);
        Assert.InRange(first[1] - first[0], retryDelay, retryDelay + 0.1f);
        Assert.DoesNotContain(Sdk.Created, ad => ad.Format == format && ad.IsLoaded);

        // The next scene: the count starts again; the third try fails and the fourth loads.
        var next = LoadsOver(format, 5f, () => play.Runtime.Scenes.LoadScene(GameScenes.MenuIndex));
        Assert.Equal(2, next.Count);
        Assert.Contains(Sdk.Created, ad => ad.Format == format && ad.IsLoaded);
        // Zero left shows that three of the four loads used up the planned failures: two in the
        // first scene and one in the next.
        Assert.Equal(0, Sdk.For(format).FailingLoads);
    }

    [Fact]
    public void Entering_a_level_hides_both_banners_and_the_menu_only_the_large_one()
    {
        AdsStart.Initialized(Host);
        Manager.ShowSmallAdmobBanner();
        Sdk.For(AdFormat.LargeBanner).Show = ServiceAnswer.Success;
        Manager.admob_largebannerView!.Show();
        Assert.True(Visible(BannerSize.Standard) && Visible(BannerSize.MediumRectangle));

        play.Runtime.Scenes.LoadScene(GameScenes.MenuIndex);
        Host.Step(3);
        Assert.True(Visible(BannerSize.Standard));
        Assert.False(Visible(BannerSize.MediumRectangle));

        // The menu has just hidden the large banner, so it is shown again; otherwise the last
        // check would pass for it even if entering a level hid nothing.
        Manager.admob_largebannerView!.Show();
        play.Game.Start(GameplayEnvironment.Desert, 1);
        Host.Step(3);
        Assert.False(Visible(BannerSize.Standard) || Visible(BannerSize.MediumRectangle));
    }

    [Theory]
    // The moment, the state the game is handed back to, and whether another interstitial is asked for after it closes.
    [InlineData("pause", GameState.Paused, true)]
    [InlineData("fail", GameState.LevelFail, false)]
    [InlineData("complete", GameState.LevelComplete, false)]
    public void An_interstitial_plays_two_seconds_after_the_overlay_hands_control_back_and_leaves_the_large_banner(string moment, GameState handedBack, bool asksAgain)
    {
        // Must come before the level starts, or the level would count as the first attempt of the
        // run and fair play would skip the interstitial.
        AdsStart.PastFirstAttempt();
        AdsStart.Initialized(Host);
        // Keeps the ad on screen until Close is called, so the state of the game can be checked
        // while the ad is still open.
        Sdk.For(AdFormat.Interstitial).StaysOpen = true;
        var game = play.Game.Start(GameplayEnvironment.Desert, 2);
        play.Game.RunUntil(GameState.GamePlay, 6f);

        switch (moment)
        {
            case "pause": game.pause_game(); break;
            case "fail": game.fail_state(1); break;
            default: game.finish_state(); break;
        }
        // The game's own step after the ad: the new state, or for a win the results on its panel.
        bool HandedBack() => moment == "complete" ? game.CompletePanel().totalCoinsText.Value != "0" : game.CurrentGameState == handedBack;
        // The two-second wait is pinned from both sides: two frames and 1.5 s must leave
        // everything pending, and 0.6 s more, about 2.1 s in all, must have shown the ad and
        // handed control back.
        Host.Step(2);
        Assert.True(RewardedAdLoadingPanel.Instance.IsShown);
        Host.RunSeconds(1.5f);
        Assert.Null(Sdk.OnScreen);
        Assert.False(HandedBack());

        Host.RunSeconds(0.6f);
        var ad = Assert.IsType<InterstitialAd>(Sdk.OnScreen);
        // The ad has not been closed yet, so the game gets control back when the ad goes up and
        // does not wait for the player to close it.
        Assert.True(HandedBack());
        Assert.Equal(handedBack, game.CurrentGameState);
        Assert.False(RewardedAdLoadingPanel.Instance.IsShown);

        // Counted while the ad is open, so a difference after Close can only come from the
        // closing: one more request after a pause, none after a fail or a win.
        int requests = Sdk.Calls.Count(nameof(AdvertisingSdk.CreateInterstitial));
        ad.Close();
        Host.Step(3);
        Assert.True(Visible(BannerSize.MediumRectangle));
        Assert.Equal(asksAgain ? requests + 1 : requests, Sdk.Calls.Count(nameof(AdvertisingSdk.CreateInterstitial)));
        Assert.Equal(1, Sdk.Calls.Count("Interstitial.Show"));
    }

    [Theory]
    [InlineData("first attempt of the run", "Interstitial skipped: the first level attempt of a run has none")]
    [InlineData("fewer ads", "Interstitial skipped: the player chose fewer ads")]
    [InlineData("within 60 s of the last", "Interstitial skipped: the last one was less than 60 s ago")]
    public void A_pause_with_an_interstitial_ready_pauses_at_once_when_fair_play_says_not_now(string situation, string line)
    {
        // Only the first case stays in the run's first attempt; the others get past it so that
        // their own reason is the one that applies.
        if (situation != "first attempt of the run") AdsStart.PastFirstAttempt();
        if (situation == "fewer ads") AdFairPlay.SetFewerAds(play.Runtime, true);
        AdsStart.Initialized(Host);
        var game = play.Game.Start(GameplayEnvironment.Desert, 1);
        play.Game.RunUntil(GameState.GamePlay, 6f);
        if (situation == "within 60 s of the last")
        {
            // Shows one interstitial for real, 2.5 s being enough for the 2 s delay, and then puts
            // the game back into play by hand. The second pause comes only a few seconds after
            // that ad, far inside the 60 s.
            game.pause_game();
            Host.RunSeconds(2.5f);
            Assert.Equal(1, Sdk.Calls.Count("Interstitial.Show"));
            Assert.Equal(GameState.Paused, game.CurrentGameState);
            Time.TimeScale = 1f;
            game.SetGameState(GameState.GamePlay);
            Host.RunSeconds(3f);
        }
        // The count so far is the baseline, because the 60 s case has already shown one ad.
        int shows = Sdk.Calls.Count("Interstitial.Show");

        game.pause_game();

        // No frame is stepped after pause_game, so the state must change within the call itself.
        // The 3 s run afterwards outlasts the 2 s delay and would reveal an ad that was merely
        // postponed.
        Assert.Equal(GameState.Paused, game.CurrentGameState);
        Assert.Contains(line, play.Lines);
        Host.RunSeconds(3f);
        Assert.Equal(shows, Sdk.Calls.Count("Interstitial.Show"));
    }

    private static Time Time => Runtime.Current.Time;

    /// <summary>
    /// The two sizes sit on either side of the limit: 1000 MB still counts as too little and 1001
    /// MB is enough.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void A_device_with_at_most_1000_MB_never_asks_for_an_ad_and_its_interstitial_calls_back_at_once(int memoryMB, bool ads)
    {
        // A second game beside the one this test's constructor built; all that follows must go
        // through phone, because the Sdk and Host properties of this instance belong to the first.
        using var phone = new AdsManagerTests(memoryMB);
        var sdk = phone.Sdk;
        AdsStart.PastFirstAttempt();
        AdsStart.Initialized(phone.Host);
        phone.play.Game.Start(GameplayEnvironment.Desert, 1);
        phone.Host.Step(3);
        int called = 0;

        Ads_Manager.Instance.ShowInterstitial(2f, () => called++);

        // Read before any frame runs. Without ads the callback has already come once, inside
        // ShowInterstitial; with ads it is still waiting out the 2 s.
        Assert.Equal(ads ? 0 : 1, called);
        Assert.Equal(ads, sdk.Calls.Count(nameof(AdvertisingSdk.CreateInterstitial)) > 0);
        Assert.Equal(ads, sdk.Calls.Count(nameof(AdvertisingSdk.CreateBanner)) == 2);
        Assert.Equal(ads, Ads_Manager.Instance.RewardIsAvailable());
        phone.Host.RunSeconds(2.5f);
        // Either way the caller hears back exactly once, so a game waiting on the callback neither
        // hangs nor goes on twice.
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The limit is inclusive here too: 3000 MB takes the low-memory unit and 3001 MB the ordinary
    /// one.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(3001, false)]
    public void A_device_with_at_most_3000_MB_asks_for_the_low_memory_interstitial(int memoryMB, bool lowMemory)
    {
        using var phone = new AdsManagerTests(memoryMB);
        AdsStart.Initialized(phone.Host);
        var settings = phone.play.Runtime.Services.Get<AdvertisingSettings>();

        string unit = lowMemory ? settings.LowMemoryInterstitialUnit : settings.InterstitialUnit;
        Assert.Equal(lowMemory, Ads_Manager.Instance.LowMemoryforGameplay);
        // Assert.Single also proves that a single interstitial was requested, so the device does
        // not ask for both units.
        Assert.Equal(unit, Assert.Single(phone.Sdk.Calls.Of(nameof(AdvertisingSdk.CreateInterstitial))).Arguments[0]);
        Assert.Contains("Requesting interstitial Ad " + unit, phone.play.Lines);
    }

    [Fact]
    public void Every_ad_step_writes_its_crash_key_named_for_its_format_with_the_step_and_the_time()
    {
        Assert.True(play.StartServices(), "analytics never started");
        (Action Step, string Key, string State)[] steps =
        [
            (Manager.ShowSmallAdmobBanner, "Admob_Banner_Small", "Opened_"),
            (Manager.ShowLargeAdmobBanner, "Admob_Banner_Large", "Opened_"),
            (() => Manager.ShowInterstitial(0f, () => { }), "Admob_Interstitial", "Opened_"),
            (() => Manager.ShowRewardedVideo(0f, "Earn2X"), "Admob_Rewarded", "Opened_"),
            (() => Manager.RecordAdStep(EventState.Admob_Banner_Small, Ads_Manager.AdState.FailedToLoad), "Admob_Banner_Small", "FailedToLoad_"),
        ];
        foreach (var (step, key, state) in steps)
        {
            step();
            Host.Step();
            string value = play.Services.CrashReporter.Keys[key];
            Assert.StartsWith(state, value, StringComparison.Ordinal);
            // What follows the state must be a date. For "Opened_" the first seven characters are
            // cut off and the rest is parsed in the current culture; on failure the whole value is
            // the message.
            Assert.True(DateTime.TryParse(value[state.Length..], System.Globalization.CultureInfo.CurrentCulture, out _), value);
        }
    }

    [Fact]
    public void A_second_start_while_the_first_is_warming_up_joins_it_so_each_format_is_asked_for_once()
    {
        Manager.CheckInitialization();
        Manager.CheckInitialization();
        // Initialized calls CheckInitialization too, so three starts in all must lead to a single
        // Initialize.
        AdsStart.Initialized(Host);

        Assert.Equal(1, Sdk.Calls.Count(nameof(AdvertisingSdk.Initialize)));
        Assert.Equal(1, Sdk.Calls.Count(nameof(AdvertisingSdk.CreateRewarded)));
        Assert.True(Manager.CheckInitialization());
    }

    public void Dispose() => play.Dispose();
}
