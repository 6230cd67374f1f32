using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Automation;

/// <summary>
/// Every line the game logs during a script run, in order, for waitLog and assertLog. Lines may arrive from any
/// thread. The runner's own lines are left out, so a step that mentions a text never matches itself.
/// </summary>
internal sealed class LogRecord : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = new();
    private readonly Logger logger;
    private int ownLineThread = -1;

    public LogRecord(Logger logger)
    {
        this.logger = logger;
        logger.LineObserved += OnLineWritten;
    }

    public int Count
    {
        get
        {
            lock (gate)
                return lines.Count;
        }
    }

    /// <summary>The index of the first line at or after <paramref name="from"/> that contains <paramref name="match"/>, or -1.</summary>
    public int IndexOf(string match, int from)
    {
        lock (gate)
        {
            for (int i = Math.Max(0, from); i < lines.Count; i++)
                if (lines[i].Contains(match, StringComparison.Ordinal))
                    return i;
            return -1;
        }
    }

    /// <summary>Writes a line of the runner's own, which is not recorded.</summary>
    public void WriteOwn(string line)
    {
        // The logger raises LineObserved on the writing thread, so marking this thread is enough to tell our line apart.
        // The runner's lines are written even when the game has switched its log off: they say what the run checked.
        ownLineThread = Environment.CurrentManagedThreadId;
        try
        {
            logger.Always(line);
        }
        finally
        {
            ownLineThread = -1;
        }
    }

    public void Dispose() => logger.LineObserved -= OnLineWritten;

    private void OnLineWritten(string line)
    {
        if (ownLineThread == Environment.CurrentManagedThreadId)
            return;
        lock (gate)
            lines.Add(line);
    }
}
