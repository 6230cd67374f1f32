using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stuntline.Engine.Platform;

/// <summary>
/// The engine's log: one plain line per message, to the console and optionally to a file.
/// Info lines are the message itself; warning and error lines start with "Warning: " or "Error: ",
/// so every line contains its message verbatim and automation can match on substrings. In the file each line
/// starts with its time, in milliseconds since the process started ("[   412 ms] "), so start-up and stalls can be read
/// from it; the console and the watchers get the bare line. Safe to call from any thread (service callbacks log from their own threads).
/// </summary>
public sealed class Logger : IDisposable
{
    [ThreadStatic]
    private static Logger? current;

    private static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    // The clock reading at which the process started, so a line's time counts the runtime's own start-up too.
    private static readonly long StartTimestamp = ProcessStartTimestamp();

    private readonly object gate = new();
    private readonly TextWriter? console;
    private StreamWriter? file;
    private volatile bool enabled = true;
    private volatile bool consoleOutput = true;

    /// <summary>Creates a log that writes to <see cref="Console.Out"/>, or to <paramref name="console"/> when given.</summary>
    public Logger(TextWriter? console = null)
    {
        this.console = console;
    }

    /// <summary>The log of the engine running on this thread; null on threads that run no engine.</summary>
    public static Logger? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>The process-wide log used where no engine has made its own log current.</summary>
    public static Logger Shared { get; } = new();

    /// <summary>The log that <see cref="Log"/> writes to on this thread: <see cref="Current"/>, else <see cref="Shared"/>.</summary>
    public static Logger Active => current ?? Shared;

    /// <summary>When false, nothing is written and <see cref="LineWritten"/> does not fire until it is switched on again.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>When false, lines still go to the file and to <see cref="LineWritten"/> but not to the console (quiet tests).</summary>
    public bool ConsoleOutput
    {
        get => consoleOutput;
        set => consoleOutput = value;
    }

    /// <summary>The file this log writes to, or null (none opened, or given up after a failed write).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Raised with every line written, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>
    /// Raised with every line logged, on the thread that logged it, also while the log is switched off: the
    /// automation watches the game's lines through this whatever the game does with its own output.
    /// </summary>
    public event Action<string>? LineObserved;

