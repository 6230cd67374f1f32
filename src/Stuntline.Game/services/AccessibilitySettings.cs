using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>
/// The player's comfort choices, kept in the settings store and read where they matter: hazards painted with
/// patterns as well as colours, how hard the camera may shake, and softer flashes for eyes that need them.
/// </summary>
public static class AccessibilitySettings
{
    public const string HazardPatternsKey = "HazardPatterns";
    public const string CameraShakeKey = "CameraShake";
    public const string ReducedFlashingKey = "ReducedFlashing";

    /// <summary>The camera shake strengths offered, in percent.</summary>
    public static readonly int[] ShakeSteps = [0, 25, 50, 75, 100];

    /// <summary>Hazards and fail zones carry stripes and checks besides their colours.</summary>
    public static bool HazardPatterns(Runtime runtime) => Read(runtime, HazardPatternsKey, 0) != 0;

    /// <summary>How much of a camera shake happens, 0 to 1 (full strength unless the player chose less).</summary>
    public static float CameraShake(Runtime runtime) => CameraShakePercent(runtime) / 100f;

    public static int CameraShakePercent(Runtime runtime) => Math.Clamp(Read(runtime, CameraShakeKey, 100), 0, 100);

    /// <summary>Fireworks and blasts without the bright bursts.</summary>
    public static bool ReducedFlashing(Runtime runtime) => Read(runtime, ReducedFlashingKey, 0) != 0;

    public static void SetHazardPatterns(Runtime runtime, bool on) => Write(runtime, HazardPatternsKey, on ? 1 : 0);

    /// <summary>0 to 100 percent; the nearest end is taken outside that.</summary>
    public static void SetCameraShake(Runtime runtime, int percent) => Write(runtime, CameraShakeKey, Math.Clamp(percent, 0, 100));

    public static void SetReducedFlashing(Runtime runtime, bool on) => Write(runtime, ReducedFlashingKey, on ? 1 : 0);

    private static int Read(Runtime runtime, string key, int fallback)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return DisplaySettings.Prefs(runtime) is { } store && store.HasKey(key) ? store.GetInt(key) : fallback;
    }

    private static void Write(Runtime runtime, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DisplaySettings.Keep(runtime, store => store.SetInt(key, value));
        Log.Info("Accessibility: {0} = {1}", key, value);
    }
}
