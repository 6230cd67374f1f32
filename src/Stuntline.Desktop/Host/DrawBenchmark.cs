/*
 * Runs one scene through the engine's frame loop twice, with static batching and then without, and
 * prints and returns the figures of both. Run owns the runtime, window and renderer, BuildScene
 * fills the scene once, and Measure drives and times the frames of each mode. The mode is a switch
 * on the shared render world, so the two measurements must keep their order around it. Bobber
 * keeps the crates moving in both.
 */
using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Color = Stuntline.Engine.Rendering.Color;

namespace Stuntline.Desktop.Host;

/// <summary>Frame-time figures of one way of drawing.</summary>
public readonly record struct DrawFigures(string Mode, double MedianMs, double P99Ms, int DrawCalls, double BytesPerFrame);

/// <summary>
/// Draws 1,000 lit objects (900 that never move, 100 that do) in a 1280x720 window, first with
/// static batching and then naively, one draw per object, in the same run, and reports the median
/// and 99th-percentile frame time, the draw calls and the bytes allocated per frame of each. A
/// frame is the whole engine frame: updates, particles, culling, drawing and presenting.
/// </summary>
public static class DrawBenchmark
{
    public const int StaticObjects = 900;
    public const int MovingObjects = 100;

    /// <summary>
    /// Needs a display, and frames of at least 1 because Measure indexes the sorted times;
    /// warmupFrames may be 0.
    /// </summary>
    public static (DrawFigures Batched, DrawFigures Naive) Run(TextWriter output, int frames = 600, int warmupFrames = 120, int qualityLevel = QualitySettings.High)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var runtime = new Runtime();
        runtime.Logger.Enabled = false;
        var world = runtime.Rendering();
        world.Quality.SetLevel(qualityLevel);
        // Both limits are lifted before the window opens; otherwise the display's refresh or a
        // frame cap would be measured instead of the work.
        world.Quality.VSync = false;
        world.Quality.TargetFrameRate = -1;
        if (!WindowSession.Open(1280, 720, world.Quality))
            throw new InvalidOperationException("The benchmark needs a window: run it under a display or xvfb-run.");
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window it draws to.
            using var renderer = new SceneRenderer(world);
            runtime.Draw = renderer.DrawToScreen;
            var session = new WindowSession(world, runtime);
            runtime.Scenes.Register(0, "Draw benchmark", _ => BuildScene(runtime));
            runtime.Scenes.LoadSceneNow(0);

            var batched = Measure("static batching", runtime, session, frames, warmupFrames);
            // The scene is not rebuilt. The second Measure runs its own warm-up frames after this
            // switch, which keeps the cost of changing mode out of its times.
            world.StaticBatching = false;
            var naive = Measure("one draw per object", runtime, session, frames, warmupFrames);

            output.WriteLine($"Draw benchmark: {StaticObjects} static + {MovingObjects} moving lit objects, 1280x720, quality {QualitySettings.Names[world.Quality.Level]}, {frames} frames each");
            foreach (var f in new[] { batched, naive })
                output.WriteLine($"  {f.Mode,-20} median {f.MedianMs,7:F2} ms   p99 {f.P99Ms,7:F2} ms   draw calls {f.DrawCalls,5}   bytes/frame {f.BytesPerFrame,8:F1}");
            output.WriteLine($"  naive / batched: median x{naive.MedianMs / batched.MedianMs:F2}, p99 x{naive.P99Ms / batched.P99Ms:F2}");
            return (batched, naive);
        }
        finally { WindowSession.Close(); }
    }

    private static DrawFigures Measure(string mode, Runtime runtime, WindowSession session, int frames, int warmupFrames)
    {
        // The simulated step is constant, so the objects move equally far per frame however long
        // the real frame takes.
        const float frameTime = 1f / 60f;
        for (int i = 0; i < warmupFrames; i++)
        {
            session.Apply();
            runtime.Frame(frameTime);
        }
        var times = new double[frames];
        // Read after the times array is made, so that array is not counted. Allocations on other
        // threads are not seen.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            session.Apply();
            runtime.Frame(frameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // With 600 frames the median is times[300], and the 99th percentile is at ceil(594) - 1 =
        // 593. The draw calls are those of the last frame, not an average.
        return new DrawFigures(mode, times[frames / 2], times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)],
            runtime.Rendering().LastFrame.DrawCalls, (double)allocated / frames);
    }

    private static void BuildScene(Runtime runtime)
    {
        var world = runtime.Rendering();
        world.Settings.Fog = true;
        world.Settings.FogStartDistance = 40f;
        world.Settings.FogEndDistance = 160f;

        Material[] palette =
        [
            new("Sand", Color.FromBytes(222, 196, 140)),
            new("Brick", Color.FromBytes(190, 80, 60)),
            new("Wood", Color.FromBytes(150, 100, 55)),
            new("Steel", Color.FromBytes(120, 150, 190)),
        ];
        PrimitiveType[] shapes = [PrimitiveType.Box, PrimitiveType.Wedge, PrimitiveType.Cylinder];

        var camera = new GameObject(runtime, "Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 45f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 40f));
        camera.AddComponent<Camera>().FarClipPlane = 400f;
        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        // 30 x 30 static props on a 3 m grid.
        for (int i = 0; i < StaticObjects; i++)
        {
            // For i = 31, x and z are both 1: a wooden wedge, 2 high, at x -40.5 and z 3.
            // Subtracting 14.5 centres the 30 columns on x 0.
            int x = i % 30, z = i / 30;
            Primitive.Create(shapes[i % shapes.Length], "Prop", palette[(x + z) % palette.Length],
                new Vector3((x - 14.5f) * 3f, 0.5f, z * 3f), new Vector3(1.5f, 1f + i % 3, 1.5f), isStatic: true);
        }
        for (int i = 0; i < MovingObjects; i++)
        {
            // Ten rows of ten crates. The integer division i / 10 comes before the multiplication,
            // so i = 37 lands at x 20, z 27.
            var crate = Primitive.Create(PrimitiveType.Box, "Crate", palette[i % palette.Length],
                new Vector3((i % 10 - 4.5f) * 8f, 4f, i / 10 * 9f), Vector3.One);
            // Different phases keep the crates from moving in step.
            crate.AddComponent<Bobber>().Phase = i * 0.37f;
        }
    }

    /// <summary>Bobs and turns, so a hundred objects move every frame.</summary>
    private sealed class Bobber : Behaviour
    {
        private Vector3 home;
        public float Phase;

        public override void Start() => home = Transform.Position;

        public override void Update()
        {
            // The pose is computed from the total time, not added up frame by frame, so it cannot
            // drift. The sine moves a crate at most 1 from home, here between heights 3 and 5.
            float t = Time.TimeSinceStart + Phase;
            Transform.SetPositionAndRotation(home + new Vector3(0f, MathF.Sin(t * 2f), 0f),
                Quaternion.CreateFromYawPitchRoll(t, t * 0.5f, 0f));
        }
    }
}
