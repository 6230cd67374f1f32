using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

/// <summary>A log that keeps its lines in memory and writes nothing to the console.</summary>
internal sealed class LogCapture
{
    private readonly List<string> lines = new();

    public LogCapture()
    {
        Logger = new Logger(TextWriter.Null);
        Logger.LineWritten += line =>
        {
            lock (lines)
                lines.Add(line);
        };
    }

    public Logger Logger { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    public string? Single(string contains) => Lines.SingleOrDefault(l => l.Contains(contains, StringComparison.Ordinal));
}
