using System.Diagnostics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Game;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Benchmarks;

/// <summary>
/// The shipped Desert level 1 played headless with the red rocket car on full throttle: how many
/// simulated seconds pass per wall second, and how many bytes one physics step allocates while driving.
/// </summary>
public sealed class DriveHarness : IHarness
{
    private const float WarmUpSeconds = 1.5f;
    private const float MeasuredSeconds = 4f;

    public string Name => "drive";

    public string Description => "Desert level 1 driven headless: simulated s per wall s, bytes per physics step";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        string dataDir = Directory.CreateTempSubdirectory("stuntline-bench-drive-").FullName;
        try
        {
            using var host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)));
            var runtime = host.Runtime;
            runtime.Services.Set(new DataFolder(dataDir));
            GameBoot.Configure(runtime, new LevelFiles());
            LevelLaunch.Start(runtime, GameplayEnvironment.Desert, 1, 0);
            if (!host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f))
                throw new InvalidOperationException("Desert level 1 never reached play.");

            runtime.Controls.Press(DrivingControls.Gas);
            host.RunSeconds(WarmUpSeconds);

            var physics = PhysicsWorld.Of(runtime);
            long steps = physics.StepCount;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            host.RunSeconds(MeasuredSeconds);
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            steps = physics.StepCount - steps;

            float speed = CarController.Instance?.Normalized_speed ?? 0f;
            output.WriteLine($"simulated {MeasuredSeconds:F1} s in {clock.Elapsed.TotalSeconds:F3} s wall: {MeasuredSeconds / clock.Elapsed.TotalSeconds:F1} x real time");
            output.WriteLine($"physics steps {steps}, bytes allocated {bytes}, {(steps > 0 ? (double)bytes / steps : 0):F1} bytes per step");
            output.WriteLine($"car speed at the end {speed:F1} m/s, state {GameManager.Instance?.CurrentGameState}");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
