using Stuntline.Services.Advertising;

namespace Stuntline.Desktop.CommandLine;

/// <summary>
/// The test ad network of a run: its settings file, with the command line's --ad-* options and --offline over it.
/// </summary>
internal static class AdNetworkChoice
{
    /// <summary>Throws <see cref="FormatException"/> naming the file and field when the file does not check.</summary>
    public static AdNetworkSettings Resolve(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = AdNetworkSettings.Load(options.AdNetworkFile is { } file ? Path.GetFullPath(file) : AdNetworkSettings.ShippedPath);
        return settings with
        {
            FillRate = options.AdFill ?? settings.FillRate,
            FailingLoads = options.AdLoadFailures ?? settings.FailingLoads,
            ShowFailure = options.AdShowFailure || settings.ShowFailure,
            // A headless run's clock outruns real time, so its network answers at once (still from its own thread)
            // unless the run asks for a latency itself.
            LatencySeconds = options.AdLatency ?? (options.Headless && options.AdNetworkFile is null ? 0 : settings.LatencySeconds),
            Offline = options.Offline || settings.Offline,
        };
    }
}
