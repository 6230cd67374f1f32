using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Services;

/// <summary>
/// The first start's quality pick on the desktop. It times the first level the player drives, not the menu: the
/// menu's showroom draws in a fraction of a level's time, so a pick made there keeps levels too heavy for the machine.
/// Once a level draws, it lets the first frames pass (the drawing context still compiling the level's shaders), then
/// times a short run of frames with vsync and the frame cap off. Where the median fits the budget the level in force
/// is kept; where it does not, the next lower level is put in force and timed the same way, down to the lowest. The
/// level is stored like the player's own choice, so it holds on later starts and the settings panel changes it; a
/// choice the player makes meanwhile wins. Multisampling is allowed from the next start on only where the high level
/// drew well inside its budget.
/// </summary>
public sealed class QualityCalibration
{
    public const string AntialiasingKey = "Antialiasing";

    /// <summary>Frames of a level let pass before timing (and after each step down): shaders and meshes reach the driver in these.</summary>
    public const int SkippedFrames = 30;

    public const int MeasuredFrames = 60;

    /// <summary>Milliseconds a level frame may take: half a 60 Hz frame, leaving the rest to busy moments and a busy machine.</summary>
    public const double FrameBudgetMs = 8.3;

    /// <summary>Below this a high-level frame leaves room for 4x multisampling.</summary>
    public const double AntialiasingBudgetMs = 3.0;

    private readonly Runtime runtime;
    private readonly List<double> samples = new(MeasuredFrames);
    private int framesIn3D;
    private int skipUntil = SkippedFrames;
    private bool vsync;
    private int frameRate;

    private QualityCalibration(Runtime runtime) => this.runtime = runtime;

    /// <summary>A calibration when no quality level is stored yet (the first start), else null.</summary>
    public static QualityCalibration? ForFirstStart(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Store(runtime) is { } store && !store.HasKey(DisplaySettings.QualityKey) ? new QualityCalibration(runtime) : null;
    }

    /// <summary>Whether an earlier start measured multisampling to be cheap here.</summary>
    public static bool AntialiasingMeasuredCheap(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Store(runtime)?.GetInt(AntialiasingKey) == 1;
    }

    public bool Done { get; private set; }

    /// <summary>Whether a level's median frame of <paramref name="medianMs"/> leaves it in force.</summary>
    public static bool Fits(double medianMs) => medianMs <= FrameBudgetMs;

    /// <summary>Called after each frame with its time, input to present.</summary>
    public void Frame(double milliseconds)
    {
        if (Done) return;
        var quality = RenderWorld.Of(runtime).Quality;
        if (Store(runtime) is not { } store || store.HasKey(DisplaySettings.QualityKey))
        {
            // The player chose in the settings panel meanwhile.
            if (framesIn3D >= SkippedFrames) Restore(quality);
            Done = true;
            return;
        }
        if (RenderWorld.Of(runtime).MainCamera is null || runtime.Scenes.ActiveScene.Name != GameScenes.GameplayName)
        {
            if (framesIn3D >= SkippedFrames) Restore(quality);
            framesIn3D = 0;
            skipUntil = SkippedFrames;
            samples.Clear();
            return;
        }
        framesIn3D++;
        if (framesIn3D == SkippedFrames)
        {
            // Timed without waiting for the display: the work, not the refresh.
            vsync = quality.VSync;
            frameRate = quality.TargetFrameRate;
            quality.VSync = false;
            quality.TargetFrameRate = -1;
            return;
        }
        if (framesIn3D <= skipUntil) return;
        samples.Add(milliseconds);
        if (samples.Count < MeasuredFrames) return;

        samples.Sort();
        double median = samples[samples.Count / 2];
        int measured = quality.Level;
        if (!Fits(median) && measured > QualitySettings.Low)
        {
            // The lower level is timed in its turn, after its own shaders have reached the driver.
            Log.Info("Quality timed: median {0} ms at level {1}, trying level {2}",
                median.ToString("0.0", CultureInfo.InvariantCulture), measured, measured - 1);
            quality.SetLevel(measured - 1);
            samples.Clear();
            framesIn3D = SkippedFrames;
            skipUntil = SkippedFrames * 2;
            return;
        }

        Restore(quality);
        store.SetInt(AntialiasingKey, measured == QualitySettings.High && median <= AntialiasingBudgetMs ? 1 : 0);
        DisplaySettings.SetQuality(runtime, measured);
        Log.Info("Quality picked from measured frames: median {0} ms at level {1}, level {1} in force",
            median.ToString("0.0", CultureInfo.InvariantCulture), measured);
        Done = true;
    }

    private void Restore(QualitySettings quality)
    {
        quality.VSync = vsync;
        quality.TargetFrameRate = frameRate;
    }

    private static KeyValueStore? Store(Runtime runtime) => runtime.Services.TryGet(out KeyValueStore? store) ? store : null;
}
