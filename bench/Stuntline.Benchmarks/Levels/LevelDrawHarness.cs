using Stuntline.Desktop.Host;
using Stuntline.Engine.Rendering;

namespace Stuntline.Benchmarks.Levels;

/// <summary>
/// The real game in its 1280x720 window playing a shipped replay (Desert level 1 unless a part of another's name is
/// given) at each quality level, after a short unmeasured drive that compiles what a level reaches: frame
/// p50/p99/worst after the first second, draw calls, triangles, and the median phase split (update, physics, draw
/// submit, end of frame: presenting and the frame's last work), and the processor time of every thread per frame (a
/// software GL driver's own threads included: the work, which a busy machine does not hide). <c>--quality Mid,High</c>
/// measures only those. Needs a display; under CI run it inside
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. Without one it says so and exits 2.
/// </summary>
public sealed class LevelDrawHarness : IHarness
{
    private const string WarmUpScript = """
        {"steps":[
          {"do":"waitState","state":"GamePlay","timeout":30},
          {"do":"press","control":"gas"},
          {"do":"wait","seconds":3},
          {"do":"quit","code":0}
        ]}
        """;

    public string Name => "level-draw";

    public string Description => "a replay in the 1280x720 window at each quality level: frame p50/p99/worst, draw calls, phases";

    public void Run(TextWriter output) => Run(output, []);

    private static string Where(FrameFigures f) => $"{f.WorstFrame} {f.WorstPhase}";

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"level-draw: no display ({problem}); run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            Environment.ExitCode = 2;
            return;
        }
        var options = LevelBenchOptions.Parse(arguments);
        var replay = ShippedReplay.All(options.Filter ?? "Desert/level_1.json").FirstOrDefault();
        if (replay is null)
        {
            output.WriteLine($"level-draw: no shipped replay matches \"{options.Filter}\"");
            Environment.ExitCode = 2;
            return;
        }

        WarmUp(replay);
        output.WriteLine($"level-draw: {replay.Name} in the 1280x720 window, no vsync, after a warm-up drive; frames after the first second, phases as medians");
        output.WriteLine($"  {"quality",-7} {"p50 ms",7} {"p99 ms",7} {"worst ms",8} {"at frame",14} {"frames",6} {"draws",6} {"triangles",9} {"update",7} {"physics",7} {"submit",7} {"end",7} {"cpu",6}  exit");
        // The high level twice: as the game draws it until a start measured multisampling cheap, and with 4x multisampling.
        (int Level, bool Antialiasing, string Name)[] settings =
            [(QualitySettings.Low, false, "Low"), (QualitySettings.Mid, false, "Mid"), (QualitySettings.High, false, "High"), (QualitySettings.High, true, "High+AA")];
        var chosen = settings.Where(s => options.Qualities is not { } only || only.Contains(s.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
        for (int run = 0; run < options.Runs; run++)
            foreach (var (level, antialiasing, name) in chosen)
            {
                var (exit, probe) = InProcessGame.WithDataFolder(data => InProcessGame.Play(replay.Arguments(data, headless: false), new FrameProbe(level, antialiasing)));
                if (FrameFigures.Of(probe.Frames) is not { } f)
                {
                    output.WriteLine($"  {name,-7} no frames measured (exit {exit})");
                    continue;
                }
                output.WriteLine($"  {name,-7} {f.MedianMs,7:F2} {f.P99Ms,7:F2} {f.WorstMs,8:F2} {Where(f),14} {f.Frames,6} {f.MedianDrawCalls,6} {f.MedianTriangles,9} {f.UpdateMs,7:F2} {f.PhysicsMs,7:F2} {f.DrawSubmitMs,7:F2} {f.EndOfFrameMs,7:F2} {f.CpuMsPerFrame,6:F1}  {exit}");
            }
    }

    private static void WarmUp(ShippedReplay replay)
    {
        string script = Path.Combine(Path.GetTempPath(), $"stuntline-level-draw-warm-up-{Environment.ProcessId}.json");
        File.WriteAllText(script, WarmUpScript);
        try
        {
            InProcessGame.WithDataFolder(data =>
            {
                string[] arguments = replay.Arguments(data, headless: false);
                arguments[^1] = script;
                return InProcessGame.Play(arguments, new FrameProbe(QualitySettings.High));
            });
        }
        finally { File.Delete(script); }
    }
}
