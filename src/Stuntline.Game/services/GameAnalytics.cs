using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.EventAnalytics;

namespace Stuntline.Game.Services;

/// <summary>
/// Custom analytics events, handed to the second analytics service. One per run; its start (the services platform,
/// then the consent check) runs once, the first time the run asks for it. With no service, events go nowhere.
/// </summary>
public sealed class GameAnalytics
{
    private static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();

    private readonly Runtime runtime;

    private GameAnalytics(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Coroutines.Start(StartService());
    }

    /// <summary>One per run, kept with the run's services.</summary>
    public static GameAnalytics Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new GameAnalytics(runtime));
        }
    }

    /// <summary>Records <paramref name="name"/> without parameters; a failing service is logged and the caller goes on.</summary>
    public void LogCustomEvent(string name)
    {
        Log.Info("Logging Event " + name);
        if (!runtime.Services.TryGet(out EventAnalyticsService? events)) return;
        try
        {
            events.RecordCustomEvent(name, NoParameters);
        }
        catch (Exception e)
        {
            Log.Error("Anaylatic Logging Issue: " + e.Message);
        }
    }

    /// <summary>The older interface: an event "_name" with "potions" = the name and "coins" = <paramref name="index"/>. The game does not call it.</summary>
    public void LogCustomEvent(string name, int index)
    {
        if (!runtime.Services.TryGet(out EventAnalyticsService? events)) return;
        try
        {
            events.CustomData("_" + name, new Dictionary<string, object?> { ["potions"] = name, ["coins"] = index });
        }
        catch (Exception)
        {
            Log.Info("Anaylatic_ Issue ");
        }
    }

    // The services platform first, then the consent check; a failed check is no reason to stop, anything else is the log's.
    private IEnumerator StartService()
    {
        yield return null;
        if (!runtime.Services.TryGet(out EventAnalyticsService? events)) yield break;
        bool started = false;
        events.InitializeServices(error =>
        {
            if (error is not null) Log.Error("Analytics services could not start: " + error);
            started = true;
        });
        yield return new WaitUntil(() => Volatile.Read(ref started));
        events.CheckForRequiredConsents((_, _) => { });
    }
}
