using System.Text.Json;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Small typed settings (ints, floats, strings) by key, kept as a JSON file in the data folder.
/// The file is read on first use and written, atomically, by <see cref="Save"/> and <see cref="Dispose"/>.
/// A key holds one kind of value: reading it as another kind gives the default.
/// Each save keeps the two files before it (<see cref="FileGenerations"/>). A file that cannot be read is moved
/// aside with an error line before anything is written over it, and the store starts from the newest backup
/// that reads, or empty.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string DefaultFileName = "prefs.json";

    private readonly object gate = new();
    private readonly DataFolder folder;
    private readonly string fileName;
    private readonly Logger? logger;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private bool loaded;
    private bool dirty;
    private bool unreadFileInPlace;
    private bool writeFailureReported;

    /// <param name="logger">Where to report a broken file; null for the log active on the calling thread.</param>
    public KeyValueStore(DataFolder folder, string fileName = DefaultFileName, Logger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.folder = folder;
        this.fileName = fileName;
        this.logger = logger;
    }

    /// <summary>Absolute path of the store's file.</summary>
    public string FilePath => folder.GetPath(fileName);

    public bool HasKey(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out StoredValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out StoredValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out StoredValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new StoredValue(StoredKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new StoredValue(StoredKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(StoredKind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>
    /// Writes the store to its file when anything changed since it was read or last saved.
    /// A write that fails is logged and retried at the next save; returns false then.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty)
                return true;
            if (!KeepUnreadFileAside())
                return false;
            try
            {
                folder.WriteAllText(fileName, KeyValueFile.Write(values), keepGenerations: true);
                dirty = false;
                writeFailureReported = false;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Said once: a read-only folder would otherwise repeat it at every save.
                if (!writeFailureReported)
                    Logger.Error("Could not save preferences to {0}: {1}; settings are kept for this run only", FilePath, FileGenerations.Short(exception.Message));
                writeFailureReported = true;
                return false;
            }
        }
    }

    /// <summary>Every value in the store's file format, for a copy of the settings kept elsewhere.</summary>
    public string ExportText()
    {
        lock (gate)
        {
            EnsureLoaded();
            return KeyValueFile.Write(values);
        }
    }

    /// <summary>Null when <paramref name="text"/> is a whole store file; else what is wrong with it.</summary>
    public static string? CheckText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            KeyValueFile.Read(text, new Dictionary<string, StoredValue>(StringComparer.Ordinal));
            return null;
        }
        catch (JsonException exception)
        {
            return exception.Message;
        }
    }

    /// <summary>Replaces every value with those of <paramref name="text"/> (checked first: a bad text changes nothing); saved by the next <see cref="Save"/>.</summary>
    public void ReplaceAll(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        KeyValueFile.Read(text, read);
        lock (gate)
        {
            EnsureLoaded();
            values.Clear();
            foreach ((string key, StoredValue value) in read) values[key] = value;
            dirty = true;
        }
    }

    /// <summary>Saves unsaved changes.</summary>
    public void Dispose() => Save();

    private Logger Logger => logger ?? Logger.Active;

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out StoredValue old) && old == value)
                return;
            values[key] = value;
            dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        GenerationLoad load = FileGenerations.LoadNewest(folder, fileName, "Preferences file", Read, Logger);
        if (load.AccessProblem is { } problem)
        {
            unreadFileInPlace = true;
            Logger.Error("Preferences file {0} could not be read ({1}); starting with {2}", FilePath, problem,
                load.LoadedFrom is null ? "empty preferences" : "its backup " + load.LoadedFrom);
            KeepUnreadFileAside();
        }
    }

    private string? Read(string text)
    {
        try
        {
            KeyValueFile.Read(text, values);
            return null;
        }
        catch (JsonException exception)
        {
            values.Clear();
            return exception.Message;
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way before anything is written over it.
    /// When it cannot be moved it stays where it is, and saving waits until it can be.
    /// </summary>
    private bool KeepUnreadFileAside()
    {
        if (!unreadFileInPlace)
            return true;
        try
        {
            if (folder.Exists(fileName))
            {
                string aside = folder.MoveAside(fileName);
                Logger.Error("Kept the unreadable preferences file as {0}", aside);
            }
            unreadFileInPlace = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
                Logger.Error("Could not move the unreadable preferences file {0} aside ({1}); it is not overwritten", FilePath, FileGenerations.Short(exception.Message));
            writeFailureReported = true;
            return false;
        }
    }
}
