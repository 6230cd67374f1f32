using System.Collections;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// The one part of the game that talks to the advertising SDK. It lives for the whole run (reached through
/// <see cref="Instance"/>), starts the SDK once there is a network, keeps a small banner, a large banner, an
/// interstitial and a rewarded video loaded with a bounded retry, shows and hides the banners by scene and game
/// state, and writes every ad step to a crash-reporter key. The SDK calls back on its own thread; everything that
/// reaches the game goes through the main thread first. Its parts: initialization, banners, the interstitial,
/// rewarded videos.
/// </summary>
public sealed partial class Ads_Manager
{
    /// <summary>System memory (MB) at or below which interstitials come from the low-memory unit.</summary>
    private const int LowMemoryLimitMB = 3000;

    /// <summary>System memory (MB) at or below which the device gets no ads at all.</summary>
    private const int NoAdsLimitMB = 1000;

    /// <summary>Seconds before a failed load is tried again.</summary>
    private const float RetryDelaySeconds = 1f;

    /// <summary>Failures in a row at which a format stops retrying until the next scene change.</summary>
    public const int maxRetryCounter = 2;

    private readonly Runtime runtime;

    // listening to
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent;
    public OnGameStateChanged OnGameStateChangedEvent;
    // raising
    public OnAdShown OnAdShownEvent;
    public OnAdsInitializationComplete OnAdsInitializationCompleteEvent;
    public OnUserEarnedReward OnUserEarnedRewardEvent;
    public OnRewardedAdFailedToShow OnRewardedAdFailedToShowEvent;

    private Ads_Manager(Runtime runtime)
    {
        this.runtime = runtime;
        var events = GameEvents.For(runtime);
        OnSplashAnimationEndedEvent = events.Get<OnSplashAnimationEnded>();
        OnGameStateChangedEvent = events.Get<OnGameStateChanged>();
        OnAdShownEvent = events.Get<OnAdShown>();
        OnAdsInitializationCompleteEvent = events.Get<OnAdsInitializationComplete>();
        OnUserEarnedRewardEvent = events.Get<OnUserEarnedReward>();
        OnRewardedAdFailedToShowEvent = events.Get<OnRewardedAdFailedToShow>();
        LowMemoryforGameplay = runtime.Services.TryGet(out DeviceInfo? device) && device.SystemMemorySize <= LowMemoryLimitMB;
        FairPlay = new AdFairPlay(runtime);
        // The manager is never destroyed, so it listens for the whole run.
        OnSplashAnimationEndedEvent.GameEvent += HandleOnSplashAnimationEndedEvent;
        OnGameStateChangedEvent.GameEvent += HandleOnGameStateChanged;
        runtime.Scenes.ActiveSceneChanged += AdjustAdsCache;
        // The first frame, as a component's Start: the scene that made the manager is built by then.
        runtime.Dispatcher.Enqueue(Start);
    }

    /// <summary>What happened in an ad step, as the crash key records it.</summary>
    public enum AdState
    {
        Request = 0,
        Closed = 1,
        FailedToLoad = 2,
        FailedToShow = 3,
        Opened = 4,
    }

