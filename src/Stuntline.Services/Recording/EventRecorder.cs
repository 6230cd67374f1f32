using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntline.Engine.Platform;

namespace Stuntline.Services.Recording;

/// <summary>
/// Where the analytics stand-ins put what they receive: one JSON object a line (time, name, parameters) in
/// <c>analytics/&lt;service&gt;-&lt;yyyy-MM-dd&gt;.jsonl</c> of the data folder, a new file each day (UTC), each file capped
/// in size. It also keeps the latest events in memory for the player to look at. While the player has opted out,
/// nothing is written or kept. Safe to call from any thread.
/// </summary>
public sealed class EventRecorder
{
    public const string FolderName = "analytics";

    public const string ExportsFolderName = "exports";

    /// <summary>How many of the latest events <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 50;

    /// <summary>A day's file stops growing here (1 MiB, some thousands of events): a runaway caller cannot fill the disk.</summary>
    public const long DefaultFileCapBytes = 1024 * 1024;

    /// <summary>Days of files each service keeps; a new day's file removes the oldest beyond these.</summary>
    public const int KeptDays = 30;

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? root;
    private readonly DataFolder? worker;
    private readonly Func<DateTime> clock;
    private readonly long fileCapBytes;
    private readonly Queue<RecordedEvent> recent = new();
    private readonly HashSet<string> fullFiles = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private volatile bool optedOut;
    private int recordedCount;

    /// <param name="dataRoot">The data folder; null keeps events in memory only (tests that watch nothing on disk).</param>
    /// <param name="clock">The time in UTC; by default the machine's.</param>
    /// <param name="worker">
    /// The data folder whose worker appends the lines, in order, after the writes handed to it before (an event logged
    /// as a level ends must not hold up that frame); null appends in the call.
    /// </param>
    public EventRecorder(string? dataRoot, Func<DateTime>? clock = null, long fileCapBytes = DefaultFileCapBytes, DataFolder? worker = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fileCapBytes);
        root = dataRoot;
        this.worker = worker;
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.fileCapBytes = fileCapBytes;
    }

    /// <summary>The player's choice: while true nothing is written to disk or kept, and the game plays the same.</summary>
    public bool OptedOut
    {
        get => optedOut;
        set => optedOut = value;
    }

    /// <summary>The folder of the event files, or null when events are not written.</summary>
    public string? FolderPath => root is null ? null : Path.Combine(root, FolderName);

    /// <summary>The data folder this recorder writes into, or null.</summary>
    public string? DataRoot => root;

    /// <summary>The latest events, oldest first, at most <see cref="RecentCapacity"/>.</summary>
    public IReadOnlyList<RecordedEvent> Recent
    {
        get
        {
            lock (gate) return recent.ToArray();
        }
    }

    /// <summary>How many events have been kept in this run; a watcher redraws when it changes.</summary>
    public int RecordedCount => Volatile.Read(ref recordedCount);

    /// <summary>Raised after an event is kept, on the thread that recorded it.</summary>
    public event Action<RecordedEvent>? Recorded;

    public static string FileName(string service, DateTime day) =>
        string.Create(CultureInfo.InvariantCulture, $"{service}-{day:yyyy-MM-dd}.jsonl");

    /// <summary>Writes one event of <paramref name="service"/> down, unless the player opted out.</summary>
    public void Record(string service, string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (optedOut) return;
        var recorded = new RecordedEvent(clock(), service, name, new Dictionary<string, string>(parameters));
        lock (gate)
        {
            if (optedOut) return;
            recent.Enqueue(recorded);
            while (recent.Count > RecentCapacity) recent.Dequeue();
            recordedCount++;
            // Queued under the lock, so the file's lines keep the order of the events.
            if (worker is null) Append(recorded);
            else if (FolderPath is not null) worker.DoLater(() => Append(recorded));
        }
        Recorded?.Invoke(recorded);
    }

    /// <summary>Every event file written so far, by name.</summary>
    public IReadOnlyList<string> Files()
    {
        worker?.WaitForWrites();
        if (FolderPath is not { } folder || !Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.jsonl");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Copies every event file into <paramref name="destination"/>, or into a new folder under the data folder's
    /// <c>exports/</c> when none is given; returns the folder the files went to.
    /// </summary>
    public string Export(string? destination = null)
    {
        string target = destination
            ?? Path.Combine(root ?? throw new InvalidOperationException("Events are not written to disk: there is nothing to export."),
                ExportsFolderName, string.Create(CultureInfo.InvariantCulture, $"analytics-{clock():yyyyMMdd-HHmmss}"));
        Directory.CreateDirectory(target);
        lock (gate)
        {
            foreach (string file in Files())
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
        return target;
    }

    private void Append(RecordedEvent recorded)
    {
        if (FolderPath is not { } folder) return;
        string path = Path.Combine(folder, FileName(recorded.Service, recorded.Time));
        byte[] line = Line(recorded);
        try
        {
            Directory.CreateDirectory(folder);
            bool newDay = !File.Exists(path);
            if (newDay) RemoveOldDays(folder, recorded.Service);
            long size = newDay ? 0 : new FileInfo(path).Length;
            if (size + line.Length > fileCapBytes)
            {
                if (fullFiles.Add(path)) Log.Warning("Analytics file {0} is full; later events of the day are not written", path);
                return;
            }
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics is best effort: a full disk loses the event, never the caller's step.
            Log.Warning("Analytics event {0} could not be written: {1}", recorded.Name, e.Message);
        }
    }

    // The day's file is about to be made: with it, a service keeps its newest KeptDays files.
    private static void RemoveOldDays(string folder, string service)
    {
        var days = Directory.GetFiles(folder, service + "-????-??-??.jsonl");
        Array.Sort(days, StringComparer.Ordinal);
        for (int i = 0; i <= days.Length - KeptDays; i++) File.Delete(days[i]);
    }

    private static byte[] Line(RecordedEvent recorded)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, LineOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", recorded.Time.ToString(RecordedEvent.TimeFormat, CultureInfo.InvariantCulture));
            json.WriteString("name", recorded.Name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in recorded.Parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
