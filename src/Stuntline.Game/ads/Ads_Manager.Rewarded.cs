using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// Rewarded videos: one kept loaded, shown on the player's request after a short delay, and its reward info handed
/// back in <see cref="OnUserEarnedReward"/> once the video has run to its end. Nothing is paid when it fails to show
/// or is closed early; the player is told so.
/// </summary>
public sealed partial class Ads_Manager
{
    public const string Earn500CoinsReward = "Earn500Coins";

    /// <summary>What the player sees when a video could not be shown, or was closed before its end.</summary>
    public const string NoRewardNotice = "The video could not be played: no reward this time";

    public const string ClosedEarlyNotice = "The video was closed before its end: no reward";

    private RewardedAd? shownVideo;

    public RewardedAd? admob_rewarded_video_ad { get; private set; }

    // Consecutive load failures of the rewarded video.
    public int admobRewardedRetryCounter;

    /// <summary>The reward info of the video shown last; kept after it is paid.</summary>
    public string RewardInfo { get; private set; } = "";

    /// <summary>A rewarded video exists and the SDK reports it loaded.</summary>
    public bool RewardIsAvailable() => admob_rewarded_video_ad is { IsLoaded: true };

    public IEnumerator RequestAdmobRewardedVideoAd(float waitTime)
    {
        yield return Wait(waitTime);
        RecordAdStep(EventState.Admob_Rewarded, AdState.Request);
        Log.Info("Low Memory Device? : " + (LowMemoryforGameplay ? "True" : "False"));
        if (!IsInternetConnection() || AdsRemoved || Sdk is not { } sdk) yield break;
        ReadUnits();
        try
        {
            var ad = sdk.CreateRewarded(AdmobRewardedAdID);
            admob_rewarded_video_ad = ad;
            ad.UserEarnedReward += _ => sdk.ExecuteInUpdate(() => HandleUserEarnedReward(ad));
            ad.FailedToLoad += error => sdk.ExecuteInUpdate(() =>
                LoadFailed(EventState.Admob_Rewarded, "Rewarded Ad Failed to Load: retrying...:{0}: {1} ", error, ref admobRewardedRetryCounter,
                    () => RequestAdmobRewardedVideoAd(RetryDelaySeconds)));
            ad.FailedToShow += _ => sdk.ExecuteInUpdate(HandleRewardedFailedToShow);
            ad.Opening += () => sdk.ExecuteInUpdate(HandleRewardedOpening);
            ad.Loaded += () => sdk.ExecuteInUpdate(() =>
            {
                admobRewardedRetryCounter = 0;
                Log.Info("Rewarded Ad Loaded SUCCESS...");
            });
            ad.Closed += () => sdk.ExecuteInUpdate(() => HandleRewardedClosed(ad));
            ad.Load();
        }
        catch (Exception)
        {
            Log.Info("Admob Rewarded issue");
        }
    }

    /// <summary>Shows the loaded video <paramref name="delayTime"/> seconds from now; <paramref name="rewardInfo"/> comes back when it is earned.</summary>
    public void ShowRewardedVideo(float delayTime, string rewardInfo)
    {
        ArgumentNullException.ThrowIfNull(rewardInfo);
        RecordAdStep(EventState.Admob_Rewarded, AdState.Opened);
        Log.Info("Trying to show reward for :" + rewardInfo);
        if (admob_rewarded_video_ad is not { } ad)
        {
            Log.Info("Rewarded ad is not loaded :" + rewardInfo);
            DispatchOnShowEvent(false);
            return;
        }
        // Still loading: nothing is shown and nobody is told; the buttons only offer a loaded video.
        if (!ad.IsLoaded) return;
        Log.Info("ADMOB: Rewarded Ad is Loaded in cache:" + rewardInfo);
        RewardInfo = rewardInfo;
        DispatchOnShowEvent(true);
        shownVideo = ad;
        runtime.Coroutines.Start(ViewAdmobInterstitialAdWithDelay(delayTime, ad, "Admob Rewarded issue", shown =>
        {
            // A show the SDK could not even try is a show that failed.
            if (!shown) HandleRewardedFailedToShow();
            RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
        }));
        if (rewardInfo == Earn500CoinsReward) HideSmallAdmobBanner();
    }

    private void HandleRewardedOpening()
    {
        RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
        DispatchOnShowEvent(false);
        RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
    }

    private void HandleRewardedFailedToShow()
    {
        OnRewardedAdFailedToShowEvent.InvokeEvent();
        DispatchOnShowEvent(false);
        RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
        RewardedAdLoadingPanel.Instance.Notice(NoRewardNotice);
        BannerBackAfterUnpaidVideo();
    }

    // The small banner made way for the free-coins video; with no coins to bring it back, it comes back by itself.
    private void BannerBackAfterUnpaidVideo()
    {
        shownVideo = null;
        if (RewardInfo == Earn500CoinsReward) ShowSmallAdmobBanner();
    }

    private void HandleUserEarnedReward(RewardedAd ad)
    {
        DispatchOnShowEvent(false);
        runtime.Dispatcher.Enqueue(PayReward(ad));
    }

    private IEnumerator PayReward(RewardedAd ad)
    {
        // Paid once, for the video that was shown with this reward info.
        if (ad != shownVideo) yield break;
        shownVideo = null;
        if (RewardInfo == Earn500CoinsReward) ShowSmallAdmobBanner();
        yield return WaitForEndOfFrame.Instance;
        Log.Info("User Earned Reward: " + RewardInfo);
        OnUserEarnedRewardEvent.InvokeEvent(RewardInfo);
    }

    private void HandleRewardedClosed(RewardedAd ad)
    {
        if (!ad.RewardEarned && ad == shownVideo)
        {
            RewardedAdLoadingPanel.Instance.Notice(ClosedEarlyNotice);
            BannerBackAfterUnpaidVideo();
        }
        ad.Destroy();
        if (admob_rewarded_video_ad == ad) admob_rewarded_video_ad = null;
        RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
        DispatchOnShowEvent(false);
        int scene = runtime.Scenes.ActiveScene.BuildIndex;
        bool levelOver = currentGameState is GameState.LevelComplete or GameState.LevelFail;
        if (scene == GameScenes.MenuIndex || (scene == GameScenes.GameplayIndex && !levelOver))
            runtime.Dispatcher.Enqueue(RequestAdmobRewardedVideoAd(RetryDelaySeconds));
    }
}
