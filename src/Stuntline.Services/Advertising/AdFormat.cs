namespace Stuntline.Services.Advertising;

/// <summary>The kinds of ad the game asks for; each has its own behaviour on the <see cref="AdvertisingSdk"/>.</summary>
public enum AdFormat
{
    /// <summary>A banner of <see cref="BannerSize.Standard"/>.</summary>
    SmallBanner,

    /// <summary>A banner of <see cref="BannerSize.MediumRectangle"/>.</summary>
    LargeBanner,

    Interstitial,

    Rewarded,
}
