using System.Text.RegularExpressions;

namespace Stuntline.Services.Advertising;

/// <summary>
/// The game's identifiers at the ad network: its app, its five ad units, the network's published test units and
/// the one test device. They are settings, read from a file (<see cref="ShippedPath"/> by default), not code.
/// </summary>
public sealed partial record AdvertisingSettings
{
    public const string ShippedFileName = "advertising.json";

    public required string AppId { get; init; }

    public required string SmallBannerUnit { get; init; }

    public required string LargeBannerUnit { get; init; }

    public required string InterstitialUnit { get; init; }

    /// <summary>The interstitial unit for devices with little memory.</summary>
    public required string LowMemoryInterstitialUnit { get; init; }

    public required string RewardedUnit { get; init; }

    /// <summary>The network's published test banner unit, used by both banners in test mode.</summary>
    public required string TestBannerUnit { get; init; }

    public required string TestInterstitialUnit { get; init; }

    public required string TestRewardedUnit { get; init; }

    /// <summary>Every ad unit is replaced by the network's test units, and the test device is registered.</summary>
    public bool EnableTestMode { get; init; }

    /// <summary>32 upper-case hexadecimal characters.</summary>
    public required string TestDeviceId { get; init; }

    /// <summary>The settings file shipped next to the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "settings", ShippedFileName);

    public static AdvertisingSettings LoadShipped() => Load(ShippedPath);

    /// <summary>Reads and checks a settings file; a missing field or a malformed identifier throws <see cref="FormatException"/> naming it.</summary>
    public static AdvertisingSettings Load(string path)
    {
        return SettingsJson.Read<AdvertisingSettings>(path, "The advertising settings").Checked(path);
    }

    private AdvertisingSettings Checked(string path)
    {
        if (AppId.Length == 0) throw new FormatException($"{path}: {nameof(AppId)} is empty.");
        foreach (var (name, unit) in new[]
        {
            (nameof(SmallBannerUnit), SmallBannerUnit), (nameof(LargeBannerUnit), LargeBannerUnit),
            (nameof(InterstitialUnit), InterstitialUnit), (nameof(LowMemoryInterstitialUnit), LowMemoryInterstitialUnit),
            (nameof(RewardedUnit), RewardedUnit), (nameof(TestBannerUnit), TestBannerUnit),
            (nameof(TestInterstitialUnit), TestInterstitialUnit), (nameof(TestRewardedUnit), TestRewardedUnit),
        })
        {
            if (!UnitIdForm().IsMatch(unit))
                throw new FormatException($"{path}: {name} \"{unit}\" is not an ad unit (a prefix, 16 digits, a slash and 10 digits).");
        }
        if (!TestDeviceForm().IsMatch(TestDeviceId))
            throw new FormatException($"{path}: {nameof(TestDeviceId)} \"{TestDeviceId}\" is not 32 upper-case hexadecimal characters.");
        return this;
    }

    // The publisher's 16 digits behind the network's prefix, a slash, the unit's 10 digits.
    [GeneratedRegex(@"^[a-z]+(-[a-z]+)*-\d{16}/\d{10}$")]
    private static partial Regex UnitIdForm();

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDeviceForm();
}
