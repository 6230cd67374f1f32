/*
 * Binds FullScreenAd's show-and-close cycle to the Interstitial format; PlayedThrough stays empty,
 * so nothing pays.
 */
namespace Stuntline.Services.Advertising;

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdvertisingSdk sdk, string unitId)
        : base(sdk, unitId, AdFormat.Interstitial)
    {
    }
}