    /// <summary>One per run, kept with the run's services.</summary>
    public static Ads_Manager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new Ads_Manager(runtime));
        }
    }

    /// <summary>Sent with every "ad_impression" of an interstitial; the manager never changes it.</summary>
    public int AdCounter { get; set; }

    /// <summary>The crash key of the latest ad step, and what happened in it.</summary>
    public EventState firebaseKey { get; private set; }

    public AdState adState { get; private set; }

    /// <summary>System memory is at most 3000 MB; a run that reports no device counts as an ordinary one.</summary>
    public bool LowMemoryforGameplay { get; }

    /// <summary>Build index of the active scene, kept up to date on every change.</summary>
    public int currentSceneIndex { get; private set; }

    /// <summary>The gameplay scene's state as last announced; <see cref="GameState.CutScene"/> again at every scene change.</summary>
    public GameState currentGameState { get; private set; }

    /// <summary>The object name of the menu panel the back button last showed; the menu tells it.</summary>
    public string? currentMenuPanel { get; set; }

    /// <summary>When interstitials may be shown: the pacing the game adds for the player.</summary>
    public AdFairPlay FairPlay { get; }

    /// <summary>A device with at most 1000 MB of memory gets no banner, interstitial or rewarded video.</summary>
    public bool AdsRemoved => runtime.Services.TryGet(out DeviceInfo? device) && device.SystemMemorySize <= NoAdsLimitMB;

    public bool CheckAdsRemovalStatus() => AdsRemoved;

    /// <summary>True when the device reports a network by carrier or local network.</summary>
    public bool IsInternetConnection() =>
        runtime.Services.TryGet(out DeviceInfo? device) && device.InternetReachability != NetworkReachability.NotReachable;

    private AdvertisingSdk? Sdk => runtime.Services.TryGet(out AdvertisingSdk? sdk) ? sdk : null;

    /// <summary>
    /// Sets the crash key of an ad step at the end of the frame, with the step's name and the local date-time; the
    /// fields are read then, so several steps in one frame write the last one.
    /// </summary>
    public void RecordAdStep(EventState key, AdState state)
    {
        firebaseKey = key;
        adState = state;
        runtime.Dispatcher.Enqueue(WriteAdKey());
    }

    /// <summary>Tells the overlay and the game that an ad is about to show (true) or is over (false).</summary>
    public void DispatchOnShowEvent(bool show)
    {
        Log.Info("DispatchOnShowEvent(): Dispatching -" + (show ? "True" : "False"));
        RewardedAdLoadingPanel.Instance.ShowIconAndText(show);
        OnAdShownEvent.InvokeEvent(show);
    }

    /// <summary>On every change of the active scene: the parked formats load again and the banners fit the new scene.</summary>
    public void AdjustAdsCache(Scene previous, Scene next)
    {
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(next);
        currentSceneIndex = next.BuildIndex;
        currentGameState = GameState.CutScene;
        FairPlay.SceneChanged(currentSceneIndex);
        if (currentSceneIndex != GameScenes.SplashIndex)
        {
            runtime.Coroutines.Start(RetryLoadingAds());
            if (currentSceneIndex is GameScenes.MenuIndex or GameScenes.GameplayIndex) HideLargeAdmobBanner();
            if (currentSceneIndex == GameScenes.GameplayIndex) HideSmallAdmobBanner();
        }
        Log.Info("Scene loaded: from [" + previous.Name + "] to [" + next.Name + "]");
    }

    private void HandleOnGameStateChanged(GameState state) => currentGameState = state;

    /// <summary>Requests again every format that has given up or has nothing loaded.</summary>
    private IEnumerator RetryLoadingAds()
    {
        // Before the SDK is ready a load can only fail, and would use up the retries of the loads that follow it.
        if (AdsRemoved || !AdmobInitialized) yield break;
        if (smallBannerRetryCounter >= maxRetryCounter)
        {
            smallBannerRetryCounter = 0;
            yield return WaitForEndOfFrame.Instance;
            runtime.Dispatcher.Enqueue(RequestSmallBanner(0f));
        }
        if (largeBannerRetryCounter >= maxRetryCounter)
        {
            largeBannerRetryCounter = 0;
            yield return WaitForEndOfFrame.Instance;
            runtime.Dispatcher.Enqueue(RequestLargeBanner(0f));
        }
        if (admobInterstitialRetryCounter >= maxRetryCounter || admob_interstitial is null)
        {
            admobInterstitialRetryCounter = 0;
            yield return WaitForEndOfFrame.Instance;
            runtime.Dispatcher.Enqueue(RequestInterstitialRoutine());
        }
        if (admobRewardedRetryCounter >= maxRetryCounter || admob_rewarded_video_ad is null)
        {
            admobRewardedRetryCounter = 0;
            yield return WaitForEndOfFrame.Instance;
            runtime.Dispatcher.Enqueue(RequestAdmobRewardedVideoAd(0f));
        }
    }

    /// <summary>
    /// A failed load of any format: recorded and logged, counted, and asked again (<paramref name="retry"/>)
    /// while the count stays below <see cref="maxRetryCounter"/>; then parked until the next scene change.
    /// </summary>
    private void LoadFailed(EventState key, string line, string error, ref int counter, Func<IEnumerator> retry)
    {
        RecordAdStep(key, AdState.FailedToLoad);
        Log.Info(line, Now(), error);
        counter++;
        if (counter < maxRetryCounter) runtime.Dispatcher.Enqueue(retry());
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, or one frame when it is 0.</summary>
    private static object? Wait(float seconds) => seconds > 0f ? new WaitForSeconds(seconds) : null;

    private IEnumerator WriteAdKey()
    {
        yield return WaitForEndOfFrame.Instance;
        FBAManager.Instance.SetCustomKey(firebaseKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", adState, Now()));
    }

    private static string Now() => DateTime.Now.ToString(CultureInfo.CurrentCulture);
}
