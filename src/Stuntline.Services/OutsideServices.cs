using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Activity;
using Stuntline.Services.Advertising;
using Stuntline.Services.Analytics;
using Stuntline.Services.ChipsetFinder;
using Stuntline.Services.CrashReporting;
using Stuntline.Services.EventAnalytics;
using Stuntline.Services.MediaVolume;
using Stuntline.Services.QuitHelper;
using Stuntline.Services.Recording;
using Stuntline.Services.RemoteConfig;
using Stuntline.Services.Social;
using Stuntline.Services.WebViewWarmer;

namespace Stuntline.Services;

/// <summary>
/// Every outside-service stand-in of one run. <see cref="Install"/> gives each to the run's services (the game reaches
/// them as <c>runtime.Services.Get&lt;AdvertisingSdk&gt;()</c>) and the native plug-ins to its bridge; tests keep the
/// returned set to steer and watch them.
/// </summary>
public sealed class OutsideServices
{
    public const string RemoteValuesFileName = "remote-config.json";

    private OutsideServices(Runtime runtime, OutsideServiceOptions options)
    {
        Advertising = new AdvertisingSdk(runtime.Dispatcher);
        AdvertisingSettings = options.Advertising ?? AdvertisingSettings.LoadShipped();
        Recorder = new EventRecorder(runtime.Services.TryGet(out DataFolder? data) ? data.Root : null, worker: data);
        Analytics = new AnalyticsSdk(Recorder);
        EventAnalytics = new EventAnalyticsService(Recorder);
        CrashReporter = new CrashReporter(Recorder, writer: data);
        RemoteConfig = new RemoteConfigService(options.RemoteValues ?? LoadRemoteValues(ShippedRemoteValuesPath));
        if (options.RemoteFetchFault is { } fault) SimulatedFetch.Apply(runtime, RemoteConfig, fault);
        Activity = NativeActivity.Install(runtime);
        MediaVolume = MediaVolumePlugin.Install(runtime, options.MediaVolume);
        WebViewWarmer = WebViewWarmerPlugin.Install(runtime);
        string? processor = options.ProcessorDescription
            ?? (runtime.Services.TryGet(out DeviceInfo? device) ? device.ProcessorName : null);
        ChipsetFinder = ChipsetFinderPlugin.Install(runtime, processor);
        QuitHelper = QuitHelperPlugin.Install(runtime);
    }

    public AdvertisingSdk Advertising { get; }

    public AdvertisingSettings AdvertisingSettings { get; }

    /// <summary>Where the analytics services write what they receive, and the player's opt-out.</summary>
    public EventRecorder Recorder { get; }

    public AnalyticsSdk Analytics { get; }

    public CrashReporter CrashReporter { get; }

    public RemoteConfigService RemoteConfig { get; }

    public EventAnalyticsService EventAnalytics { get; }

    public SocialSdk Social { get; } = new();

    public NativeActivity Activity { get; }

    public MediaVolumePlugin MediaVolume { get; }

    public WebViewWarmerPlugin WebViewWarmer { get; }

    public ChipsetFinderPlugin ChipsetFinder { get; }

    public QuitHelperPlugin QuitHelper { get; }

    /// <summary>The remote configuration server's values shipped next to the game.</summary>
    public static string ShippedRemoteValuesPath => Path.Combine(AppContext.BaseDirectory, "settings", RemoteValuesFileName);

    public static OutsideServices Install(Runtime runtime, OutsideServiceOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var services = new OutsideServices(runtime, options ?? new OutsideServiceOptions());
        runtime.Services.Set(services);
        runtime.Services.Set(services.Advertising);
        runtime.Services.Set(services.AdvertisingSettings);
        runtime.Services.Set(services.Recorder);
        runtime.Services.Set(services.Analytics);
        runtime.Services.Set(services.CrashReporter);
        runtime.Services.Set(services.RemoteConfig);
        runtime.Services.Set(services.EventAnalytics);
        runtime.Services.Set(services.Social);
        // Every failure the engine catches is a crash report: the exception, its stack and the keys at the time.
        runtime.FailureReported += (exception, where) =>
        {
            if (services.CrashReporter.Report(exception, where) is { } path) runtime.Logger.Info("Crash report written: {0}", path);
        };
        return services;
    }

    /// <summary>Reads a file of remote values (<see cref="RemoteConfigFile.Load"/>): one JSON object whose members are text, key by key.</summary>
    public static IReadOnlyDictionary<string, string> LoadRemoteValues(string path) => RemoteConfigFile.Load(path);
}
