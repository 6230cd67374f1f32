using Stuntline.Desktop.Automation.Steps;
using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Automation;

/// <summary>
/// What a script run still needs of the game's log, for waitLog and assertLog. Lines may arrive from any thread.
/// A long run logs millions of lines, so only what the script can still ask about is kept: the lines after the
/// last waitLog match that contain some waitLog text of the script, and, per assertLog text, whether any line has
/// contained it. Lines are numbered from 0 in the order they were logged. The runner's own lines are left out, so a
/// step that mentions a text never matches itself.
/// </summary>
internal sealed class LogRecord : IDisposable
{
    private readonly object gate = new();
    private readonly Logger logger;
    private readonly string[] waitTexts;
    private readonly HashSet<string> unseenAsserts;
    private readonly HashSet<string> seenAsserts = new(StringComparer.Ordinal);
    private readonly Queue<(long Number, string Line)> kept = new();
    private long count;
    private int ownLineThread = -1;

    public LogRecord(Logger logger, Script script)
    {
        this.logger = logger;
        waitTexts = script.Steps.OfType<WaitLogStep>().Select(s => s.Match).Distinct(StringComparer.Ordinal).ToArray();
        unseenAsserts = script.Steps.OfType<AssertLogStep>().Select(s => s.Match).ToHashSet(StringComparer.Ordinal);
        logger.LineObserved += OnLineWritten;
    }

    /// <summary>How many lines have been logged (the runner's own left out).</summary>
    public long Count
    {
        get
        {
            lock (gate)
                return count;
        }
    }

    /// <summary>How many lines are held for later waits: bounded by what the script still waits for.</summary>
    public int KeptCount
    {
        get
        {
            lock (gate)
                return kept.Count;
        }
    }

    /// <summary>
    /// The number of the first line at or after <paramref name="from"/> that contains the waitLog text
    /// <paramref name="match"/>, or -1. Lines before <paramref name="from"/> are forgotten: no later wait looks back.
    /// </summary>
    public long IndexOfWait(string match, long from)
    {
        lock (gate)
        {
            while (kept.Count > 0 && kept.Peek().Number < from)
                kept.Dequeue();
            foreach ((long number, string line) in kept)
                if (line.Contains(match, StringComparison.Ordinal))
                    return number;
            return -1;
        }
    }

    /// <summary>Whether any line so far contained the assertLog text <paramref name="match"/>.</summary>
    public bool HasSeen(string match)
    {
        lock (gate)
            return seenAsserts.Contains(match);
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
        {
            long number = count++;
            if (unseenAsserts.Count > 0)
            {
                foreach (string text in unseenAsserts)
                    if (line.Contains(text, StringComparison.Ordinal))
                        seenAsserts.Add(text);
                unseenAsserts.ExceptWith(seenAsserts);
            }
            foreach (string text in waitTexts)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    kept.Enqueue((number, line));
                    break;
                }
            }
        }
    }
}
