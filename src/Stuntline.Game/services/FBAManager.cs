using System.Collections;
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Services.Analytics;
using Stuntline.Services.CrashReporting;
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Game.Services;

/// <summary>
/// The bridge to the analytics SDK, its crash reporter and its remote configuration. It starts once the ads are
/// ready (<see cref="OnAdsInitializationComplete"/>), on devices with a network and more than 1500 MB; until then
/// level events and crash keys are dropped, not queued. Nothing the game does waits for it, and a failing service
/// only loses events. One per run.
/// </summary>
public sealed class FBAManager
{
    /// <summary>At or below this system memory (MB) the analytics SDK, the crash reporter and the remote values never start.</summary>
    public const int MinMemoryMB = 1500;

    /// <summary>Seconds from the ads being ready to the start: the ads' own start-up finishes first.</summary>
    private const float StartDelay = 0.5f;

    private const string DevicesModulesKey = RemoteConfigFile.DevicesModulesKey;

    private const string FailureLine = "Firebase app some issue , can't Initialize";

    private readonly Runtime runtime;

    // Raising.
    private readonly OnRemoteConfigLoaded remoteConfigLoaded;

    private volatile bool initialized;

    private FBAManager(Runtime runtime)
    {
        this.runtime = runtime;
        var events = GameEvents.For(runtime);
        remoteConfigLoaded = events.Get<OnRemoteConfigLoaded>();
        LowEndDeviceData = LowEndDevices.For(runtime);
        // Listening to, for the whole run: the bridge lives as long as the run.
        events.Get<OnAdsInitializationComplete>().GameEvent += InitializeFirebase;
    }

