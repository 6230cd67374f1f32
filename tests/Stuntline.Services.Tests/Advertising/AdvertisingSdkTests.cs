/*
 * Checks the fake advertising SDK on its own: initialization, loading, showing, rewards, banners
 * and the faults a test can order through ServiceAnswer. Answers left at their default arrive
 * within the call itself, so most tests assert on the very next line. Hang keeps callbacks back
 * until ReleaseHeld, and Later moves them to another thread, which is why only the threading test
 * brings an engine. An SDK must be initialized before its ads load, and a full-screen ad must be
 * loaded before it shows.
 */
using Stuntline.Engine.Platform;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Services.Tests.Advertising;

public sealed class AdvertisingSdkTests
{
    private const string Unit = "stl-app-pub-0000000000000000/0000000002";

    /// <summary>
    /// The dispatcher is never pumped here, so anything queued for the next update would not run; a
    /// test that needs that builds an EngineFixture.
    /// </summary>
    private readonly AdvertisingSdk sdk = new(new MainThreadDispatcher());

    /// <summary>
    /// Returns the shared sdk field, not a new one: behaviour set on the result also governs ads
    /// later created through sdk.
    /// </summary>
    private AdvertisingSdk Initialized()
    {
        sdk.Initialize(_ => { });
        return sdk;
    }

