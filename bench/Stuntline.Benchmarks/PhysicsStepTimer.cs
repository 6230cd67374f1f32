using System.Diagnostics;

namespace Stuntline.Benchmarks;

/// <summary>Times runs of steps one by one and counts what they allocate; the runs add up to one figure.</summary>
internal sealed class PhysicsStepTimer
{
    private readonly long[] ticks;
    private int count;
    private long totalTicks;
    private long bytes;

    public PhysicsStepTimer(int steps) => ticks = new long[steps];

    public double StepsPerSecond => count / (totalTicks / (double)Stopwatch.Frequency);

    public double P99Microseconds
    {
        get
        {
            var sorted = ticks[..count];
            Array.Sort(sorted);
            return sorted[(int)(count * 0.99)] * 1e6 / Stopwatch.Frequency;
        }
    }

    public double BytesPerStep => bytes / (double)count;

    /// <summary>Runs <paramref name="steps"/> more steps; returns their wall time in stopwatch ticks.</summary>
    public long Run(Action step, int steps)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            ticks[count++] = Stopwatch.GetTimestamp() - t0;
        }
        long total = Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        totalTicks += total;
        return total;
    }
}