    /// <summary>
    /// Starts writing every line to <paramref name="path"/> as well (replacing its content), creating its folder.
    /// Each line is flushed as it is written, so the log survives a crash.
    /// </summary>
    public void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // Readers (automation, tests) may follow the file while the game runs.
        var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var writer = new StreamWriter(stream, FileEncoding) { AutoFlush = true };
        lock (gate)
        {
            file?.Dispose();
            file = writer;
            FilePath = fullPath;
        }
    }

    /// <summary>Stops writing to the file; console output and <see cref="LineWritten"/> go on.</summary>
    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary>Writes a message. Numbered placeholders ("{0}") are filled in order, invariantly, only when arguments are given.</summary>
    public void Info(string message, params ReadOnlySpan<object?> args)
    {
        if (Heard)
            Write(null, message, args);
    }

    public void Warning(string message, params ReadOnlySpan<object?> args)
    {
        if (Heard)
            Write("Warning: ", message, args);
    }

    public void Error(string message, params ReadOnlySpan<object?> args)
    {
        if (Heard)
            Write("Error: ", message, args);
    }

    /// <summary>
    /// Writes a message made from a parsed format and its values without boxing them or building the line as a string
    /// (a pickup's line in a frame that must make no garbage); the text is the same as <see cref="Info(string, ReadOnlySpan{object?})"/>
    /// gives. Only a watcher of the lines gets a string of its own.
    /// </summary>
    public void Info<T0, T1>(CompositeFormat format, T0 arg0, T1 arg1)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!Heard) return;
        var buffer = LineBuffer;
        int written;
        while (!MemoryExtensions.TryWrite(buffer, CultureInfo.InvariantCulture, format, out written, arg0, arg1))
            buffer = LineBuffer = new char[buffer.Length * 2];
        WriteLine(buffer.AsSpan(0, written), null);
    }

    /// <summary>Writes an error line "<paramref name="context"/>: " followed by the exception, its inner exceptions and stack.</summary>
    public void Exception(System.Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (Heard)
            WriteLine($"Error: {context}: {exception}");
    }

    /// <summary>Writes <paramref name="line"/> even while the log is switched off: the automation's own lines, which say what a run checked.</summary>
    public void Always(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        WriteLine(line, always: true);
    }

    public void Dispose() => CloseFile();

    private void Write(string? tag, string message, ReadOnlySpan<object?> args)
    {
        string text = args.Length == 0 ? message : Format(message, args);
        WriteLine(tag is null ? text : tag + text);
    }

    private static string Format(string message, ReadOnlySpan<object?> args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, message, args);
        }
        catch (FormatException)
        {
            // A broken placeholder must not take the caller down with it: keep the text and show the values.
            var values = new StringBuilder(message).Append(" [unformatted:");
            foreach (object? arg in args)
                values.Append(' ').Append(Convert.ToString(arg, CultureInfo.InvariantCulture));
            return values.Append(']').ToString();
        }
    }

    // Formatting is skipped when nobody would see the line.
    private bool Heard => enabled || LineObserved is not null;

    private void WriteLine(string line, bool always = false) => WriteLine(line, line, always);

    // The line as characters; `text` is the same line as a string where the caller has one, else it is made for a watcher.
    private void WriteLine(ReadOnlySpan<char> line, string? text, bool always = false)
    {
        lock (gate)
        {
            // Checked under the lock so that switching the log off holds for writers already past the first check.
            if (enabled || always)
            {
                if (consoleOutput)
                    (console ?? Console.Out).WriteLine(line);
                WriteToFile(line);
                if (LineWritten is { } written) written(text ??= line.ToString());
            }
            if (LineObserved is { } observed) observed(text ?? line.ToString());
        }
    }

    // Each thread formats its lines into a buffer of its own, kept for its next line.
    [ThreadStatic]
    private static char[]? lineBuffer;

    private static char[] LineBuffer
    {
        get => lineBuffer ??= new char[256];
        set => lineBuffer = value;
    }

    /// <summary>The prefix of a file line written now: "[   412 ms] ".</summary>
    public static string TimePrefix()
    {
        Span<char> prefix = stackalloc char[PrefixLength];
        return new string(WriteTimePrefix(prefix));
    }

    private const int PrefixLength = 32;

    // "[" and the milliseconds right-aligned in six places, then " ms] ", by hand: a padded placeholder would box the number.
    private static ReadOnlySpan<char> WriteTimePrefix(Span<char> into)
    {
        Span<char> digits = stackalloc char[20];
        MillisecondsSinceStart.TryFormat(digits, out int count, default, CultureInfo.InvariantCulture);
        int pad = Math.Max(0, 6 - count);
        into[0] = '[';
        into.Slice(1, pad).Fill(' ');
        digits[..count].CopyTo(into[(1 + pad)..]);
        int at = 1 + pad + count;
        " ms] ".CopyTo(into[at..]);
        return into[..(at + 5)];
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static long MillisecondsSinceStart => (long)Stopwatch.GetElapsedTime(StartTimestamp).TotalMilliseconds;

    private static long ProcessStartTimestamp()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            using var process = Process.GetCurrentProcess();
            var age = DateTime.Now - process.StartTime;
            return age > TimeSpan.Zero ? now - (long)(age.TotalSeconds * Stopwatch.Frequency) : now;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now; // where the start time cannot be read, from the first line logged
        }
    }

    // A full disk or a vanished log file must not turn every later log call into a failure of the caller:
    // the file is given up, once, with a line saying so, and the console and watchers go on.
    private void WriteToFile(ReadOnlySpan<char> line)
    {
        if (file is null)
            return;
        try
        {
            Span<char> prefix = stackalloc char[PrefixLength];
            file.Write(WriteTimePrefix(prefix));
            file.WriteLine(line);
        }
        catch (IOException exception)
        {
            string lost = $"Error: Log file {FilePath} could not be written ({exception.Message}); logging goes on without it";
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
            }
            file = null;
            FilePath = null;
            if (consoleOutput)
                (console ?? Console.Out).WriteLine(lost);
            LineWritten?.Invoke(lost);
        }
    }
}
