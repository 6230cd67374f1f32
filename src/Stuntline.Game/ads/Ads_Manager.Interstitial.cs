using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// The interstitial at a failure, a finish or a pause: shown a short delay after the overlay appears, when one is
/// loaded and the pacing allows it, and the caller's callback runs exactly once, right after the show is asked for
/// or at once when nothing is shown, so the game never waits on an ad.
/// </summary>
public sealed partial class Ads_Manager
{
    /// <summary>The current interstitial; cleared when it closes.</summary>
    public InterstitialAd? admob_interstitial { get; private set; }

    // Consecutive load failures of the interstitial.
    public int admobInterstitialRetryCounter;

    /// <summary>Asks the SDK for an interstitial to show later, replacing the one held.</summary>
    public void RequestInterstitial()
    {
        RecordAdStep(EventState.Admob_Interstitial, AdState.Request);
        if (Sdk is not { } sdk) return;
        ReadUnits();
        string unit = LowMemoryforGameplay ? staticInterstitialID : interstitialID;
        if (!IsInternetConnection() || AdsRemoved) return;
        try
        {
            Log.Info("Requesting interstitial Ad {0}", unit);
            var ad = sdk.CreateInterstitial(unit);
            admob_interstitial = ad;
            ad.Closed += () => sdk.ExecuteInUpdate(() => HandleInterstitialClosed(ad));
            ad.Loaded += () => sdk.ExecuteInUpdate(() =>
            {
                Log.Info("Interstitial Ad Loaded {0}", Now());
                admobInterstitialRetryCounter = 0;
            });
            ad.Opening += () => sdk.ExecuteInUpdate(HandleInterstitialOpened);
            ad.FailedToLoad += error => sdk.ExecuteInUpdate(() =>
                LoadFailed(EventState.Admob_Interstitial, "Interstitial Failed to Load Ad {0} : {1}", error, ref admobInterstitialRetryCounter,
                    RequestInterstitialRoutine));
            ad.FailedToShow += _ => sdk.ExecuteInUpdate(() =>
            {
                Log.Info("Admob Failed to Show:" + Now());
                DispatchOnShowEvent(false);
            });
            ad.Load();
        }
        catch (Exception)
        {
            Log.Info("Floored Request issue");
        }
    }

    /// <summary>
    /// Shows the loaded interstitial <paramref name="delayTime"/> seconds of game time from now and calls
    /// <paramref name="callback"/> once, on the main thread, right after the show is asked for; at once when there is
    /// nothing to show or the pacing says not now.
    /// </summary>
    public void ShowInterstitial(float delayTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RecordAdStep(EventState.Admob_Interstitial, AdState.Opened);
        try
        {
            if (AdsRemoved || !IsInternetConnection() || !CheckInitialization() || admob_interstitial is not { } ad || !ad.IsLoaded
                || !FairPlay.InterstitialAllowed())
            {
                callback();
                return;
            }
            Log.Info("ShowInterstitial: AdsRemoved: [{0}] InternetAvailable: [{1}] Initialized: [{2}] Loaded: [{3}] ",
                AdsRemoved, IsInternetConnection(), isAdInitialized, ad.IsLoaded);
            FairPlay.InterstitialShown();
            DispatchOnShowEvent(true);
            runtime.Coroutines.Start(ViewAdmobInterstitialAdWithDelay(delayTime, ad, "ShowInter issue", shown =>
            {
                if (shown) FBAManager.Instance.LogFirebaseEvent("ad_impression", "ad_counter", AdCounter);
                // The game goes on once the ad is asked for, whether or not it ever closes.
                callback();
            }));
        }
        catch (Exception)
        {
            Log.Info("ShowInter issue");
            callback();
        }
    }

    /// <summary>
    /// The delayed show of a full-screen ad: <paramref name="delayTime"/> seconds of game time (or to the end of the
    /// frame), the show, then <paramref name="after"/> with whether the SDK took the show; a throw is logged with
    /// <paramref name="failureLine"/>.
    /// </summary>
    private IEnumerator ViewAdmobInterstitialAdWithDelay(float delayTime, FullScreenAd ad, string failureLine, Action<bool> after)
    {
        Log.Info("ViewAdmobInterstitialAdWithDelay: Trying to show Admob interstitial");
        yield return delayTime > 0f ? new WaitForSeconds(delayTime) : WaitForEndOfFrame.Instance;
        Log.Info("ViewAdmobInterstitialAdWithDelay: Passed waitTime");
        bool shown = false;
        try
        {
            ad.Show();
            shown = true;
        }
        catch (Exception)
        {
            Log.Info(failureLine);
        }
        after(shown);
    }

    private void HandleInterstitialOpened()
    {
        Log.Info("HandleInterstitialOpened: Admob Opened :" + Now());
        runtime.Dispatcher.Enqueue(AfterInterstitialOpened());
    }

    private IEnumerator AfterInterstitialOpened()
    {
        yield return WaitForEndOfFrame.Instance;
        RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
        OnAdShownEvent.InvokeEvent(false);
    }

    private void HandleInterstitialClosed(InterstitialAd ad)
    {
        try
        {
            ad.Destroy();
            if (admob_interstitial == ad) admob_interstitial = null;
            Log.Info("HandleInterstitialClosed(): Admob Interstitial Closed: " + Now());
            Log.Info("MobileAdsEventExecutor.ExecuteInUpdate(): Admob Interstitial Closed: " + Now());
            DispatchOnShowEvent(false);
            if (currentSceneIndex == GameScenes.MenuIndex)
            {
                Log.Info("HandleInterstitialClosed: main menu scene");
                if (currentMenuPanel == ExitPromptPanelName) ShowLargeAdmobBanner();
                Log.Info("HandleInterstitialClosed: Passed ShowLargeAdmobBanner() call");
                runtime.Dispatcher.Enqueue(RequestInterstitialRoutine());
            }
            else if (currentSceneIndex == GameScenes.GameplayIndex)
            {
                Log.Info("HandleInterstitialClosed: gameplay scene");
                var state = currentGameState;
                if (state is not (GameState.Paused or GameState.LevelComplete or GameState.LevelFail)) return;
                Log.Info("HandleInterstitialClosed: gameplay scene");
                ShowLargeAdmobBanner();
                if (state == GameState.Paused) runtime.Dispatcher.Enqueue(RequestInterstitialRoutine());
            }
        }
        catch (Exception)
        {
            // Nothing of the close may reach the game.
        }
    }

    private IEnumerator RequestInterstitialRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        RequestInterstitial();
    }
}
