using System.Diagnostics;

namespace Stuntline.Benchmarks;

/// <summary>Times a run of steps one by one and counts what they allocate.</summary>
internal sealed class PhysicsStepTimer
{
    private readonly long[] ticks;

    public PhysicsStepTimer(int steps) => ticks = new long[steps];

    public double StepsPerSecond { get; private set; }

    public double P99Microseconds { get; private set; }

    public double BytesPerStep { get; private set; }

    public void Run(Action step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < ticks.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long total = Stopwatch.GetTimestamp() - start;
        BytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)ticks.Length;
        StepsPerSecond = ticks.Length / (total / (double)Stopwatch.Frequency);
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        P99Microseconds = sorted[(int)(sorted.Length * 0.99)] * 1e6 / Stopwatch.Frequency;
    }
}
