/*
 * Checks the on-screen cards that stand in for ads by looking them up by name in the engine's UI.
 * The constructor wires engine, SDK and screen together and initializes the SDK; each test then
 * loads an ad, shows it and runs virtual time to move countdowns and videos on. A card changes on
 * a frame, so a step follows each change of the ad before the card is looked up.
 */
using Stuntline.Engine.UI;
using Stuntline.Services.Advertising;

namespace Stuntline.Services.Tests.Advertising;

/// <summary>The test cards in the window: banners while visible, an interstitial's close after its countdown, a video's reward at its end.</summary>
public sealed class AdScreenTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly AdvertisingSdk sdk;
    private readonly AdScreen screen;

    public AdScreenTests()
    {
        sdk = new AdvertisingSdk(engine.Runtime.Dispatcher);
        // Zero latency keeps loading out of the timings. The 5 and 15 seconds are what the run
        // times in the tests below are measured against.
        var settings = new AdNetworkSettings { LatencySeconds = 0, InterstitialCloseAfterSeconds = 5, VideoSeconds = 15 };
        settings.ApplyTo(sdk);
        screen = AdScreen.Install(engine.Runtime, sdk, settings);
        bool ready = false;
        sdk.Initialize(_ => ready = true);
        engine.RunUntil(() => ready, "the SDK reported ready");
    }

    /// <summary>
    /// False both when no element has the name and when it exists but is inactive, itself or
    /// through a parent.
    /// </summary>
    private bool Shows(string name) => UiSystem.Of(engine.Runtime).Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Needs the initialized SDK from the constructor. Runs frames until the load is answered, and
    /// fails on the timeout if the ad never loads.
    /// </summary>
    private T Loaded<T>(T ad) where T : Ad
    {
        ad.Load();
        engine.RunUntil(() => ad.IsLoaded, "the ad loaded");
        return ad;
    }

    [Fact]
    public void A_banner_card_shows_while_its_banner_is_visible()
    {
        var banner = Loaded(sdk.CreateBanner("stl-app-pub-0000000000000000/0000000001", BannerSize.Standard, BannerPosition.Top));
        engine.Host.Step();
        Assert.True(Shows(AdScreen.SmallBannerName));
        Assert.False(Shows(AdScreen.LargeBannerName));

        banner.Hide();
        engine.Host.Step();
        Assert.False(Shows(AdScreen.SmallBannerName));
    }

    [Fact]
    public void An_interstitial_offers_its_close_only_after_its_countdown_and_closes_on_it()
    {
        var ad = Loaded(sdk.CreateInterstitial("stl-app-pub-0000000000000000/0000000002"));
        bool closed = false;
        ad.Closed += () => closed = true;
        ad.Show();
        engine.RunUntil(() => ad.IsShowing, "the interstitial opened");
        engine.Host.Step();
        Assert.True(Shows(AdScreen.FullScreenName));

        engine.Host.RunSeconds(4.5f);
        Assert.False(screen.CloseOffered);
        // 4.5 s is short of the 5 s countdown and 4.5 + 0.6 = 5.1 s is just past it, so the close
        // must appear between the two checks.
        engine.Host.RunSeconds(0.6f);
        Assert.True(screen.CloseOffered);

        // TryClick returns whether the click was taken, so the close goes through the real button
        // and not through a direct call.
        Assert.True(UiSystem.Of(engine.Runtime).FindClickable(AdScreen.CloseButtonName)!.TryClick());
        engine.RunUntil(() => closed, "the interstitial closed");
        engine.Host.Step();
        Assert.False(Shows(AdScreen.FullScreenName));
    }

    /// <summary>
    /// 16 s runs past the 15 s video and pays; 10 s stops short of it and pays nothing, although
    /// closing is already offered.
    /// </summary>
    [Theory]
    [InlineData(16f, true)]
    [InlineData(10f, false)]
    public void A_video_pays_only_once_it_has_run_its_15_s_and_a_close_before_forfeits(float watchSeconds, bool pays)
    {
        var video = Loaded(sdk.CreateRewarded("stl-app-pub-0000000000000000/0000000003"));
        int rewards = 0;
        bool closed = false;
        video.UserEarnedReward += _ => rewards++;
        video.Closed += () => closed = true;
        video.Show();
        engine.RunUntil(() => video.IsShowing, "the video opened");

        engine.Host.RunSeconds(watchSeconds);
        Assert.True(screen.CloseOffered);
        screen.CloseAd();
        engine.RunUntil(() => closed, "the video closed");
        // Waited for separately, because seeing the close does not by itself show that the reward
        // handler has run.
        if (pays) engine.RunUntil(() => rewards > 0, "the reward came");

        Assert.Equal(pays ? 1 : 0, rewards);
        Assert.Equal(pays, video.RewardEarned);
    }

    public void Dispose() => engine.Dispose();
}
