using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Ads;

/// <summary>
/// Starting the advertising SDK: only with a network, once; its answer comes on the SDK's own thread and is moved to
/// the main thread, where <see cref="OnAdsInitializationComplete"/> tells the start-up scene the ads are ready.
/// </summary>
public sealed partial class Ads_Manager
{
    /// <summary>The SDK's initialize has been called.</summary>
    public bool isAdInitialized { get; private set; }

    /// <summary>The SDK has reported its initialization complete.</summary>
    public bool AdmobInitialized { get; private set; }

    /// <summary>True when the device reports a network by carrier or local network.</summary>
    public bool IsInternetConnection() =>
        runtime.Services.TryGet(out DeviceInfo? device) && device.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>True once the initialization has been started; otherwise starts it (when there is a network) and returns false.</summary>
    public bool CheckInitialization()
    {
        if (isAdInitialized) return true;
        InitializeAds();
        return false;
    }

    private void InitializeAds()
    {
        // Without a network the SDK is left alone; a later CheckInitialization tries again.
        if (!IsInternetConnection() || !runtime.Services.TryGet(out AdvertisingSdk? sdk)) return;
        isAdInitialized = true;
        // Dropped unless analytics has already started, as at the very start of a run.
        FBAManager.Instance.SetCustomKey(EventState.Application_State, "WebviewPrewarm");
        var complete = GameEvents.For(runtime).Get<OnAdsInitializationComplete>();
        try
        {
            sdk.Initialize(_ => sdk.ExecuteInUpdate(() =>
            {
                AdmobInitialized = true;
                // The first interstitial is on its way before analytics hears that the ads are ready.
                RequestInterstitial();
                complete.InvokeEvent();
            }));
        }
        catch (Exception)
        {
            Log.Info("Admob initialization issue");
        }
    }
}
