using System.Collections;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// Banner, interstitial and rewarded-video policy over the advertising SDK front. One per run. With no front, or
/// one that has no interstitial ready, an interstitial request calls back at once and a rewarded-video request
/// shows nothing.
/// </summary>
public sealed partial class Ads_Manager
{
    /// <summary>System memory (MB) at or below which interstitials come from the low-memory unit.</summary>
    private const int LowMemoryLimitMB = 3000;

    private readonly Runtime runtime;

    private Ads_Manager(Runtime runtime) => this.runtime = runtime;

    /// <summary>What happened in an ad step, as the crash key records it.</summary>
    public enum AdState
    {
        Request = 0,
        Closed = 1,
        FailedToLoad = 2,
        FailedToShow = 3,
        Opened = 4,
    }

    /// <summary>Sent with every "ad_impression" of an interstitial; the manager never changes it.</summary>
    public int AdCounter { get; set; }

    /// <summary>The crash key of the latest ad step, and what happened in it.</summary>
    public EventState firebaseKey { get; private set; }

    public AdState adState { get; private set; }

    /// <summary>One per run, kept with the run's services.</summary>
    public static Ads_Manager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new Ads_Manager(runtime));
        }
    }

    /// <summary>The current interstitial; cleared when it closes.</summary>
    public InterstitialAd? admob_interstitial { get; private set; }

    /// <summary>System memory is at most 3000 MB; a run that reports no device counts as an ordinary one.</summary>
    public bool LowMemoryforGameplay =>
        runtime.Services.TryGet(out DeviceInfo? device) && device.SystemMemorySize <= LowMemoryLimitMB;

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

    /// <summary>Asks the front for an interstitial to show later, replacing the one held.</summary>
    public void RequestInterstitial()
    {
        RecordAdStep(EventState.Admob_Interstitial, AdState.Request);
        if (!runtime.Services.TryGet(out AdvertisingSdk? sdk) || !runtime.Services.TryGet(out AdvertisingSettings? settings)) return;
        try
        {
            string unit = LowMemoryforGameplay ? settings.LowMemoryInterstitialUnit : settings.InterstitialUnit;
            Log.Info("Requesting interstitial Ad {0}", unit);
            var ad = sdk.CreateInterstitial(unit);
            admob_interstitial = ad;
            ad.FailedToLoad += error => sdk.ExecuteInUpdate(() =>
            {
                Log.Info("Interstitial Failed to load: " + error);
                RecordAdStep(EventState.Admob_Interstitial, AdState.FailedToLoad);
            });
            ad.FailedToShow += _ => sdk.ExecuteInUpdate(() => Log.Info("Admob Failed to Show:" + Now()));
            ad.Load();
        }
        catch (Exception)
        {
            Log.Info("Floored Request issue");
        }
    }

    /// <summary>
    /// Shows the loaded interstitial <paramref name="delayTime"/> seconds from now and calls <paramref name="callback"/>
    /// once, on the main thread, right after the show is asked for; at once when there is nothing to show. The ad
    /// itself may never close and the window may close during the wait, so callers keep nothing that matters
    /// waiting on the callback.
    /// </summary>
    public void ShowInterstitial(float delayTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RecordAdStep(EventState.Admob_Interstitial, AdState.Opened);
        int called = 0;
        void Once()
        {
            if (Interlocked.Exchange(ref called, 1) == 0) callback();
        }

        if (!runtime.Services.TryGet(out AdvertisingSdk? sdk) || !sdk.IsInitialized || admob_interstitial is not { IsLoaded: true } ad)
        {
            Once();
            return;
        }
        runtime.Coroutines.Start(ShowInterstitialAfter(delayTime, sdk, ad, Once));
    }

    /// <summary>Asks for a rewarded video; with none available no reward arrives.</summary>
    public void ShowRewardedVideo(float delayTime, string rewardInfo)
    {
    }

    /// <summary>True while a rewarded video is ready to show; never, with no advertising available.</summary>
    public bool RewardIsAvailable() => false;

    /// <summary>Hides the large banner; there is none to hide.</summary>
    public void HideLargeAdmobBanner()
    {
    }

    private IEnumerator ShowInterstitialAfter(float delayTime, AdvertisingSdk sdk, InterstitialAd ad, Action done)
    {
        yield return delayTime > 0f ? new WaitForSeconds(delayTime) : WaitForEndOfFrame.Instance;
        // The front calls back on a thread of its own; the clean-up goes to the main thread before touching the game.
        ad.Closed += () => sdk.ExecuteInUpdate(() =>
        {
            ad.Destroy();
            if (admob_interstitial == ad) admob_interstitial = null;
        });
        try
        {
            ad.Show();
        }
        catch (Exception)
        {
            Log.Info("ShowInter issue");
        }
        FBAManager.Instance.LogFirebaseEvent("ad_impression", "ad_counter", AdCounter);
        // The game goes on once the ad is asked for, whether or not it ever closes.
        done();
    }

    private IEnumerator WriteAdKey()
    {
        yield return WaitForEndOfFrame.Instance;
        FBAManager.Instance.SetCustomKey(firebaseKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", adState, Now()));
    }

    private static string Now() => DateTime.Now.ToString(CultureInfo.CurrentCulture);
}
