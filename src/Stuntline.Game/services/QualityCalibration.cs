using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Services;

/// <summary>
/// The first start's quality pick on the desktop. Once a scene draws in 3D, it lets the first frames pass (the
/// drawing context still compiling), then times a short run of frames with vsync and the frame cap off and keeps
/// the level the device profile chose where the frame fits the budget, one level lower where it does not, two where
/// it takes twice the budget. The level is stored like the player's own choice, so it holds on later starts and the
/// settings panel changes it; a choice the player makes meanwhile wins. Multisampling is allowed from the next start
/// on only where the high level drew well inside its budget.
/// </summary>
public sealed class QualityCalibration
{
    public const string AntialiasingKey = "Antialiasing";

    /// <summary>Frames of a 3D scene let pass before timing: shaders and meshes reach the driver in these.</summary>
    public const int SkippedFrames = 30;

    public const int MeasuredFrames = 60;

    /// <summary>Milliseconds a menu frame may take: half a 60 Hz frame, leaving the rest to a level's heavier scenes and to a busy machine.</summary>
    public const double FrameBudgetMs = 8.3;

    /// <summary>Below this a high-level frame leaves room for 4x multisampling.</summary>
    public const double AntialiasingBudgetMs = 3.0;

    private readonly Runtime runtime;
    private readonly List<double> samples = new(MeasuredFrames);
    private int framesIn3D;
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

    /// <summary>The level for a frame of <paramref name="medianMs"/> measured at <paramref name="measuredLevel"/>.</summary>
    public static int Choose(int measuredLevel, double medianMs)
    {
        if (medianMs <= FrameBudgetMs) return measuredLevel;
        int steps = medianMs > 2 * FrameBudgetMs ? 2 : 1;
        return Math.Max(QualitySettings.Low, measuredLevel - steps);
    }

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
        if (RenderWorld.Of(runtime).MainCamera is null)
        {
            if (framesIn3D >= SkippedFrames) Restore(quality);
            framesIn3D = 0;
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
        if (framesIn3D <= SkippedFrames) return;
        samples.Add(milliseconds);
        if (samples.Count < MeasuredFrames) return;

        Restore(quality);
        samples.Sort();
        double median = samples[samples.Count / 2];
        int measured = quality.Level;
        int level = Choose(measured, median);
        store.SetInt(AntialiasingKey, level == QualitySettings.High && median <= AntialiasingBudgetMs ? 1 : 0);
        DisplaySettings.SetQuality(runtime, level);
        Log.Info("Quality picked from measured frames: median {0} ms at level {1}, level {2} in force",
            median.ToString("0.0", CultureInfo.InvariantCulture), measured, level);
        Done = true;
    }

    private void Restore(QualitySettings quality)
    {
        quality.VSync = vsync;
        quality.TargetFrameRate = frameRate;
    }

    private static KeyValueStore? Store(Runtime runtime) => runtime.Services.TryGet(out KeyValueStore? store) ? store : null;
}
