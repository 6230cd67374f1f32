/*
 * Measures the engine's per-frame overhead by stepping a runtime filled with Spinner components
 * and timing each Frame call on its own. Run fills the scene, warms up for a fixed time, records
 * one tick count per measured frame, and only then sorts and prints. Spinner supplies the
 * per-frame work, and its Checksum reads the results back at the end so that the work has a
 * visible outcome.
 */
using System.Diagnostics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Benchmarks;

/// <summary>
/// One headless frame with 1,000 components that each have a per-frame hook doing trivial work:
/// mean and 99th-percentile microseconds per frame, and bytes allocated per steady-state frame.
/// </summary>
public sealed class FrameHarness : IHarness
{
    private const int Components = 1000;
    // Long enough for the runtime to recompile the hot loop with full optimisation.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int MeasuredFrames = 20000;

    public string Name => "frame";

    public string Description => $"one headless frame, {Components} components with an Update hook: us per frame, bytes per frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        var runtime = host.Runtime;
        // The objects are given no parent, and Checksum later looks for them among the active
        // scene's root objects only.
        for (int i = 0; i < Components; i++)
            new GameObject(runtime, "spinner").AddComponent<Spinner>();

        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        // Bounded by time rather than by count, so the number of warm-up frames differs between
        // machines and is counted for the report.
        for (; warm.Elapsed < WarmUp; warmFrames++) runtime.Frame(host.FrameTime);

        // Allocated before the byte counter is first read, so the sample buffer does not show up
        // in the bytes per frame.
        var ticks = new long[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(host.FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        // Read before sorting and printing, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;

        // The median and 99th percentile below are picked by position, so the ticks must be in
        // ascending order first.
        Array.Sort(ticks);
        // At a 10 MHz timer one tick is 0.1 us.
        double toMicroseconds = 1e6 / Stopwatch.Frequency;
        double mean = 0;
        foreach (long t in ticks) mean += t;
        mean = mean / ticks.Length * toMicroseconds;
        // With 20,000 samples this is index 19,800, which leaves 199 samples above it.
        double p99 = ticks[(int)(ticks.Length * 0.99)] * toMicroseconds;
        double median = ticks[ticks.Length / 2] * toMicroseconds;

        output.WriteLine($"frame: {Components} components with Update, {MeasuredFrames} frames after {warmFrames} warm-up frames");
        output.WriteLine($"  mean   {mean,8:F2} us/frame");
        output.WriteLine($"  median {median,8:F2} us/frame");
        output.WriteLine($"  p99    {p99,8:F2} us/frame");
        output.WriteLine($"  alloc  {(double)allocated / MeasuredFrames,8:F2} bytes/frame ({allocated} bytes in all, {collections} gen-0 collections)");
        output.WriteLine($"  check  {Spinner.Checksum(runtime)}");
    }

    /// <summary>Turns a number each frame: enough work that the hook cannot be optimised away.</summary>
    private sealed class Spinner : Behaviour
    {
        private float angle;

        /// <summary>
        /// Scaled by the frame's time step: a step of 1/60 s adds 1.5 to the angle.
        /// </summary>
        public override void Update() => angle += Time.DeltaTime * 90f;

        public static float Checksum(Runtime runtime)
        {
            float sum = 0;
            foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
                if (root.GetComponent<Spinner>() is { } s) sum += s.angle;
            return sum;
        }
    }
}
