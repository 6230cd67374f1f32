using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// Starting the advertising SDK: only with a network, after the web view is warmed up; its answer comes on the SDK's
/// own thread and is moved to the main thread. Then the four formats are requested one frame apart and
/// <see cref="Core.OnAdsInitializationComplete"/> tells the start-up scene and analytics that the ads are ready.
/// </summary>
public sealed partial class Ads_Manager
{
    private bool initializing;
    private bool unitsRead;

    // The identifiers in force: the shipped settings, or the network's test units in test mode.
    public string appID { get; private set; } = "";
    public string smallBannerID { get; private set; } = "";
    public string largeBannerID { get; private set; } = "";
    public string interstitialID { get; private set; } = "";
    public string staticInterstitialID { get; private set; } = "";
    public string AdmobRewardedAdID { get; private set; } = "";
    public bool enableTestMode { get; private set; }
    // Top centre: clear of the menu's buttons, which sit along the sides and the bottom.
    public BannerPosition bannerSmallPosition { get; set; } = BannerPosition.Top;
    public BannerPosition bannerLargePosition { get; set; } = BannerPosition.BottomLeft;

    /// <summary>The initialization routine has reached the SDK's initialize call.</summary>
    public bool isAdInitialized { get; private set; }

    /// <summary>The SDK has reported its initialization complete.</summary>
    public bool AdmobInitialized { get; private set; }

    /// <summary>True once the SDK has been asked to start; otherwise starts the initialization and returns false.</summary>
    public bool CheckInitialization()
    {
        if (isAdInitialized) return true;
        StartInitialization();
        return false;
    }

    /// <summary>The manager's first frame: test units when asked for, and the SDK started when there is a network.</summary>
    private void Start()
    {
        ReadUnits();
        SmallBannerOnceLoaded = false;
        LargeBannerOnceLoaded = false;
        if (IsInternetConnection()) StartInitialization();
        else isAdInitialized = false;
    }

    // A start asked for while one is still warming up joins it: the SDK is initialized and each format requested once.
    private void StartInitialization()
    {
        if (initializing) return;
        initializing = true;
        runtime.Coroutines.Start(InitializeAds());
    }

    private IEnumerator InitializeAds()
    {
        FBAManager.Instance.SetCustomKey(EventState.Application_State, "WebviewPrewarm");
        var warmer = WebviewWarmer.Of(runtime);
        warmer.PreWarming();
        yield return new WaitUntil(() => warmer.IsOpertaionCompleted);
        yield return null;
        // Without a network it ends here; the next CheckInitialization tries again.
        if (!IsInternetConnection() || Sdk is not { } sdk)
        {
            initializing = false;
            yield break;
        }
        isAdInitialized = true;
        try
        {
            sdk.Initialize(_ => sdk.ExecuteInUpdate(() => AdmobInitialized = true));
        }
        catch (Exception e)
        {
            Log.Info("Admob initialization issue: {0}", e.Message);
        }
        yield return WaitForEndOfFrame.Instance;
        // An SDK that never answers (no network behind it) keeps the routine here, and the ads off.
        yield return new WaitUntil(() => AdmobInitialized);
        yield return WaitForEndOfFrame.Instance;
        runtime.Dispatcher.Enqueue(RequestSmallBanner(0f));
        yield return WaitForEndOfFrame.Instance;
        runtime.Dispatcher.Enqueue(RequestLargeBanner(0f));
        yield return WaitForEndOfFrame.Instance;
        runtime.Dispatcher.Enqueue(RequestInterstitialRoutine());
        yield return WaitForEndOfFrame.Instance;
        runtime.Dispatcher.Enqueue(RequestAdmobRewardedVideoAd(0f));
        yield return WaitForEndOfFrame.Instance;
        initializing = false;
        OnAdsInitializationCompleteEvent.InvokeEvent();
    }

    /// <summary>The identifiers from the settings, once: in test mode the network's test units and the test device.</summary>
    private void ReadUnits()
    {
        if (unitsRead || !runtime.Services.TryGet(out AdvertisingSettings? settings)) return;
        unitsRead = true;
        appID = settings.AppId;
        enableTestMode = settings.EnableTestMode;
        if (enableTestMode)
        {
            smallBannerID = largeBannerID = settings.TestBannerUnit;
            interstitialID = staticInterstitialID = settings.TestInterstitialUnit;
            AdmobRewardedAdID = settings.TestRewardedUnit;
            try
            {
                Sdk?.SetRequestConfiguration(new RequestConfiguration([settings.TestDeviceId]));
            }
            catch (Exception e)
            {
                Log.Info("Admob test device issue: {0}", e.Message);
            }
            return;
        }
        smallBannerID = settings.SmallBannerUnit;
        largeBannerID = settings.LargeBannerUnit;
        interstitialID = settings.InterstitialUnit;
        staticInterstitialID = settings.LowMemoryInterstitialUnit;
        AdmobRewardedAdID = settings.RewardedUnit;
    }
}
