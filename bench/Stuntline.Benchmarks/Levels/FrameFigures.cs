/*
 * Condenses the samples a FrameProbe gathered into the one record that the level harnesses print.
 * Of drops the first second, then derives percentiles, phase medians, the worst frame and
 * processor time from what remains. Percentile does the ranking for the other figures and also
 * serves LevelReplayHarness for its median over replays.
 */
using System.Diagnostics;
using Stuntline.Desktop.Host;

namespace Stuntline.Benchmarks.Levels;

/// <summary>What a run of frames adds up to, leaving out its first second (loading, the first compiles).</summary>
internal sealed record FrameFigures(
    int Frames, double MedianMs, double P99Ms, double WorstMs, double BytesPerStep, int MedianDrawCalls, int MedianTriangles,
    double UpdateMs, double PhysicsMs, double DrawSubmitMs, double EndOfFrameMs, double SteadyWallSeconds, double AllWallSeconds,
    int WorstFrame, string WorstPhase, double CpuMsPerFrame)
{
    /// <summary>Frames of the first second, on a 60-frames-a-second clock.</summary>
    public const int SkippedFrames = 60;

    public static FrameFigures? Of(IReadOnlyList<FrameSample> all)
    {
        // Returning null here guarantees at least one frame below, which ms[^1] and the divisions
        // rely on; callers must handle the null.
        if (all.Count <= SkippedFrames) return null;
        var frames = all.Skip(SkippedFrames).ToArray();
        var ms = frames.Select(f => f.Milliseconds).Order().ToArray();
        long steps = frames.Sum(f => (long)f.Steps);
        long bytes = frames.Sum(f => f.Bytes);
        // WorstFrame counts from zero over the whole run, so position 5 after the skip is reported
        // as 65. ProcessCpuMs is a running total, so the last skipped frame serves as the baseline
        // and the difference spans exactly frames.Length frames. Each phase median is taken on its
        // own, so together they need not add up to MedianMs.
        return new FrameFigures(
            frames.Length, Percentile(ms, 0.5), Percentile(ms, 0.99), ms[^1],
            steps > 0 ? (double)bytes / steps : 0,
            (int)Percentile(frames.Select(f => (double)f.DrawCalls).Order().ToArray(), 0.5),
            (int)Percentile(frames.Select(f => (double)f.Triangles).Order().ToArray(), 0.5),
            PhaseMs(frames, f => f.InputTicks + f.UpdateTicks),
            PhaseMs(frames, f => f.FixedStepTicks),
            PhaseMs(frames, f => f.DrawTicks),
            PhaseMs(frames, f => f.PresentTicks + f.EndTicks),
            ms.Sum() / 1000.0,
            all.Sum(f => f.Milliseconds) / 1000.0,
            SkippedFrames + Array.IndexOf(frames, frames.MaxBy(f => f.Milliseconds)),
            LongestPhase(frames.MaxBy(f => f.Milliseconds)),
            (frames[^1].ProcessCpuMs - all[SkippedFrames - 1].ProcessCpuMs) / frames.Length);
    }

    /// <summary>Which phase took most of a frame: where a stall comes from.</summary>
    private static string LongestPhase(FrameSample f)
    {
        // Input and present stand alone here, although the phase medians count them with update
        // and end of frame.
        var phases = new (string Name, long Ticks)[]
        {
            ("input", f.InputTicks), ("physics", f.FixedStepTicks), ("update", f.UpdateTicks), ("draw", f.DrawTicks), ("present", f.PresentTicks), ("end", f.EndTicks),
        };
        return phases.MaxBy(p => p.Ticks).Name;
    }

    /// <summary>
    /// Nearest rank on ascending values: 240 values at 0.99 give ceil(237.6) - 1 = 237, and 4
    /// values at 0.5 give index 1, the lower middle. The clamp keeps p = 0 from yielding index -1.
    /// </summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * p) - 1, 0, sorted.Length - 1)];

    private static double PhaseMs(FrameSample[] frames, Func<FrameSample, long> ticks) =>
        Percentile(frames.Select(f => ticks(f) * 1000.0 / Stopwatch.Frequency).Order().ToArray(), 0.5);
}
