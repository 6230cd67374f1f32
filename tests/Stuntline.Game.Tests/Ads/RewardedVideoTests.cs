/*
 * Follows rewarded videos through a headless game with a scripted advertising SDK, from the
 * request to the reward event, the notice panel and the buttons. The constructor subscribes to
 * OnUserEarnedReward before any test body runs, and each reward goes into the earned list with the
 * id of the thread that raised it. Tests start the ads with AdsStart.Initialized, script the
 * rewarded format's answers, and step the host to let the delays pass. Most waits are in game
 * time; the test of the SDK's own thread must let real time pass as well.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Services;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Ads;

/// <summary>Rewarded videos from the tap to the payment: what comes back, when nothing does, and the buttons that offer them.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly ServicesPlay play = new();
    private readonly List<(string Info, int Thread)> earned = new();
    /// <summary>
    /// Taken when the test object is built and compared with the thread ids in earned and in the
    /// SDK's call log.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public RewardedVideoTests() =>
        GameEvents.For(play.Runtime).Get<OnUserEarnedReward>().GameEvent += info => earned.Add((info, Environment.CurrentManagedThreadId));

    private AdvertisingSdk Sdk => play.Services.Advertising;

    private Ads_Manager Manager => Ads_Manager.Instance;

    private HeadlessHost Host => play.Game.Host;

    [Theory]
    [InlineData("LevelRespawn")]
    [InlineData("Earn2X")]
    [InlineData("SkipLevel")]
    [InlineData("Earn500Coins")]
    [InlineData("UnlockXmasSkin")]
    public void A_video_played_to_its_end_hands_back_its_reward_info_once_two_seconds_after_the_tap(string rewardInfo)
    {
        AdsStart.Initialized(Host);
        Manager.ShowSmallAdmobBanner();
        Assert.True(Manager.RewardIsAvailable());

        Manager.ShowRewardedVideo(2f, rewardInfo);
        Host.Step(2);
        Assert.True(RewardedAdLoadingPanel.Instance.IsShown);
        Assert.True(RewardedAdLoadingPanel.Instance.ShowsLoading);
        // The small banner makes way for the free-coins video at once, and comes back with the coins.
        Assert.Equal(rewardInfo != "Earn500Coins", Sdk.VisibleBanner(BannerSize.Standard) is not null);
        // Two frames and 1.5 s end before the 2 s delay, so nothing may be paid yet; the next
        // second carries the clock past it.
        Host.RunSeconds(1.5f);
        Assert.Empty(earned);

        Host.RunSeconds(1f);
        Assert.Equal([(rewardInfo, mainThread)], earned);
        Assert.Equal(rewardInfo, Manager.RewardInfo);
        Assert.False(RewardedAdLoadingPanel.Instance.IsShown);
        Assert.NotNull(Sdk.VisibleBanner(BannerSize.Standard));
        // Three more seconds would bring out a second payment for the same video.
        Host.RunSeconds(3f);
        Assert.Single(earned);
    }

    [Theory]
    [InlineData("fails to show", Ads_Manager.NoRewardNotice)]
    [InlineData("closed before its end", Ads_Manager.ClosedEarlyNotice)]
    public void A_video_that_is_not_watched_to_its_end_pays_nothing_and_says_so(string what, string notice)
    {
        AdsStart.Initialized(Host);
        var video = Sdk.For(AdFormat.Rewarded);
        // A failed show never puts a video on screen, while StaysOpen leaves one there for the
        // test to close before its end. This is why the Close below runs only when something is on
        // screen.
        if (what == "fails to show") video.Show = ServiceAnswer.Fail("The ad could not be shown");
        else video.StaysOpen = true;
        int failed = 0;
        GameEvents.For(play.Runtime).Get<OnRewardedAdFailedToShow>().GameEvent += () => failed++;

        Manager.ShowSmallAdmobBanner();
        Manager.ShowRewardedVideo(2f, "Earn500Coins");
        Host.RunSeconds(2.2f);
        if (Sdk.OnScreen is { } open) open.Close();
        Host.Step(3);

        Assert.Empty(earned);
        // The banner that made way for the free-coins video is back without the coins.
        Assert.NotNull(Sdk.VisibleBanner(BannerSize.Standard));
        // Only a video that could not be shown raises the failure event; closing one early leads
        // to its own notice without that event.
        Assert.Equal(what == "fails to show" ? 1 : 0, failed);
        var panel = RewardedAdLoadingPanel.Instance;
        Assert.False(panel.IsShown);
        Assert.True(panel.NoticePlate!.ActiveSelf);
        Assert.Equal(notice, panel.NoticeText!.Value);
        // The notice takes itself down within 3.5 s, with no tap needed.
        Host.RunSeconds(3.5f);
        Assert.False(panel.NoticePlate.ActiveSelf);
    }

    [Fact]
    public void A_reward_the_SDK_reports_on_its_own_thread_is_paid_on_the_main_thread()
    {
        AdsStart.Initialized(Host);
        var video = Sdk.For(AdFormat.Rewarded);
        // The answer arrives 20 ms later in real time and off the main thread. The loop below
        // therefore sleeps between frames, since stepping alone could run through game time before
        // the answer comes, and gives up after 10 s.
        video.Show = ServiceAnswer.Success.Later(TimeSpan.FromMilliseconds(20));
        Manager.ShowRewardedVideo(0f, "LevelRespawn");

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (earned.Count == 0 && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal([("LevelRespawn", mainThread)], earned);
        Assert.All(Sdk.Calls.Of("Rewarded.Show"), c => Assert.Equal(mainThread, c.ThreadId));
        Assert.Empty(Sdk.Callbacks.Failures);
    }

    [Fact]
    public void The_double_coins_button_pays_the_level_s_coins_once_and_a_video_closed_after_a_win_asks_for_no_other()
    {
        AdsStart.Initialized(Host);
        var game = play.Game.Start(GameplayEnvironment.Desert, 1);
        play.Game.RunUntil(GameState.GamePlay, 6f);
        game.coinsToAdd = 4;
        game.finish_state();
        Host.RunSeconds(0.5f);
        var button = UiSystem.Of(play.Runtime).Find(GameplayPanels.DoubleCoinsButtonName)!.GetComponent<Button>()!;
        Assert.True(button.Interactable);
        // Read after the win, so the 700 checked below (4 × 50 + 500) is what the video alone
        // adds.
        int cash = HUB.Instance!.database.cash;
        int requests = Sdk.Calls.Count(nameof(AdvertisingSdk.CreateRewarded));

        Assert.True(button.TryClick());
        Assert.False(button.Interactable);
        Host.RunSeconds(3f);
        // Refused even after the payment, and the further 3 s would show a second payment if the
        // click had started another video.
        Assert.False(button.TryClick());
        Host.RunSeconds(3f);

        // 4 coins of 50 and the bonus of 500, once more.
        Assert.Equal(cash + 700, HUB.Instance.database.cash);
        Assert.Equal([("Earn2X", mainThread)], earned);
        Assert.Equal(requests, Sdk.Calls.Count(nameof(AdvertisingSdk.CreateRewarded)));
        Assert.True(button.GetComponent<RewardBtnHandler>()!.RewardClaimed);
    }

    [Fact]
    public void A_reward_button_that_finds_no_video_looks_again_every_3_s_five_times_then_waits_for_an_ad_to_show()
    {
        // The network has no video to offer until the test says so.
        Sdk.For(AdFormat.Rewarded).FailingLoads = 1000;
        AdsStart.Initialized(Host);
        var go = new GameObject(play.Runtime, "RewardButton");
        var button = go.AddComponent<Button>();
        var handler = RewardBtnHandler.Drive(button, () => { });
        Host.Step(2);
        Assert.False(button.Interactable);

        // A video loads at 10 s: the check at 12 s finds it.
        Host.RunSeconds(10f);
        Sdk.For(AdFormat.Rewarded).FailingLoads = 0;
        // A failed load is retried only once per scene, so the test has to queue a new request
        // itself.
        play.Runtime.Dispatcher.Enqueue(Manager.RequestAdmobRewardedVideoAd(0f));
        Host.RunSeconds(1f);
        Assert.True(Manager.RewardIsAvailable());
        // At about 11 s the video is ready but the button is still off, because it looks only at
        // its 3 s marks; 1.2 s more passes the one at 12 s.
        Assert.False(button.Interactable);
        Host.RunSeconds(1.2f);
        Assert.True(button.Interactable);

        // Without a video past the fifth check, it stays off until an ad shows.
        Manager.ShowRewardedVideo(0f, "UnlockXmasSkin");
        Sdk.For(AdFormat.Rewarded).FailingLoads = 1000;
        // Five checks 3 s apart take 15 s, so 20 s is enough to use them all up.
        Host.RunSeconds(20f);
        Assert.Equal(handler.maxRetryCounter, handler.retryCounter);
        Assert.False(button.Interactable);
        Sdk.For(AdFormat.Rewarded).FailingLoads = 0;
        play.Runtime.Dispatcher.Enqueue(Manager.RequestAdmobRewardedVideoAd(0f));
        // Longer than one 3 s interval with a video available, so a button that still kept
        // checking would have come on.
        Host.RunSeconds(5f);
        Assert.False(button.Interactable);
        // The event turns the button on within the call; no frame is stepped before the check.
        GameEvents.For(play.Runtime).Get<OnAdShown>().InvokeEvent(true);
        Assert.True(button.Interactable);
    }

    public void Dispose() => play.Dispose();
}
