using System.Diagnostics;

namespace Stuntline.Benchmarks;

/// <summary>
/// Steps the track scene through the engine's physics layer and on bare Jitter2, and compares
/// their rates, the slow tail and what each step allocates once the scene is warm.
/// </summary>
public sealed class PhysicsHarness : IHarness
{
    private const int SettlingSteps = 500;
    private const int MeasuredSteps = 4000;
    // The two scenes take turns in short stretches at the same point of the drive, so a busy moment of the
    // machine lands on both; the ratio is the median of the stretches' ratios.
    private const int StretchSteps = 250;
    // Each scene is built and driven this often; its best drive counts for its own rate.
    private const int Rounds = 5;
    // The runtime recompiles hot code in the background a while after it first runs: both scenes play whole
    // drives for this long before any is timed, or the first measured one would be half compiled.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    public string Name => "physics";

    public string Description => "1 km track, 60 crates and a car on four sphere casts: engine layer against bare Jitter2";

    public void Run(TextWriter output)
    {
        WarmUp(() => new PhysicsLayerScene(), s => s.Step());
        WarmUp(() => new PhysicsBareScene(), s => s.Step());

        PhysicsStepTimer? bestLayer = null, bestBare = null;
        var ratios = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var layerScene = new PhysicsLayerScene();
            using var bareScene = new PhysicsBareScene();
            for (int i = 0; i < SettlingSteps; i++)
            {
                layerScene.Step();
                bareScene.Step();
            }
            var layer = new PhysicsStepTimer(MeasuredSteps);
            var bare = new PhysicsStepTimer(MeasuredSteps);
            for (int done = 0, stretch = 0; done < MeasuredSteps; done += StretchSteps, stretch++)
            {
                long layerTicks, bareTicks;
                // Which goes first alternates, so neither always follows the other's cache misses.
                if (stretch % 2 == 0)
                {
                    layerTicks = layer.Run(layerScene.Step, StretchSteps);
                    bareTicks = bare.Run(bareScene.Step, StretchSteps);
                }
                else
                {
                    bareTicks = bare.Run(bareScene.Step, StretchSteps);
                    layerTicks = layer.Run(layerScene.Step, StretchSteps);
                }
                ratios.Add(bareTicks / (double)layerTicks);
            }
            bestLayer = Best(bestLayer, layer);
            bestBare = Best(bestBare, bare);
        }

        output.WriteLine($"physics: {PhysicsTrack.TrackBoxes} track boxes, {PhysicsTrack.Ramps} ramp meshes, {PhysicsTrack.Crates} crates, 1 car on 4 sphere casts; {MeasuredSteps} steps of 0.02 s after {SettlingSteps} settling steps, best of {Rounds} drives, after {WarmUpTime.TotalSeconds:F1} s of unmeasured drives each");
        Report(output, "engine layer", bestLayer!);
        Report(output, "bare Jitter2", bestBare!);
        ratios.Sort();
        output.WriteLine($"  ratio (layer / bare): {ratios[ratios.Count / 2]:P1} median of {ratios.Count} stretches of {StretchSteps} steps taken in turn (quartiles {ratios[ratios.Count / 4]:P1} to {ratios[ratios.Count * 3 / 4]:P1}); best drives {bestLayer!.StepsPerSecond / bestBare!.StepsPerSecond:P1}");
    }

    private static void WarmUp<T>(Func<T> build, Action<T> step) where T : IDisposable
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmUpTime)
        {
            // A fresh scene each time: a drive longer than the track would time a car falling through nothing.
            using var scene = build();
            for (int i = 0; i < SettlingSteps + MeasuredSteps; i++) step(scene);
        }
    }

    private static PhysicsStepTimer Best(PhysicsStepTimer? a, PhysicsStepTimer b) => a is null || b.StepsPerSecond > a.StepsPerSecond ? b : a;

    private static void Report(TextWriter output, string label, PhysicsStepTimer t) =>
        output.WriteLine($"  {label,-13} {t.StepsPerSecond,10:N0} steps/s   p99 {t.P99Microseconds,8:N1} µs   {t.BytesPerStep,8:N1} bytes/step");
}
