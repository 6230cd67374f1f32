using System.Diagnostics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Desktop.Host;

/// <summary>
/// One frame as a benchmark saw it: wall time, its phases, what it allocated and drew, and the processor time the whole
/// process had used by its end (every thread: a software GL driver draws on its own threads, and on a busy machine that
/// work says more than the wall time).
/// </summary>
public readonly record struct FrameSample(
    double Milliseconds, long InputTicks, long FixedStepTicks, long UpdateTicks, long DrawTicks, long PresentTicks, long EndTicks,
    int Steps, long Bytes, int DrawCalls, int Triangles, double ProcessCpuMs);

/// <summary>
/// Watches a run for a benchmark, in the window or headless: sets the quality level as the window opens and keeps
/// every frame's time, phases, bytes allocated and draw figures.
/// </summary>
public sealed class FrameProbe(int qualityLevel = QualitySettings.High, bool antialiasing = false)
{
    private readonly FramePhases phases = new();
    private readonly Process process = Process.GetCurrentProcess();
    private Runtime? runtime;
    private RenderWorld? window;
    private long frameStart;
    private long bytesAtStart;

    /// <summary>The probe the next run reports to; null outside benchmarks.</summary>
    public static FrameProbe? Current { get; set; }

    public List<FrameSample> Frames { get; } = new(8192);

    /// <summary>Keep every log line with the frame it was written in (<see cref="Lines"/>): where a first coin or wreck fell.</summary>
    public bool KeepsLines { get; init; }

    /// <summary>
    /// Whether the run warms its first-time paths up (see <see cref="FirstUseWarmUp"/>): null as the game does (a window's
    /// run does, a headless one does not); true always, and waiting for it before the first scene, as a level reached
    /// through the menu finds it done; false never, for a figure of the game without it.
    /// </summary>
    public bool? WarmsUp { get; init; }

    /// <summary>The log lines of the run with the index of the frame each came in; kept when <see cref="KeepsLines"/>.</summary>
    public List<(int Frame, string Line)> Lines { get; } = [];

    /// <summary>Seconds of the run's own clock so far (the virtual clock when headless).</summary>
    public double SimulatedSeconds => runtime is null ? 0 : runtime.Time.UnscaledTimeAsDouble;

    internal void Opening(RenderWorld world)
    {
        window = world;
        HoldQuality();
    }

    // The game sets the level from the device and the stored settings as each scene starts: the probe's level wins.
    private void HoldQuality()
    {
        if (window is null) return;
        window.Quality.SetLevel(qualityLevel);
        window.Quality.AntialiasingAllowed = antialiasing;
        // Measure the work, not the wait for the display.
        window.Quality.VSync = false;
        window.Quality.TargetFrameRate = -1;
    }

    internal void Attach(Runtime watched)
    {
        runtime = watched;
        watched.Phases = phases;
        // Lines come from worker threads too (sounds, saves).
        if (KeepsLines) watched.Logger.LineObserved += line => { lock (Lines) Lines.Add((Frames.Count, line)); };
    }

    internal void BeginFrame()
    {
        HoldQuality();
        frameStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndFrame(long presentTicks = 0)
    {
        long end = Stopwatch.GetTimestamp();
        process.Refresh();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        var drawn = runtime is null ? default : runtime.Rendering().LastFrame;
        Frames.Add(new FrameSample((end - frameStart) * 1000.0 / Stopwatch.Frequency,
            phases.Input, phases.FixedSteps, phases.Update, phases.Draw - presentTicks, presentTicks, phases.EndOfFrame,
            phases.Steps, bytes, drawn.DrawCalls, drawn.Triangles, process.TotalProcessorTime.TotalMilliseconds));
    }
}
