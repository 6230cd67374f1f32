using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Core;

/// <summary>
/// A headless engine for one test, with a shared journal that every probe writes to and a quiet
/// log whose lines the test can read.
/// </summary>
public sealed class World : IDisposable
{
    public World(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Logger = new Logger { ConsoleOutput = false };
        Logger.LineWritten += line => { lock (LogLines) LogLines.Add(line); };
        Host = new HeadlessHost(new Runtime(Logger), frameTime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Logger Logger { get; }

    public List<string> Journal { get; } = new();

    public List<string> LogLines { get; } = new();

    /// <summary>Puts a probe on a new object (or on <paramref name="on"/>).</summary>
    public Probe Add(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(Runtime, label);
        return Attach(go, label);
    }

    public Probe Attach(GameObject go, string label)
    {
        // Label and journal are set before AddComponent, so the creation hooks already write them.
        var probe = new Probe { Label = label, Journal = Journal };
        go.AddComponent(probe);
        return probe;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Journal entries written since <paramref name="mark"/> (a previous Journal.Count).</summary>
    public List<string> Since(int mark) => Journal.GetRange(mark, Journal.Count - mark);

    /// <summary>Entries by one probe, in order.</summary>
    public List<string> Of(string label) => Journal.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();
}
