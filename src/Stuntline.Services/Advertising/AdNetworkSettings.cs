using System.Globalization;
using Stuntline.Services.Faults;

namespace Stuntline.Services.Advertising;

/// <summary>
/// How the ad network behaves for this run: how often it has an ad, which loads and shows fail, how late its
/// callbacks come (always from a thread of its own), whether it is reachable at all, and how long its test cards
/// stay on the screen. Read from a settings file (<see cref="ShippedPath"/> by default); the command line overrides
/// single fields, so every retry and fallback of the game can be played.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string ShippedFileName = "ad-network.json";

    /// <summary>The load error of a request the network has no ad for.</summary>
    public const string NoFillError = "No fill";

    /// <summary>The load error of each of the first <see cref="FailingLoads"/> requests.</summary>
    public const string NetworkError = "Network error";

    public const string ShowError = "The ad could not be shown";

    /// <summary>The share of loads the network fills, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>The first this many loads of every format fail with <see cref="NetworkError"/>; later ones follow the fill rate.</summary>
    public int FailingLoads { get; init; }

    /// <summary>Every show of a full-screen ad fails with <see cref="ShowError"/>.</summary>
    public bool ShowFailure { get; init; }

    /// <summary>Seconds (real time) before each of the network's callbacks comes.</summary>
    public double LatencySeconds { get; init; } = 0.3;

    /// <summary>The network cannot be reached: the SDK never reports that it is ready.</summary>
    public bool Offline { get; init; }

    /// <summary>Which ads a fill rate below 1 fills, the same on every run with the same seed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds an interstitial counts down before its close button appears.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded video runs before the reward is earned.</summary>
    public double VideoSeconds { get; init; } = 15;

    /// <summary>The settings file shipped next to the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "settings", ShippedFileName);

    public static AdNetworkSettings LoadShipped() => Load(ShippedPath);

    /// <summary>Reads and checks a settings file; an unreadable one or a value out of range throws <see cref="FormatException"/> naming it.</summary>
    public static AdNetworkSettings Load(string path)
    {
        return SettingsJson.Read<AdNetworkSettings>(path, "The ad network settings").Checked(path);
    }

    /// <summary>The first field out of range, or null when every field is usable.</summary>
    public string? Problem()
    {
        if (!(FillRate >= 0 && FillRate <= 1)) return $"{nameof(FillRate)} {Text(FillRate)} is not from 0 to 1";
        if (FailingLoads < 0) return $"{nameof(FailingLoads)} {FailingLoads} is below 0";
        if (!(LatencySeconds >= 0 && LatencySeconds <= 60)) return $"{nameof(LatencySeconds)} {Text(LatencySeconds)} is not from 0 to 60";
        if (!(InterstitialCloseAfterSeconds >= 0 && InterstitialCloseAfterSeconds <= 60))
            return $"{nameof(InterstitialCloseAfterSeconds)} {Text(InterstitialCloseAfterSeconds)} is not from 0 to 60";
        if (!(VideoSeconds > 0 && VideoSeconds <= 120)) return $"{nameof(VideoSeconds)} {Text(VideoSeconds)} is not above 0 and at most 120";
        return null;
    }

    /// <summary>Makes the SDK behave as these settings say; its full-screen ads stay open until the player closes them.</summary>
    public void ApplyTo(AdvertisingSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        if (Problem() is { } problem) throw new ArgumentException(problem, nameof(sdk));
        var later = TimeSpan.FromSeconds(LatencySeconds);
        sdk.Initialization = ServiceAnswer.Success.Later(later);
        sdk.Offline = Offline;
        sdk.SetFill(FillRate, Seed);
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var behaviour = sdk.For(format);
            behaviour.Load = ServiceAnswer.Success.Later(later);
            behaviour.FailingLoads = FailingLoads;
            behaviour.Show = (ShowFailure && format is AdFormat.Interstitial or AdFormat.Rewarded
                ? ServiceAnswer.Fail(ShowError)
                : ServiceAnswer.Success).Later(later);
            behaviour.StaysOpen = true;
        }
    }

    private AdNetworkSettings Checked(string path) =>
        Problem() is { } problem ? throw new FormatException($"{path}: {problem}.") : this;

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
