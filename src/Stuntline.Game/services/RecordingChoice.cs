using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Services.Recording;

namespace Stuntline.Game.Services;

/// <summary>The player's choice to record nothing, kept in the settings store and applied to the run's recorder.</summary>
public static class RecordingChoice
{
    public const string OptOutKey = "AnalyticsOptOut";

    /// <summary>Applies the stored choice; a run without a store or a recorder records as it would.</summary>
    public static void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.TryGet(out EventRecorder? recorder) && runtime.Services.TryGet(out KeyValueStore? store))
            recorder.OptedOut = store.GetInt(OptOutKey) == 1;
    }

    public static bool IsOptedOut(Runtime runtime) =>
        runtime.Services.TryGet(out EventRecorder? recorder) && recorder.OptedOut;

    /// <summary>Records the choice at once and keeps it for later runs.</summary>
    public static void Set(Runtime runtime, bool optedOut)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.TryGet(out EventRecorder? recorder)) recorder.OptedOut = optedOut;
        if (runtime.Services.TryGet(out KeyValueStore? store))
        {
            store.SetInt(OptOutKey, optedOut ? 1 : 0);
            store.Save();
        }
        Log.Info("Recording {0}", optedOut ? "switched off by the player" : "switched on by the player");
    }
}
