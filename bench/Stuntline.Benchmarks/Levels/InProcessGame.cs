using Stuntline.Desktop.Host;

namespace Stuntline.Benchmarks.Levels;

/// <summary>Plays the real game in this process with a probe watching its frames; its own log stays off the console.</summary>
internal static class InProcessGame
{
    public static (int Exit, FrameProbe Probe) Play(string[] arguments, FrameProbe probe)
    {
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        FrameProbe.Current = probe;
        try
        {
            return (Desktop.Program.Main(arguments), probe);
        }
        finally
        {
            FrameProbe.Current = null;
            Console.SetOut(console);
        }
    }

    /// <summary>Runs <paramref name="play"/> with a fresh data folder, deleted afterwards.</summary>
    public static T WithDataFolder<T>(Func<string, T> play)
    {
        string data = Directory.CreateTempSubdirectory("stuntline-levels-").FullName;
        try { return play(data); }
        finally { Directory.Delete(data, recursive: true); }
    }
}
