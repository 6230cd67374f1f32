using System.Diagnostics;
using Stuntline.Desktop.Host;

namespace Stuntline.Benchmarks.Levels;

/// <summary>
/// Every shipped replay played headless, twice: in this process after unmeasured warm-up plays (steady play: simulated
/// seconds per wall second after the first second, frame p50/p99/worst, bytes per physics step), and as a process of
/// its own, start to exit (the whole process's simulated seconds per wall second). Options: a part of a replay's
/// name to pick replays, and <c>--exe PATH</c> for the game (a built dll or a launcher; default: what the Release build in src/ made, GameProcess.DefaultExecutable).
/// </summary>
public sealed class LevelReplayHarness : IHarness
{
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(10);

    public string Name => "level-replays";

    public string Description => "each shipped replay headless: x real time steady and as a whole process, frame p50/p99, bytes per step";

    public void Run(TextWriter output) => Run(output, []);

    private static string Where(FrameFigures f) => $"{f.WorstFrame} {f.WorstPhase}";

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = LevelBenchOptions.Parse(arguments);
        var replays = ShippedReplay.All(options.Filter);
        if (replays.Count == 0)
        {
            output.WriteLine($"level-replays: no shipped replay matches \"{options.Filter}\"");
            Environment.ExitCode = 2;
            return;
        }
        string exe = options.Executable ?? GameProcess.DefaultExecutable();
        bool processes = File.Exists(exe);

        // The runtime compiles hot code again, optimized, in the background a while after its first calls: the first
        // replay is played unmeasured for a few seconds so what every level reaches is compiled in its final form.
        var warmUp = Stopwatch.StartNew();
        do InProcessGame.WithDataFolder(data => InProcessGame.Play(replays[0].Arguments(data, headless: true), new FrameProbe()));
        while (warmUp.Elapsed < WarmUpTime);

        output.WriteLine($"level-replays: headless, {replays.Count} replays; steady = after the first second, in this process after warm-up plays; process = {(processes ? exe : "not measured: build it first (dotnet build -c Release src/Stuntline.Desktop) or give --exe")}");
        output.WriteLine($"  {"replay",-28} {"sim s",6} {"steady x",9} {"process x",9} {"process s",9} {"p50 ms",7} {"p99 ms",7} {"worst ms",8} {"at frame",14} {"bytes/step",10}  exit");
        var steadyRatios = new List<double>();
        var processRatios = new List<double>();
        foreach (var replay in replays)
        {
            // What only this level reaches (its obstacles) is compiled in an unmeasured play of its own.
            InProcessGame.WithDataFolder(data => InProcessGame.Play(replay.Arguments(data, headless: true), new FrameProbe()));
            var (exit, probe) = InProcessGame.WithDataFolder(data => InProcessGame.Play(replay.Arguments(data, headless: true), new FrameProbe()));
            var figures = FrameFigures.Of(probe.Frames);
            double simulated = probe.SimulatedSeconds;
            if (figures is null)
            {
                output.WriteLine($"  {replay.Name,-28} too short to measure (exit {exit})");
                continue;
            }
            double steady = (simulated - FrameFigures.SkippedFrames / 60.0) / figures.SteadyWallSeconds;
            steadyRatios.Add(steady);
            string processColumns = $"{"-",9} {"-",9}";
            if (processes)
            {
                double wall = InProcessGame.WithDataFolder(data => ProcessWall(exe, replay.Arguments(data, headless: true)));
                processRatios.Add(simulated / wall);
                processColumns = $"{simulated / wall,9:F1} {wall,9:F3}";
            }
            output.WriteLine($"  {replay.Name,-28} {simulated,6:F1} {steady,9:F1} {processColumns} {figures.MedianMs,7:F3} {figures.P99Ms,7:F3} {figures.WorstMs,8:F2} {Where(figures),14} {figures.BytesPerStep,10:F1}  {exit}");
        }
        if (steadyRatios.Count > 0)
            output.WriteLine($"  median over the replays: steady {Median(steadyRatios):F1}x real time" + (processRatios.Count > 0 ? $", whole process {Median(processRatios):F1}x" : ""));
    }

    /// <summary>Seconds from starting the game's process to its exit (its output read and dropped).</summary>
    internal static double ProcessWall(string exe, IEnumerable<string> arguments)
    {
        var start = GameProcess.StartInfo(exe, arguments);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{exe} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values) => FrameFigures.Percentile(values.Order().ToArray(), 0.5);
}
