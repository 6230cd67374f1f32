/*
 * Plays one scripted drive and returns its measurements as a record, which DriveHarness collects
 * several times and ranks by TimesRealTime. Drive builds its own runtime and data folder, boots
 * the game, waits for play to begin, presses the gas and lets the warm-up pass before it reads any
 * counter. Each figure is then the difference between a reading before the measured loop and one
 * after it.
 */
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
/// One drive: the shipped Desert level 1 started in a fresh headless runtime, the red rocket car held
/// on full throttle, and, after a warm-up stretch, a measured stretch of frames with its wall time,
/// slowest frame, physics steps, bytes allocated (in all, and how many frames allocated anything) and collections.
/// </summary>
internal sealed record DriveRun(double WallSeconds, double SlowestFrameMilliseconds, long Steps, long Bytes, int Frames, int FramesThatAllocated, int Collections, float EndSpeed, string EndState)
{
    public const float WarmUpSeconds = 1.5f;
    public const float MeasuredSeconds = 4f;

    /// <summary>
    /// Simulated seconds over wall seconds: 4 simulated seconds stepped in 0.05 s of wall time give
    /// 80.
    /// </summary>
    public double TimesRealTime => MeasuredSeconds / WallSeconds;

    public double BytesPerStep => Steps > 0 ? (double)Bytes / Steps : 0;

    public static DriveRun Drive()
    {
        string dataDir = Directory.CreateTempSubdirectory("stuntline-bench-drive-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder the game was given.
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
            // Rounds up to whole frames. The small subtraction keeps a float quotient that lands
            // just above a whole number from adding a frame: at 1/60 s per frame, 4 s gives 240,
            // not 241.
            int frames = (int)MathF.Ceiling(MeasuredSeconds / host.FrameTime - 1e-4f);
            int allocatingFrames = 0;
            long steps = physics.StepCount;
            int collections = GC.CollectionCount(0);
            // This counter covers the calling thread alone, whereas the collection count above is
            // for the whole process.
            long start = GC.GetAllocatedBytesForCurrentThread();
            long before = start;
            long slowest = 0;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long frameStart = Stopwatch.GetTimestamp();
                host.Step();
                slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - frameStart);
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now != before) allocatingFrames++;
                // Carrying the reading forward lets the next frame be compared with this one, and
                // leaves the closing total in before when the loop ends.
                before = now;
            }
            clock.Stop();

            // Stopwatch ticks become milliseconds here: 20,000 ticks at 10 MHz are 2 ms.
            return new DriveRun(
                clock.Elapsed.TotalSeconds,
                slowest * 1000.0 / Stopwatch.Frequency,
                physics.StepCount - steps,
                before - start,
                frames,
                allocatingFrames,
                GC.CollectionCount(0) - collections,
                CarController.Instance?.Normalized_speed ?? 0f,
                GameManager.Instance?.CurrentGameState.ToString() ?? "none");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
