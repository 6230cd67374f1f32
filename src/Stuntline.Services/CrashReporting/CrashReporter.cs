using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntline.Engine.Platform;
using Stuntline.Services.Faults;
using Stuntline.Services.Recording;

namespace Stuntline.Services.CrashReporting;

/// <summary>
/// Stands in for the crash reporter: custom keys that annotate the next crash report, each holding its latest value,
/// and the reports themselves. With a data folder, the keys are kept in <c>crashes/keys.json</c> as they change (so
/// they outlive a hard crash) and each report is a file <c>crashes/crash-&lt;time&gt;.json</c> holding the exception,
/// its stack and the keys at the time. Nothing is written while the player has opted out of recording.
/// </summary>
public sealed class CrashReporter
{
    public const string FolderName = "crashes";

    public const string KeysFileName = "keys.json";

    /// <summary>Reports one run writes at most: a hook that fails every frame must not fill the disk.</summary>
    public const int MaxReportsPerRun = 20;

    private static readonly JsonWriterOptions FileOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly EventRecorder? recorder;
    private readonly Func<DateTime> clock;
    private readonly DataFolder? writer;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int reports;

    /// <param name="recorder">Gives the data folder and the player's opt-out; null keeps keys in memory and writes no report.</param>
    /// <param name="writer">
    /// The data folder whose worker writes the keys file, in order with the game's other writes, when it writes in the
    /// background: a key changes with every game state, and the frame that changes it should not wait for the disk.
    /// </param>
    public CrashReporter(EventRecorder? recorder = null, Func<DateTime>? clock = null, DataFolder? writer = null)
    {
        this.recorder = recorder;
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.writer = writer;
    }

    public CallLog Calls { get; } = new();

    /// <summary>How setting a key answers: a failing or throwing one leaves the key as it was.</summary>
    public ServiceAnswer Setting { get; set; } = ServiceAnswer.Success;

    /// <summary>The folder of the reports, or null when none are written.</summary>
    public string? FolderPath => recorder?.DataRoot is { } root ? Path.Combine(root, FolderName) : null;

    /// <summary>A copy of every key with its latest value.</summary>
    public IReadOnlyDictionary<string, string> Keys
    {
        get
        {
            lock (gate) return new Dictionary<string, string>(keys, StringComparer.Ordinal);
        }
    }

    public void SetCustomKey(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        Calls.Add(nameof(SetCustomKey), key, value);
        var answer = Setting;
        answer.ThrowIfAsked($"Setting the crash key {key}");
        if (answer.Outcome == Outcome.Fail) return;
        lock (gate)
        {
            keys[key] = value;
            if (Writable() is not { } folder) return;
            string path = Path.Combine(folder, KeysFileName);
            if (writer is { WritesInBackground: true }) WriteLater(writer, path, KeysBytes());
            else Write(path, json => WriteKeys(json));
        }
    }

    private byte[] KeysBytes()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, FileOptions)) WriteKeys(json);
        return buffer.ToArray();
    }

    private static void WriteLater(DataFolder writer, string path, byte[] bytes)
    {
        var log = Logger.Active;
        writer.WriteLater(path, bytes, keepGenerations: false, failure =>
        {
            if (failure is not null) log.Warning("Crash file {0} could not be written: {1}", path, failure.Message);
        });
    }

    /// <summary>
    /// Writes a report of <paramref name="exception"/>, thrown at <paramref name="where"/>, with the keys as they are now;
    /// returns its path, or null when nothing was written (no folder, opted out, the disk refused, the same failure
    /// already reported in this run, or <see cref="MaxReportsPerRun"/> reports written).
    /// </summary>
    public string? Report(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(where);
        Calls.Add(nameof(Report), exception.GetType().Name, where);
        lock (gate)
        {
            if (Writable() is not { } folder) return null;
            // The same failure at the same place, every frame, is one report.
            if (reports >= MaxReportsPerRun || !reported.Add($"{where}|{exception.GetType().FullName}|{exception.Message}")) return null;
            var time = clock();
            int number = ++reports;
            string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"crash-{time:yyyyMMdd-HHmmss-fff}-{number}.json"));
            return Write(path, json =>
            {
                json.WriteString("time", time.ToString(RecordedEvent.TimeFormat, CultureInfo.InvariantCulture));
                json.WriteString("where", where);
                json.WriteString("exception", exception.GetType().FullName);
                json.WriteString("message", exception.Message);
                json.WriteString("stack", exception.ToString());
                json.WritePropertyName("keys");
                WriteKeys(json);
            }, wrapInObject: true) ? path : null;
        }
    }

    private string? Writable() => recorder is { OptedOut: false } && FolderPath is { } folder ? folder : null;

    private void WriteKeys(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        foreach (var (key, value) in keys.OrderBy(k => k.Key, StringComparer.Ordinal)) json.WriteString(key, value);
        json.WriteEndObject();
    }

    // Written aside and moved over, so a crash during the write never leaves half a file.
    private static bool Write(string path, Action<Utf8JsonWriter> body, bool wrapInObject = false)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temporary = path + ".tmp";
            using (var stream = File.Create(temporary))
            using (var json = new Utf8JsonWriter(stream, FileOptions))
            {
                if (wrapInObject) json.WriteStartObject();
                body(json);
                if (wrapInObject) json.WriteEndObject();
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Crash file {0} could not be written: {1}", path, e.Message);
            return false;
        }
    }
}
