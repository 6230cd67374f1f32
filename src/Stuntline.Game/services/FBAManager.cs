using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Analytics;
using Stuntline.Services.CrashReporting;

namespace Stuntline.Game.Services;

/// <summary>
/// Level analytics and crash-reporter keys, handed to the analytics SDK and crash reporter fronts. One per run; with
/// no front the calls go nowhere, and a failing front loses the event, never the game's step.
/// </summary>
public sealed class FBAManager
{
    private readonly Runtime runtime;

    private FBAManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>One per run, kept with the run's services.</summary>
    public static FBAManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(() => new FBAManager(runtime));
        }
    }

    // The callers pass names that carry their own prefix; the event name puts one more in front.
    public void levelStart(string levelName) =>
        Send(analytics => analytics.LogEvent(AnalyticsSdk.EventLevelStart + "_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    public void levelComplete(string levelName) =>
        Send(analytics => analytics.LogEvent("Level_Complete_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    public void levelFailed(string levelName) =>
        Send(analytics => analytics.LogEvent("LevelFailed_" + levelName, AnalyticsSdk.ParameterLevelName, levelName));

    /// <summary>A checkpoint gate was crossed: the 1-based level number as text and the gate's number.</summary>
    public void LevelCheckPoint(string levelName, int checkpointNum) =>
        Send(analytics => analytics.LogEvent("Level_" + levelName + "_CheckPoint", "CheckPoint_Level", "CheckPoint_" + checkpointNum));

    /// <summary>An event with one parameter whose value is the parameter's name, "_" and <paramref name="value"/>.</summary>
    public void LogFirebaseEvent(string eventName, string parameterName, int value) =>
        Send(analytics => analytics.LogEvent(eventName, parameterName, parameterName + "_" + value));

    public void SetCustomKey(string key, string value)
    {
        if (!runtime.Services.TryGet(out CrashReporter? crashes)) return;
        try
        {
            crashes.SetCustomKey(key, value);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    private void Send(Action<AnalyticsSdk> send)
    {
        if (!runtime.Services.TryGet(out AnalyticsSdk? analytics)) return;
        try
        {
            send(analytics);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    private static void LogFailure() => Log.Info("Firebase app some issue , can't Initialize");
}
