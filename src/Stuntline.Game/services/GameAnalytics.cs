using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.EventAnalytics;

namespace Stuntline.Game.Services;

/// <summary>Custom analytics events, handed to the second analytics service's front. One per run; with no front, events go nowhere.</summary>
public sealed class GameAnalytics
{
    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();

    private readonly Runtime runtime;

    private GameAnalytics(Runtime runtime) => this.runtime = runtime;

    /// <summary>One per run, kept with the run's services.</summary>
    public static GameAnalytics Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new GameAnalytics(runtime));
        }
    }

    /// <summary>Records <paramref name="eventName"/> without parameters; a failing service is logged and the caller goes on.</summary>
    public void LogCustomEvent(string eventName)
    {
        if (!runtime.Services.TryGet(out EventAnalyticsService? events)) return;
        try
        {
            events.RecordCustomEvent(eventName, NoParameters);
        }
        catch (Exception e)
        {
            Log.Error("Anaylatic Logging Issue: " + e.Message);
        }
    }
}
