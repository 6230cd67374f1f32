/*
 * Runs the desktop program inside this process once per quality level, with a FrameProbe attached
 * to collect frame times and draw counts. The probe is handed over through the static
 * WindowHost.Probe, so it has to be set before Main is called and cleared after it. Run then drops
 * the warm-up frames and prints one line per level, or a note when nothing is left to measure.
 */
using Stuntline.Desktop.Host;
using Stuntline.Engine.Rendering;

namespace Stuntline.Benchmarks;

/// <summary>
/// The real game in its window playing Desert level 1's replay from start to finish, at each quality level:
/// the median and 99th-percentile frame, input to present, leaving out the first second (loading, first
/// compiles). Needs a display; under CI run it inside <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public sealed class LevelDrawHarness : IHarness
{
    private const int WarmUpFrames = 60;

    public string Name => "level-draw";

    public string Description => "Desert level 1 replay in the 1280x720 window at each quality level: ms per frame";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        string root = RepositoryRoot();
        string replay = Path.Combine(root, "src", "Stuntline.Game", "content", "replays", "Desert", "level_1.json");
        output.WriteLine("level-draw: Desert level 1 replay, 1280x720 window, no vsync");
        // Quality levels are treated as consecutive integers that also index
        // QualitySettings.Names.
        for (int level = QualitySettings.Low; level <= QualitySettings.High; level++)
        {
            // A new folder per level keeps data saved in one run from reaching the next.
            string data = Directory.CreateTempSubdirectory("stuntline-level-draw-").FullName;
            var probe = new FrameProbe(level);
            WindowHost.Probe = probe;
            int exit;
            try
            {
                exit = Desktop.Program.Main(["--env", "Desert", "--level", "1", "--car", "0", "--data-dir", data, "--script", replay]);
            }
            finally
            {
                // Cleared even when Main throws, so a later run in this process does not report to
                // this level's probe.
                WindowHost.Probe = null;
                Directory.Delete(data, recursive: true);
            }
            // Skip has to come before Order: the other way round it would drop the 60 fastest
            // frames instead of the first 60.
            var frames = probe.FrameMilliseconds.Skip(WarmUpFrames).Order().ToArray();
            // The median and worst lookups below need at least one frame.
            if (frames.Length == 0)
            {
                output.WriteLine($"  {QualitySettings.Names[level],-4} no frames measured (exit {exit})");
                continue;
            }
            double median = frames[frames.Length / 2];
            // Nearest rank: 250 frames give ceil(247.5) - 1 = 247, the third slowest.
            double p99 = frames[Math.Min(frames.Length - 1, (int)Math.Ceiling(frames.Length * 0.99) - 1)];
            var drawn = probe.FrameDraws.Skip(WarmUpFrames).ToArray();
            // Draw calls and triangles are sorted separately, so the two medians may come from
            // different frames.
            int draws = drawn.Select(d => d.DrawCalls).Order().ElementAt(drawn.Length / 2);
            int triangles = drawn.Select(d => d.Triangles).Order().ElementAt(drawn.Length / 2);
            output.WriteLine($"  {QualitySettings.Names[level],-4} median {median,7:F2} ms   p99 {p99,7:F2} ms   worst {frames[^1],7:F2} ms   {frames.Length} frames   median {draws} draws, {triangles} triangles   replay exit {exit}");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the running binaries until a folder holds the solution file;
        // Parent is null at the top of the drive, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the benchmark from inside the repository: the replay is read from its sources.");
    }
}
