/*
 * Selects a banner's ad format: Standard gives SmallBanner, any other value LargeBanner.
 */
namespace Stuntline.Services.Advertising;

public enum BannerSize
{
    /// <summary>320×50.</summary>
    Standard,

    /// <summary>300×250.</summary>
    MediumRectangle,
}
