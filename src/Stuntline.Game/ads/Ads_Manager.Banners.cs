using System.Collections;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// The small banner (320×50) and the large one (a 300×250 medium rectangle). A loaded small banner stays hidden
/// until it is asked for; the large one is made once a run and shown only after an interstitial closes over a
/// pause, a finish or a failure, or over the menu's exit prompt.
/// </summary>
public sealed partial class Ads_Manager
{
    private const string ExitPromptPanelName = "ExitPromptPanel";
    private const string MainMenuPanelName = "MainMenuScreen";
    private const string GaragePanelName = "GaragePanelScreen";
    private const float SmallBannerAfterSplashSeconds = 1f;

    public BannerView? admob_smallbannerView { get; private set; }

    public BannerView? admob_largebannerView { get; private set; }

    /// <summary>The banner has loaded at least once since start.</summary>
    public bool SmallBannerOnceLoaded { get; private set; }

    public bool LargeBannerOnceLoaded { get; private set; }

    // Consecutive load failures of each banner.
    public int smallBannerRetryCounter;
    public int largeBannerRetryCounter;

    /// <summary>The menu's intro is over: the small banner a second later.</summary>
    public void HandleOnSplashAnimationEndedEvent() => runtime.Coroutines.Start(ShowSmallBannerAfterSplash());

    public IEnumerator RequestSmallBanner(float waitTime)
    {
        yield return Wait(waitTime);
        RecordAdStep(EventState.Admob_Banner_Small, AdState.Request);
        if (!IsInternetConnection() || AdsRemoved || Sdk is not { } sdk) yield break;
        ReadUnits();
        Log.Info("Requesting Small Banner: {0}", Now());
        try
        {
            var view = sdk.CreateBanner(smallBannerID, BannerSize.Standard, bannerSmallPosition);
            // The view it replaces leaves the screen with it.
            admob_smallbannerView?.Destroy();
            admob_smallbannerView = view;
            view.Loaded += () => sdk.ExecuteInUpdate(() => HandleSmallBannerLoaded(view));
            view.FailedToLoad += error => sdk.ExecuteInUpdate(() =>
                LoadFailed(EventState.Admob_Banner_Small, "Small banner failed to load: {0} : {1}", error, ref smallBannerRetryCounter,
                    () => RequestSmallBanner(RetryDelaySeconds)));
            view.Closed += () => { };
            view.Load();
        }
        catch (Exception)
        {
            Log.Info("Small baner Show issue");
        }
    }

    public void ShowSmallAdmobBanner()
    {
        RecordAdStep(EventState.Admob_Banner_Small, AdState.Opened);
        try
        {
            if (!CheckInitialization() || !IsInternetConnection() || AdsRemoved) return;
            Log.Info("ShowSmallAdmobBanner: AdsRemoved: [{0}] InternetAvailable: [{1}] Initialized: [{2}] Loaded: [{3}] ",
                AdsRemoved, IsInternetConnection(), isAdInitialized, SmallBannerOnceLoaded);
            if (SmallBannerOnceLoaded) admob_smallbannerView?.Show();
        }
        catch (Exception)
        {
            Log.Info("small baner Show issue");
        }
    }

    public void HideSmallAdmobBanner()
    {
        try
        {
            if (SmallBannerOnceLoaded && CheckInitialization()) admob_smallbannerView?.Hide();
        }
        catch (Exception)
        {
            Log.Info("small baner hide issue");
        }
    }

    public IEnumerator RequestLargeBanner(float waitTime)
    {
        yield return Wait(waitTime);
        RecordAdStep(EventState.Admob_Banner_Large, AdState.Request);
        // One large view a run: a failed one loads again in its place.
        if (!IsInternetConnection() || AdsRemoved || Sdk is not { } sdk) yield break;
        ReadUnits();
        try
        {
            if (admob_largebannerView is { } existing)
            {
                if (!existing.IsLoaded) existing.Load();
                yield break;
            }
            Log.Info("Requesting Large Banner: {0}", Now());
            var view = sdk.CreateBanner(largeBannerID, BannerSize.MediumRectangle, bannerLargePosition);
            admob_largebannerView = view;
            view.Loaded += () => sdk.ExecuteInUpdate(() =>
            {
                Log.Info("Large Banner view loaded");
                largeBannerRetryCounter = 0;
                LargeBannerOnceLoaded = true;
            });
            view.FailedToLoad += error => sdk.ExecuteInUpdate(() =>
                LoadFailed(EventState.Admob_Banner_Large, "Large Banner Failed to load: {0} : {1}", error, ref largeBannerRetryCounter,
                    () => RequestLargeBanner(RetryDelaySeconds)));
            view.Closed += () => { };
            view.Load();
            view.Hide();
        }
        catch (Exception)
        {
            Log.Info("Larg baner Req issue");
        }
    }

    /// <summary>Over a paused, finished or failed level once an interstitial has closed, or over the menu's exit prompt.</summary>
    public void ShowLargeAdmobBanner()
    {
        firebaseKey = EventState.Admob_Banner_Large;
        adState = AdState.Opened;
        if (!IsInternetConnection() || AdsRemoved) return;
        RecordAdStep(EventState.Admob_Banner_Large, AdState.Opened);
        try
        {
            if (currentSceneIndex == GameScenes.GameplayIndex && LargeBannerOnceLoaded)
            {
                Log.Info("Trying to Show Large Admob Baner Removed: {0} Internet: {1} currentState: {2}", AdsRemoved, IsInternetConnection(), currentGameState);
                if (currentGameState is GameState.Paused or GameState.LevelComplete or GameState.LevelFail) admob_largebannerView?.Show();
            }
            else if (currentSceneIndex == GameScenes.MenuIndex && currentMenuPanel == ExitPromptPanelName)
            {
                admob_largebannerView?.Show();
            }
        }
        catch (Exception)
        {
            Log.Info("Larg baner Show issue");
        }
    }

    public void HideLargeAdmobBanner()
    {
        try
        {
            if (LargeBannerOnceLoaded && CheckInitialization()) admob_largebannerView?.Hide();
        }
        catch (Exception)
        {
            Log.Info("Larg baner hide issue");
        }
    }

    private void HandleSmallBannerLoaded(BannerView view)
    {
        smallBannerRetryCounter = 0;
        SmallBannerOnceLoaded = true;
        Log.Info("Small Banner view loaded: Hiding..." + currentSceneIndex);
        if (currentSceneIndex == GameScenes.MenuIndex && currentMenuPanel is { } panel && panel != MainMenuPanelName && panel != GaragePanelName)
            Log.Info("UIManager screen state is: " + panel);
        // Loaded banners wait hidden until the game asks for them.
        if (view == admob_smallbannerView) HideSmallAdmobBanner();
    }

    private IEnumerator ShowSmallBannerAfterSplash()
    {
        yield return new Engine.Core.WaitForSeconds(SmallBannerAfterSplashSeconds);
        ShowSmallAdmobBanner();
    }
}