    /// <summary>One per run, kept with the run's services.</summary>
    public static FBAManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new FBAManager(runtime));
        }
    }

    /// <summary>The SDK's dependency check succeeded and collection is on; it never turns false.</summary>
    public bool firebaseInitialized => initialized;

    /// <summary>The remote values have been activated once.</summary>
    public bool firebase_remote_config_initialized { get; private set; }

    /// <summary>The raw text of "devices_modules" as last activated.</summary>
    public string remote_config_data { get; private set; } = "";

    public LowEndDevices LowEndDeviceData { get; }

    /// <summary>No default values are registered with the remote configuration.</summary>
    public Dictionary<string, object> remote_config_defaults { get; } = new();

    /// <summary>Built in; nothing reads it.</summary>
    public Dictionary<string, bool> default_device_list { get; } = new()
    {
        ["Mediatek MT6761"] = true,
        ["Mediatek MT6762"] = true,
    };

    /// <summary>Starts the SDK half a second from now.</summary>
    public void InitializeFirebase() => runtime.Coroutines.Start(After(StartDelay, FBAInitialize));

    /// <summary>Starts the SDK on a device with a network and more than 1500 MB of memory; otherwise analytics stays off.</summary>
    public void FBAInitialize()
    {
        if (!Network() || SystemMemory() <= MinMemoryMB) return;
        if (!runtime.Services.TryGet(out AnalyticsSdk? sdk)) return;
        try
        {
            // The check calls back on a thread of the SDK's choosing; what follows touches the run (its device, its
            // services, its log), so it goes on on the main thread.
            var mainThread = runtime.Dispatcher;
            sdk.CheckAndFixDependencies(status => mainThread.Enqueue(() =>
            {
                try
                {
                    if (status != DependencyStatus.Available)
                    {
                        Log.Error("Could not resolve all Firebase dependencies: {0}", status);
                    }
                    else
                    {
                        sdk.SetAnalyticsCollectionEnabled(true);
                        initialized = true;
                        InitializeRemoteConfig();
                        GameStartEvent(AppVersion);
                    }
                    Log.Info("Firebase Init result: " + status);
                }
                catch (Exception)
                {
                    Log.Info(FailureLine);
                }
            }));
        }
        catch (Exception)
        {
            Log.Info(FailureLine);
        }
    }

    /// <summary>The game's version string, as the app-open event carries it.</summary>
    public static string AppVersion => typeof(FBAManager).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public void GameStartEvent(string version) =>
        Guarded("FBA_Event: GameStartEvent Event: " + version, sdk => sdk.LogEvent(AnalyticsSdk.EventAppOpen + "_" + version));

    // The callers pass names that carry their own prefix; the event name puts one more in front.
    public void levelStart(string levelName) =>
        Guarded("FBA_Event: levelStart: " + levelName,
            sdk => sdk.LogEvent(AnalyticsSdk.EventLevelStart + "_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    public void levelComplete(string levelName) =>
        Guarded("FBA_Event: levelComplete Event: " + levelName,
            sdk => sdk.LogEvent("Level_Complete_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    public void levelFailed(string levelName) =>
        Guarded("FBA_Event: levelFailed: " + levelName,
            sdk => sdk.LogEvent("LevelFailed_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    /// <summary>A checkpoint gate was crossed: the 1-based level number as text and the gate's number.</summary>
    public void LevelCheckPoint(string levelName, int checkpointNum) =>
        Guarded("FBA_Event: LevelCheckPoint: " + levelName,
            sdk => sdk.LogEvent("Level_" + levelName + "_CheckPoint", "CheckPoint_Level", "CheckPoint_" + checkpointNum));

    public void SelectContent(string Name) =>
        Guarded("FBA_Event: SelectContent Event: " + Name, sdk => sdk.LogEvent(Name, AnalyticsSdk.ParameterContentType, Name));

    /// <summary>
    /// An event with one parameter whose value is the parameter's name, "_" and <paramref name="value"/>. Unguarded:
    /// it reaches the SDK whether or not analytics has started. A failing SDK loses the event, never the caller's
    /// next step (the results after an interstitial, a restart).
    /// </summary>
    public void LogFirebaseEvent(string eventName, string parameterName, int value)
    {
        Log.Info("FBA_Event: LogFirebaseEvent: {0} - {1} - {2}", eventName, parameterName, value);
        if (!runtime.Services.TryGet(out AnalyticsSdk? sdk)) return;
        try
        {
            sdk.LogEvent(eventName, parameterName, parameterName + "_" + value);
        }
        catch (Exception)
        {
            Log.Info(FailureLine);
        }
    }

    /// <summary>Sets the crash reporter's key named after <paramref name="key"/>; dropped until analytics has started.</summary>
    public void SetCustomKey(EventState key, string value)
    {
        if (!initialized || !runtime.Services.TryGet(out CrashReporter? crashes)) return;
        try
        {
            crashes.SetCustomKey(key.ToString(), value);
        }
        catch (Exception)
        {
            Log.Info(FailureLine);
        }
    }

    /// <summary>Fetches the remote values afresh, activates them and applies the low-end device list.</summary>
    public void InitializeRemoteConfig()
    {
        if (!runtime.Services.TryGet(out RemoteConfigService? remote)) return;
        var mainThread = runtime.Dispatcher;
        // Whatever the fetch's outcome, the values the service has are activated and applied on the main thread.
        remote.FetchAsync(TimeSpan.Zero, _ => mainThread.Enqueue(() => remote.ActivateAsync(_ => mainThread.Enqueue(() =>
        {
            try
            {
                string text = remote.GetValue(DevicesModulesKey).StringValue;
                firebase_remote_config_initialized = true;
                remote_config_data = text;
                UpdateLowEndDeviceData(text, remote);
                Log.Info("Remote Config FetchedData " + text);
            }
            catch (Exception)
            {
                // A failure here ends the application silently: no signal in this run.
            }
        }))));
    }

    /// <summary>Fetches by hand with the status logged; the game does not call it, and it applies nothing.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        if (!runtime.Services.TryGet(out RemoteConfigService? remote)) return Task.CompletedTask;
        var done = new TaskCompletionSource();
        var mainThread = runtime.Dispatcher;
        remote.FetchAsync(TimeSpan.Zero, outcome => mainThread.Enqueue(() =>
        {
            FetchComplete(remote, outcome);
            done.TrySetResult();
        }));
        return done.Task;
    }

    public void DisplayRemoteConfigData()
    {
        string text = runtime.Services.TryGet(out RemoteConfigService? remote) ? remote.GetValue(DevicesModulesKey).StringValue : "";
        Log.Info("Current Data:" + DevicesModulesKey + ":[" + text + "]");
    }

    private void UpdateLowEndDeviceData(string text, RemoteConfigService remote)
    {
        Log.Info("Got inside Update Low End device: [" + text + "]");
        try
        {
            var devices = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("The device list is null.");
            Log.Info("json parsed is [{0}]", devices.Count);
            foreach (var (name, value) in devices)
            {
                Log.Info("Parsed Item: key:[" + name + "] value:[" + value + "]");
                if (value == "true") LowEndDeviceData.AddDeviceData(name);
            }
        }
        catch (Exception e)
        {
            Log.Info("JSON parsing issue: " + e.Message);
            throw;
        }
        remoteConfigLoaded.InvokeEvent();
        Log.Info("Current Data:" + DevicesModulesKey + ":[" + remote.GetValue(DevicesModulesKey).StringValue + "]");
    }

    private static void FetchComplete(RemoteConfigService remote, FetchOutcome outcome)
    {
        Log.Info(outcome switch
        {
            FetchOutcome.Canceled => "Fetch canceled.",
            FetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        Log.Info("Fetch complete status " + remote.LastFetchStatus);
        switch (remote.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateAsync(_ => Log.Info("Remote data loaded and ready (last fetch time {0}).", remote.LastFetchTime));
                break;
            case LastFetchStatus.Failure when remote.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + remote.ThrottledUntil);
                break;
            case LastFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void Guarded(string line, Action<AnalyticsSdk> send)
    {
        Log.Info(line);
        try
        {
            if (!Network() || !initialized || !runtime.Services.TryGet(out AnalyticsSdk? sdk)) return;
            send(sdk);
        }
        catch (Exception)
        {
            Log.Info(FailureLine);
        }
    }

    private static bool Network() => Ads_Manager.Instance.IsInternetConnection();

    private int SystemMemory() => runtime.Services.TryGet(out DeviceInfo? device) ? device.SystemMemorySize : int.MaxValue;

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
