using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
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

    /// <summary>Asks the front for an interstitial to show later, replacing the one held.</summary>
    public void RequestInterstitial()
    {
        if (!runtime.Services.TryGet(out AdvertisingSdk? sdk) || !runtime.Services.TryGet(out AdvertisingSettings? settings)) return;
        try
        {
            string unit = LowMemoryforGameplay ? settings.LowMemoryInterstitialUnit : settings.InterstitialUnit;
            Log.Info("Requesting interstitial Ad {0}", unit);
            admob_interstitial = sdk.CreateInterstitial(unit);
            admob_interstitial.Load();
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
        // The game goes on once the ad is asked for, whether or not it ever closes.
        done();
    }
}
