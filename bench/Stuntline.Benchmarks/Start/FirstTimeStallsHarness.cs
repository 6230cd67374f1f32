using System.Diagnostics;
using System.Globalization;
using Stuntline.Benchmarks.Levels;
using Stuntline.Desktop.Host;

namespace Stuntline.Benchmarks.Start;

/// <summary>
/// A shipped replay played headless in a process that has run nothing of the game before, <c>--runs N</c> times
/// (default 3), each in a new process: the first level frames (the one that opens the scene and the one that builds the
/// level and draws its first picture, while the screen still shows what came before: a window's background, a menu's
/// loading screen), the two after them (the first picture on screen, "shown"), and the frames of the run's first
/// contact with a prop, first coin, first checkpoint, first wreck and the finish, in milliseconds and as a multiple of
/// the replay's median frame (after the first second). The default replay, City level 6, has all of them; a part of a name picks another.
/// <c>--window</c> plays it in the window (at High, vsync off) instead: it needs a display. A window's runs start
/// with the level pictures an unmeasured first run made, if it made any, as every start after a player's first does:
/// making them runs each level's code and draws each level. The game warms its first-time paths up in the window
/// and not headless, beside the level's start when a level is started directly; <c>--warm-up</c> has a run warm up and
/// wait for it first, as a level reached through the menu finds it done, <c>--no-warm-up</c> leaves it out.
/// </summary>
public sealed class FirstTimeStallsHarness : IHarness
{
    private const string ColdFlag = "--cold";
    private const string WindowFlag = "--window";
    private const string WarmUpFlag = "--warm-up";
    private const string NoWarmUpFlag = "--no-warm-up";
    private const string PicturesOption = "--pictures";
    private const string DefaultReplay = "City/level_6.json";

    // The log line each first time is known by; the frame it comes in and the next one are looked at.
    private static readonly (string Name, string[] Lines)[] Marks =
    [
        ("contact", ["Prop set off:"]),
        ("coin", ["Coins - Updating Level Coins Existing:1 "]),
        ("checkpoint", ["Checkpoint position Saving: "]),
        ("wreck", ["GM: Changed game state to : LevelFail", "GM: Changed game state to : Respawn"]),
        ("finish", ["GM: Changed game state to : LevelComplete"]),
    ];

    public string Name => "stalls";

    public string Description => "first level frame, first contact, coin, wreck and finish of a replay played cold, against its median frame";

    public void Run(TextWriter output) => Run(output, []);

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(output);
        bool window = arguments.Contains(WindowFlag);
        bool? warmUp = arguments.Contains(WarmUpFlag) ? true : arguments.Contains(NoWarmUpFlag) ? false : null;
        if (arguments.Count >= 2 && arguments[0] == ColdFlag)
        {
            int at = arguments.ToList().IndexOf(PicturesOption);
            output.WriteLine(PlayCold(arguments[1], window, warmUp, at >= 0 ? arguments[at + 1] : null));
            return;
        }
        var options = LevelBenchOptions.Parse(arguments.Where(a => a != WindowFlag && a != WarmUpFlag && a != NoWarmUpFlag).ToList());
        int runs = arguments.Contains("--runs") ? options.Runs : 3;
        var replay = ShippedReplay.All(options.Filter ?? DefaultReplay).FirstOrDefault();
        if (replay is null)
        {
            output.WriteLine($"stalls: no shipped replay matches \"{options.Filter}\"");
            Environment.ExitCode = 2;
            return;
        }
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("stalls: --window needs a display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            Environment.ExitCode = 2;
            return;
        }
        bool warms = warmUp ?? window;
        output.WriteLine($"stalls: {replay.Name} {(window ? "in the 1280x720 window at High" : "headless")}, {(warmUp == true ? "warmed up first" : warms ? "warming up beside it" : "not warmed up")}, each run in a new process; ms of the frame (x its median frame)");
        output.WriteLine($"  {"run",-4} {"median",7} {"level",14} {"shown",14} " + string.Join(" ", Marks.Select(m => $"{m.Name,14}")) + $" {"worst after 1 s",24}");
        string? pictures = window ? Directory.CreateTempSubdirectory("stuntline-pictures-").FullName : null;
        try
        {
            if (pictures is not null) InNewProcess(replay.Name, window, warmUp, pictures);
            for (int run = 1; run <= runs; run++)
                output.WriteLine($"  {run,-4} {InNewProcess(replay.Name, window, warmUp, pictures)}");
        }
        finally
        {
            if (pictures is not null) Directory.Delete(pictures, recursive: true);
        }
    }

    private static string InNewProcess(string replay, bool window, bool? warmUp, string? pictures)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { typeof(FirstTimeStallsHarness).Assembly.Location, "stalls", ColdFlag, replay }) start.ArgumentList.Add(a);
        if (window) start.ArgumentList.Add(WindowFlag);
        if (warmUp is { } warm) start.ArgumentList.Add(warm ? WarmUpFlag : NoWarmUpFlag);
        if (pictures is not null)
        {
            start.ArgumentList.Add(PicturesOption);
            start.ArgumentList.Add(pictures);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The benchmark could not start itself.");
        // The sound library may say something on the console first: the figures are the last line.
        string line = process.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        process.WaitForExit();
        return line;
    }

    private static string PlayCold(string name, bool window, bool? warmUp, string? pictures)
    {
        var replay = ShippedReplay.All(name).First(r => r.Name == name);
        var (exit, probe) = InProcessGame.WithDataFolder(data =>
        {
            // The pictures a first run made are put in place for the later ones; the first run hands its own over.
            string kept = Path.Combine(pictures ?? "", LevelPictureMaker.FolderName);
            string inData = Path.Combine(data, LevelPictureMaker.FolderName);
            if (pictures is not null && Directory.Exists(kept)) CopyFolder(kept, inData);
            var played = InProcessGame.Play(replay.Arguments(data, headless: !window), new FrameProbe { KeepsLines = true, WarmsUp = warmUp });
            if (pictures is not null && !Directory.Exists(kept) && Directory.Exists(inData)) CopyFolder(inData, kept);
            return played;
        });
        var figures = FrameFigures.Of(probe.Frames);
        if (figures is null) return $"too short to measure (exit {exit})";
        double median = figures.MedianMs;
        string Cell(int frame)
        {
            if (frame < 0 || frame >= probe.Frames.Count) return $"{"-",14}";
            double ms = probe.Frames[frame].Milliseconds;
            if (frame + 1 < probe.Frames.Count) ms = Math.Max(ms, probe.Frames[frame + 1].Milliseconds);
            return string.Create(CultureInfo.InvariantCulture, $"{ms,7:F2} ({ms / median,4:F0}x)");
        }
        int FirstFrameOf(string[] lines)
        {
            foreach (var (frame, line) in probe.Lines)
                if (lines.Any(t => line.Contains(t, StringComparison.Ordinal))) return frame;
            return -1;
        }
        var cells = Marks.Select(m => Cell(FirstFrameOf(m.Lines)));
        string worst = string.Create(CultureInfo.InvariantCulture, $"{figures.WorstMs,7:F2} at {figures.WorstFrame} {figures.WorstPhase}");
        return string.Create(CultureInfo.InvariantCulture, $"{median,7:F3} {Cell(0)} {Cell(2)} {string.Join(" ", cells)} {worst,24}") + (exit == 0 ? "" : $"  exit {exit}");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
