namespace Stuntline.Benchmarks;

/// <summary>
/// The shipped Desert level 1 played headless with the red rocket car on full throttle: how many
/// simulated seconds pass per wall second, and how many bytes one physics step allocates while driving.
/// The first drive of the process also pays for compiling every code path it reaches for the first
/// time (the first contact, checkpoint, ramp); the drives after it show steady driving.
/// </summary>
public sealed class DriveHarness : IHarness
{
    // The machine may be busy: the steady figure is the best of these drives after the first.
    private const int SteadyDrives = 5;

    public string Name => "drive";

    public string Description => "Desert level 1 driven headless: simulated s per wall s, bytes per physics step";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var first = DriveRun.Drive();
        var steady = Enumerable.Range(0, SteadyDrives).Select(_ => DriveRun.Drive()).ToList();
        var best = steady.MaxBy(r => r.TimesRealTime)!;
        var median = steady.OrderBy(r => r.TimesRealTime).ElementAt(steady.Count / 2);

        output.WriteLine($"drive: Desert level 1, red rocket car on full throttle, {DriveRun.MeasuredSeconds:F1} s measured after {DriveRun.WarmUpSeconds:F1} s of driving");
        Report(output, "first drive", first);
        Report(output, $"steady, best of {SteadyDrives}", best);
        Report(output, $"steady, median", median);
        output.WriteLine($"car speed at the end {best.EndSpeed:F1} m/s, state {best.EndState}");
    }

    private static void Report(TextWriter output, string label, DriveRun r) =>
        output.WriteLine($"  {label,-18} {r.TimesRealTime,6:F1} x real time ({r.WallSeconds:F3} s wall, slowest frame {r.SlowestFrameMilliseconds:F1} ms)   {r.Steps} steps, {r.Bytes} bytes, {r.BytesPerStep:F1} bytes per step, {r.FramesThatAllocated} of {r.Frames} frames allocated, {r.Collections} gen-0 collections");
}
