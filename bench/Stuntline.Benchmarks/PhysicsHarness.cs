namespace Stuntline.Benchmarks;

/// <summary>
/// Steps the track scene through the engine's physics layer and on bare Jitter2, and compares
/// their rates, the slow tail and what each step allocates once the scene is warm.
/// </summary>
public sealed class PhysicsHarness : IHarness
{
    private const int WarmUpSteps = 500;
    private const int MeasuredSteps = 4000;
    // The machine may be busy: each scene runs this often, turn about, and its best run counts.
    private const int Rounds = 3;

    public string Name => "physics";

    public string Description => "1 km track, 60 crates and a car on four sphere casts: engine layer against bare Jitter2";

    public void Run(TextWriter output)
    {
        PhysicsStepTimer? layer = null, bare = null;
        for (int round = 0; round < Rounds; round++)
        {
            layer = Best(layer, Measure(() => new PhysicsLayerScene(), s => s.Step()));
            bare = Best(bare, Measure(() => new PhysicsBareScene(), s => s.Step()));
        }

        output.WriteLine($"physics: {PhysicsTrack.TrackBoxes} track boxes, {PhysicsTrack.Ramps} ramp meshes, {PhysicsTrack.Crates} crates, 1 car on 4 sphere casts; {MeasuredSteps} steps of 0.02 s after {WarmUpSteps} warm-up steps, best of {Rounds}");
        Report(output, "engine layer", layer!);
        Report(output, "bare Jitter2", bare!);
        output.WriteLine($"  ratio (layer / bare): {layer!.StepsPerSecond / bare!.StepsPerSecond:P1}");
    }

    private static PhysicsStepTimer Measure<T>(Func<T> build, Action<T> step) where T : IDisposable
    {
        using var scene = build();
        for (int i = 0; i < WarmUpSteps; i++) step(scene);
        var timer = new PhysicsStepTimer(MeasuredSteps);
        timer.Run(() => step(scene));
        return timer;
    }

    private static PhysicsStepTimer Best(PhysicsStepTimer? a, PhysicsStepTimer b) => a is null || b.StepsPerSecond > a.StepsPerSecond ? b : a;

    private static void Report(TextWriter output, string label, PhysicsStepTimer t) =>
        output.WriteLine($"  {label,-13} {t.StepsPerSecond,10:N0} steps/s   p99 {t.P99Microseconds,8:N1} µs   {t.BytesPerStep,8:N1} bytes/step");
}
