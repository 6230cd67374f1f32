using System.Diagnostics;
using Stuntline.Benchmarks.Levels;

namespace Stuntline.Benchmarks.Start;

/// <summary>
/// Milliseconds from starting the game's process to its first frame: of the splash (where a start begins) and of the
/// menu opened directly, headless and, with a display, in the window. Each case is started once in a fresh data folder
/// (the first start, which makes the sound and picture caches), then <c>--runs N</c> times (default 5) in that folder.
/// <c>--exe PATH</c> takes the game (a built dll or a launcher; default: what the Release build in src/ made).
/// </summary>
public sealed class ColdStartHarness : IHarness
{
    // The script's second step starts once the first frame is over, and the game writes its line to the console at once.
    private const string AfterFirstFrame = "Script step 2:";

    public string Name => "start";

    public string Description => "cold start to the first splash and menu frame, headless and in the window, as processes";

    public void Run(TextWriter output) => Run(output, []);

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = LevelBenchOptions.Parse(arguments);
        int runs = arguments.Contains("--runs") ? options.Runs : 5;
        string exe = options.Executable ?? GameProcess.DefaultExecutable();
        if (!File.Exists(exe))
        {
            output.WriteLine($"start: {exe} is not built: dotnet build -c Release src/Stuntline.Desktop, or give --exe");
            Environment.ExitCode = 2;
            return;
        }
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string script = Path.Combine(Path.GetTempPath(), $"stuntline-start-{Environment.ProcessId}.json");
        File.WriteAllText(script, """{"steps": [{"do": "wait", "seconds": 0.001}, {"do": "quit", "code": 0}]}""");
        try
        {
            output.WriteLine($"start: {exe}, {runs} runs after a first start; ms from process start to the end of the first frame, and to exit{(window ? "" : "; no display, the window is not measured")}");
            output.WriteLine($"  {"case",-16} {"first",7} {"min",7} {"median",7} {"max",7} {"exit med",8}");
            foreach (bool headless in window ? new[] { true, false } : [true])
            {
                foreach (string? scene in new[] { null, "main_menu" })
                {
                    string name = $"{(headless ? "headless" : "window")} {scene ?? "splash"}";
                    output.WriteLine(Measure(name, exe, script, headless, scene, runs));
                }
            }
        }
        finally
        {
            File.Delete(script);
        }
    }

    private static string Measure(string name, string exe, string script, bool headless, string? scene, int runs)
    {
        return InProcessGame.WithDataFolder(data =>
        {
            var arguments = new List<string> { "--data-dir", data, "--script", script };
            if (headless) arguments.Add("--headless");
            if (scene is not null) arguments.AddRange(["--scene", scene]);
            var (first, _) = Start(exe, arguments);
            var frames = new List<double>();
            var exits = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (frame, exit) = Start(exe, arguments);
                frames.Add(frame);
                exits.Add(exit);
            }
            double[] sorted = frames.Order().ToArray();
            return $"  {name,-16} {first,7:F0} {sorted[0],7:F0} {FrameFigures.Percentile(sorted, 0.5),7:F0} {sorted[^1],7:F0} {FrameFigures.Percentile(exits.Order().ToArray(), 0.5),8:F0}";
        });
    }

    /// <summary>Milliseconds to the line after the first frame (NaN if it never came) and to the exit.</summary>
    private static (double FirstFrame, double Exit) Start(string exe, IEnumerable<string> arguments)
    {
        var start = GameProcess.StartInfo(exe, arguments);
        double firstFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{exe} did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && double.IsNaN(firstFrame) && e.Data.Contains(AfterFirstFrame, StringComparison.Ordinal))
                firstFrame = clock.Elapsed.TotalMilliseconds;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return (firstFrame, clock.Elapsed.TotalMilliseconds);
    }
}
