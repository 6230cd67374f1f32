using Stuntline.Desktop.Automation;
using Stuntline.Desktop.Host;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.EndToEnd.Tests.Automation;

/// <summary>
/// Plays a script against a small fixture scene on the headless host, with a temporary data folder,
/// and keeps every log line (the runner's own included) for the test to read.
/// </summary>
internal sealed class ScriptRun : IDisposable
{
    private const int FrameLimit = 100_000;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("stuntline-script-");
    private readonly List<string> lines = new();
    private readonly Logger logger = new(TextWriter.Null);

    public ScriptRun()
    {
        logger.LineWritten += lines.Add;
        Runtime = new Runtime(logger);
        Data = new DataFolder(Path.Combine(folder.FullName, "data"));
    }

    public Runtime Runtime { get; }

    public DataFolder Data { get; }

    public string ScreenshotFolder => Path.Combine(folder.FullName, "shots");

    public IScreenshotTaker? Screenshots { get; init; }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The one line that reports a failed step.</summary>
    public string FailureLine => Assert.Single(lines, l => l.StartsWith("Script step ", StringComparison.Ordinal) && l.Contains(" failed: ", StringComparison.Ordinal));

    /// <summary>Builds the scene with <paramref name="build"/>, plays the steps (a JSON array's items) and returns the exit code.</summary>
    public int Play(string steps, Action<Runtime>? build = null)
    {
        var script = ScriptParser.Parse($$"""{"steps":[{{steps}}]}""");
        var runner = new ScriptRunner(script, new ScriptContext(Runtime, new LogRecord(logger, script), Data, ScreenshotFolder, Screenshots));
        Runtime.AddSystem(runner);
        Runtime.Scenes.Register(0, "Fixture", _ => build?.Invoke(Runtime));
        Runtime.Scenes.LoadSceneNow(0);

        new HeadlessHost(Runtime).RunToQuit(FrameLimit);
        Assert.True(Runtime.QuitRequested, $"the script did not end within {FrameLimit} frames");
        int code = runner.Conclude();
        runner.Dispose();
        return code;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        folder.Delete(recursive: true);
    }
}
