using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>The player's choices about playing with keys and pads, kept in the settings store; the controls page switches them.</summary>
public static class ControlSettings
{
    /// <summary>1: a press of gas latches the throttle on and the next press lets it go; 0 (default): gas drives while held.</summary>
    public const string ThrottleToggleKey = "ThrottleToggle";

    /// <summary>1 (default): a level pauses by itself when the window loses the focus or is minimised.</summary>
    public const string AutoPauseKey = "AutoPause";

    public static bool ThrottleToggles(Runtime runtime) => Read(runtime, ThrottleToggleKey, 0);

    public static void SetThrottleToggles(Runtime runtime, bool on) => Write(runtime, ThrottleToggleKey, on);

    public static bool AutoPauses(Runtime runtime) => Read(runtime, AutoPauseKey, 1);

    public static void SetAutoPauses(Runtime runtime, bool on) => Write(runtime, AutoPauseKey, on);

    private static bool Read(Runtime runtime, string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return (runtime.Services.TryGet(out KeyValueStore? store) ? store.GetInt(key, defaultValue) : defaultValue) != 0;
    }

    private static void Write(Runtime runtime, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Services.TryGet(out KeyValueStore? store)) return;
        store.SetInt(key, on ? 1 : 0);
        store.Save();
    }
}
