/*
 * Reads the recorded run, checks its level and vehicle with LevelLaunch, and only then hands it
 * over to be watched.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Desktop.CommandLine;

/// <summary>Checks the run file of --replay and opens its level, driven by the run.</summary>
internal static class ReplayStart
{
    public static void Begin(Runtime runtime, LaunchOptions options)
    {
        string path = Path.GetFullPath(options.ReplayFile!);
        if (RunFile.TryRead(path, out string? problem) is not { } run)
            throw new CommandLineException($"--replay refused: {problem}");
        if (LevelLaunch.Check(runtime, run.Environment, run.LevelNumber, run.Vehicle) is { } missing)
            throw new CommandLineException($"--replay refused: {Path.GetFileName(path)}: {missing}");
        // A different version only warns, and the run is still played.
        if (run.GameVersion != RunVersion.Game)
            runtime.Logger.Warning("{0} was recorded by version {1}; this is {2}: the car may drift from its recorded path",
                Path.GetFileName(path), run.GameVersion, RunVersion.Game);
        // Headless, nobody is there to close the viewer, so Watch is told to quit when the
        // playback ends.
        LevelLaunch.Watch(runtime, run, Path.GetFileName(path), quitWhenPlayedBack: options.Headless);
    }
}