    [Fact]
    public void An_ad_loaded_before_initialization_fails_to_load_and_one_loaded_after_is_ready()
    {
        var early = sdk.CreateInterstitial(Unit);
        string? error = null;
        early.FailedToLoad += e => error = e;
        // The failure comes through the event and not as an exception, before Load returns.
        early.Load();
        Assert.Equal("The advertising SDK is not initialized.", error);
        Assert.False(early.IsLoaded);

        InitializationStatus? status = null;
        sdk.Initialize(s => status = s);
        Assert.Equal(new InitializationStatus(true, null), status);
        var ad = sdk.CreateInterstitial(Unit);
        // Counted rather than flagged, so a second Loaded event for one load would fail the test.
        int loaded = 0;
        ad.Loaded += () => loaded++;
        ad.Load();

        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded);
        // The call log keeps calls in order with their unit, and includes the early load that
        // failed.
        Assert.Equal([$"CreateInterstitial({Unit})", $"Interstitial.Load({Unit})", "Initialize()", $"CreateInterstitial({Unit})", $"Interstitial.Load({Unit})"],
            sdk.Calls.All.Select(c => c.ToString()));
    }

    [Fact]
    public void A_failed_initialization_reports_its_error_and_leaves_ads_unloadable()
    {
        sdk.Initialization = ServiceAnswer.Fail("adapter missing");
        InitializationStatus? status = null;
        sdk.Initialize(s => status = s);

        Assert.Equal(new InitializationStatus(false, "adapter missing"), status);
        Assert.False(sdk.IsInitialized);
    }

    [Theory]
    [InlineData(AdFormat.SmallBanner)]
    [InlineData(AdFormat.LargeBanner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Each_format_can_have_no_fill_or_throw_on_load_without_touching_the_others(AdFormat format)
    {
        // Only this format's behaviour is changed; the other three keep loading normally.
        Initialized().For(format).Load = ServiceAnswer.Fail("No fill");
        var failed = new List<AdFormat>();
        foreach (var ad in AllFormats())
        {
            ad.FailedToLoad += error =>
            {
                Assert.Equal("No fill", error);
                failed.Add(ad.Format);
            };
            ad.Load();
        }
        // Every ad was asked to load, so one entry proves both that this format failed once and
        // that no other did.
        Assert.Equal([format], failed);

        sdk.For(format).Load = ServiceAnswer.Throw("SDK crashed");
        // AllFormats makes new ads, so the throw comes from the behaviour as it is now and not
        // from an ad that failed earlier. Throw surfaces from Load itself, while Fail goes through
        // FailedToLoad.
        Assert.Throws<ServiceException>(() => AllFormats().Single(a => a.Format == format).Load());
    }

    [Fact]
    public void An_interstitial_opens_then_closes_once_and_cannot_be_shown_again()
    {
        var ad = Loaded(Initialized().CreateInterstitial(Unit));
        var seen = Watch(ad);

        ad.Show();
        Assert.Equal(["opening", "closed"], seen);
        // Showing uses the ad up: a new one has to be loaded for the next show.
        Assert.False(ad.IsLoaded);

        ad.Show();
        // A spent ad reports through FailedToShow, whereas a destroyed one throws from Show.
        Assert.Equal(["opening", "closed", "failed to show: The ad is not loaded."], seen);
        ad.Destroy();
        Assert.Throws<InvalidOperationException>(ad.Show);
    }

    [Fact]
    public void A_show_that_fails_reports_only_the_failure()
    {
        Initialized().For(AdFormat.Interstitial).Show = ServiceAnswer.Fail("activity gone");
        var ad = Loaded(sdk.CreateInterstitial(Unit));
        var seen = Watch(ad);

        ad.Show();

        // The exact list also rules out an opening or closed event around the failure.
        Assert.Equal(["failed to show: activity gone"], seen);
    }

    /// <summary>
    /// An ad that does not stay open plays out inside Show, so row one sees "opening,reward
    /// 1,closed" at once and nothing later. One that stays open gives only "opening"; the rest
    /// waits for EarnReward and Close, as in row three with "reward 1,closed".
    /// </summary>
    [Theory]
    // earns the reward, stays open until closed, what is seen at the show, what is seen after the player closes it
    [InlineData(true, false, false, "opening,reward 1,closed", "")]
    [InlineData(false, false, false, "opening,closed", "")]
    [InlineData(true, true, true, "opening", "reward 1,closed")]
    [InlineData(true, true, false, "opening", "closed")]
    public void A_rewarded_video_pays_before_it_closes_only_when_watched(bool earns, bool staysOpen, bool runsToTheEnd, string atShow, string atClose)
    {
        var behaviour = Initialized().For(AdFormat.Rewarded);
        behaviour.EarnsReward = earns;
        behaviour.StaysOpen = staysOpen;
        var ad = Loaded(sdk.CreateRewarded("stl-app-pub-0000000000000000/0000000003"));
        var seen = Watch(ad);
        ad.UserEarnedReward += reward => seen.Add($"reward {reward.Amount}");

        ad.Show();
        Assert.Equal(atShow, string.Join(",", seen));
        Assert.Equal(staysOpen, ad.IsShowing);
        // Cleared so that the second comparison holds only what EarnReward and Close cause.
        seen.Clear();
        if (runsToTheEnd)
        {
            ad.EarnReward();
            // The second call must add nothing: the expected text has a single "reward 1".
            ad.EarnReward();
        }
        if (staysOpen) ad.Close();
        else Assert.Throws<InvalidOperationException>(ad.Close);
        Assert.Equal(atClose, string.Join(",", seen));
        // Earned needs EarnsReward and an end of the video: either run to the end by hand, or
        // played out by itself because it does not stay open.
        Assert.Equal(earns && (runsToTheEnd || !staysOpen), ad.RewardEarned);
    }

    [Fact]
    public void A_reward_counts_as_earned_when_the_video_ends_even_while_its_callback_is_still_on_its_way()
    {
        var behaviour = Initialized().For(AdFormat.Rewarded);
        behaviour.StaysOpen = true;
        var ad = Loaded(sdk.CreateRewarded("stl-app-pub-0000000000000000/0000000003"));
        var seen = Watch(ad);
        ad.UserEarnedReward += reward => seen.Add($"reward {reward.Amount}");
        ad.Show();
        // Set only after Show, so "opening" has already been delivered and just the reward and
        // closed callbacks are held.
        behaviour.Show = ServiceAnswer.Hang;

        ad.EarnReward();
        ad.Close();
        // The flag is set by the ad itself, ahead of the event. Code that decides at the close
        // should read it rather than wait for UserEarnedReward.
        Assert.True(ad.RewardEarned);
        Assert.Equal(["opening"], seen);

        sdk.Callbacks.ReleaseHeld();
        // Held callbacks are released in the order they were raised, so the reward still comes
        // before the close.
        Assert.Equal(["opening", "reward 1", "closed"], seen);
    }

    [Fact]
    public void Banners_take_their_format_from_their_size_and_show_once_loaded_until_hidden()
    {
        var small = Initialized().CreateBanner("stl-app-pub-0000000000000000/0000000001", BannerSize.Standard, BannerPosition.Bottom);
        var large = sdk.CreateBanner("stl-app-pub-0000000000000000/0000000001", BannerSize.MediumRectangle, BannerPosition.Center);
        Assert.Equal((AdFormat.SmallBanner, AdFormat.LargeBanner), (small.Format, large.Format));
        Assert.False(small.IsVisible);

        small.Load();
        // Loading alone makes a banner visible; Show is needed only to bring it back after Hide.
        Assert.True(small.IsVisible);
        small.Hide();
        Assert.False(small.IsVisible);
        small.Show();
        Assert.True(small.IsVisible);

        sdk.For(AdFormat.SmallBanner).Show = ServiceAnswer.Throw("view detached");
        Assert.Throws<ServiceException>(small.Show);
    }

    [Fact]
    public void Test_devices_are_kept_from_the_request_configuration()
    {
        sdk.SetRequestConfiguration(new RequestConfiguration(["5DADDC088BCE5FC515C865C8A6DB7964"]));

        // The ids must be readable from the SDK afterwards, not just passed through the call.
        Assert.Equal(["5DADDC088BCE5FC515C865C8A6DB7964"], sdk.TestDeviceIds);
        Assert.Equal(1, sdk.Calls.Count(nameof(AdvertisingSdk.SetRequestConfiguration)));
    }

    [Fact]
    public void Callbacks_from_the_sdks_own_thread_reach_the_main_thread_through_the_run_in_next_update_facility()
    {
        using var engine = new EngineFixture();
        var ads = new AdvertisingSdk(engine.Runtime.Dispatcher)
        {
            Initialization = ServiceAnswer.Success.Later(TimeSpan.FromMilliseconds(10)),
        };
        // Load answers on a worker as well, so the loaded handler runs off the main thread even
        // though Load is called on it.
        ads.For(AdFormat.Interstitial).Load = ServiceAnswer.Success.Later();
        // A plain list is enough because the three additions follow one another: each step is
        // started by the one before it.
        var threads = new List<(string, int)>();
        var ad = ads.CreateInterstitial(Unit);
        ad.Loaded += () => threads.Add(("loaded", Environment.CurrentManagedThreadId));

        // The game's way: on completion, hop to the main thread, then ask for an ad.
        ads.Initialize(_ =>
        {
            threads.Add(("initialized", Environment.CurrentManagedThreadId));
            // ExecuteInUpdate queues the action for a frame of the engine, which is how it gets
            // from the SDK's thread to the main one.
            ads.ExecuteInUpdate(() =>
            {
                threads.Add(("in update", Environment.CurrentManagedThreadId));
                ad.Load();
            });
        });
        // The loaded flag is up a moment before its handler has run on the SDK's thread.
        engine.RunUntil(() => ad.IsLoaded && threads.Count == 3, "the interstitial loaded");

        Assert.Equal(["initialized", "in update", "loaded"], threads.Select(t => t.Item1));
        Assert.NotEqual(engine.MainThreadId, threads[0].Item2);
        Assert.Equal(engine.MainThreadId, threads[1].Item2);
        Assert.NotEqual(engine.MainThreadId, threads[2].Item2);
    }

    [Fact]
    public void A_hung_initialization_never_completes_until_released()
    {
        sdk.Initialization = ServiceAnswer.Hang;
        bool completed = false;
        sdk.Initialize(_ => completed = true);
        Assert.False(completed);
        Assert.False(sdk.IsInitialized);

        // Releasing completes the initialization itself, so the ready flag goes up together with
        // the callback.
        sdk.Callbacks.ReleaseHeld();
        Assert.True(completed);
        Assert.True(sdk.IsInitialized);
    }

    /// <summary>
    /// New, unloaded ads, one for each AdFormat the theory above names, so Single finds exactly one
    /// by format.
    /// </summary>
    private Ad[] AllFormats() =>
    [
        sdk.CreateBanner(Unit, BannerSize.Standard, BannerPosition.Top),
        sdk.CreateBanner(Unit, BannerSize.MediumRectangle, BannerPosition.Top),
        sdk.CreateInterstitial(Unit),
        sdk.CreateRewarded(Unit),
    ];

    /// <summary>
    /// Asserts without waiting, so it fits only an SDK whose load answer comes within the call.
    /// </summary>
    private static T Loaded<T>(T ad) where T : Ad
    {
        ad.Load();
        Assert.True(ad.IsLoaded);
        return ad;
    }

    /// <summary>
    /// Subscribe before Show: the returned list fills as events arrive, and their order in it is
    /// what the tests compare.
    /// </summary>
    private static List<string> Watch(FullScreenAd ad)
    {
        var seen = new List<string>();
        ad.Opening += () => seen.Add("opening");
        ad.Closed += () => seen.Add("closed");
        ad.FailedToShow += error => seen.Add("failed to show: " + error);
        return seen;
    }
}
