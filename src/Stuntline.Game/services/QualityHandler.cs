using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Ads;

namespace Stuntline.Game.Services;

/// <summary>
/// On the first frame of its scene: the quality level, frame rate and fog the device's memory allows, the screen
/// kept awake, the scene's heavy objects shown only on devices above 3000 MB, and the game's log switched off for
/// the rest of the run. It replaces whatever quality was in force.
/// </summary>
public sealed class QualityHandler : Behaviour
{
    /// <summary>Below this memory (MB) the scene draws at the low level, 30 frames a second, without fog.</summary>
    private const int FogFromMB = 3500;

    /// <summary>From this memory (MB) the scene draws at the high level at 60 frames a second.</summary>
    private const int HighFromMB = 4000;

    /// <summary>Objects that only devices with memory above 3000 MB show (set in the scene).</summary>
    public GameObject[] QualityDisableObjects = [];

    /// <summary>The quality level, frame rate and fog for <paramref name="memoryMB"/> of system memory.</summary>
    public static (int Level, int FrameRate, bool Fog) ChooseFor(int memoryMB) => memoryMB switch
    {
        < FogFromMB => (QualitySettings.Low, 30, false),
        FogFromMB => (QualitySettings.High, 60, true),
        < HighFromMB => (QualitySettings.Low, 30, true),
        _ => (QualitySettings.High, 60, true),
    };

    /// <summary>Whether the device's memory allows fog; a scene that sets its own fog asks this.</summary>
    public static bool FogFor(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ChooseFor(Memory(runtime)).Fog;
    }

    public override void Start()
    {
        Log.Info("Got inside Quality handler: " + DateTime.Now.ToString(CultureInfo.CurrentCulture));
        var world = RenderWorld.Of(Runtime);
        var (level, frameRate, fog) = ChooseFor(Memory(Runtime));
        world.Quality.SetLevel(level);
        world.Quality.TargetFrameRate = frameRate;
        world.Settings.Fog = fog;
        Log.Info("Targetframerate set to :" + world.Quality.TargetFrameRate.ToString(CultureInfo.InvariantCulture));
        world.Screen.SleepTimeout = ScreenSettings.NeverSleep;
        if (Runtime.Scenes.ActiveScene.BuildIndex != 0)
        {
            bool show = !Ads_Manager.Instance.LowMemoryforGameplay;
            foreach (var heavy in QualityDisableObjects)
                if (heavy is { IsDestroyed: false }) heavy.SetActive(show);
        }
        // The release build keeps quiet from here on; the automation still watches every line (Logger.LineObserved).
        Runtime.Logger.Enabled = false;
    }

    // A run that reports no device counts as an ordinary one.
    private static int Memory(Runtime runtime) => runtime.Services.TryGet(out DeviceInfo? device) ? device.SystemMemorySize : int.MaxValue;
}
