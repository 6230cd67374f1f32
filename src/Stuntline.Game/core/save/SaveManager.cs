using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Loads the progress record from its JSON file and writes it back at save points. The file is
/// "&lt;data folder&gt;/GameData.json". Writes replace the file atomically and keep the two files before it
/// ("GameData.json.bak", ".bak2"); at load, a file that cannot be read is kept aside and the newest generation
/// that reads is used. A data folder that cannot be written is said once, and the game plays on without saving.
/// </summary>
public static partial class SaveManager
{
    public const string SaveFileLabel = "Save file";

    /// <summary>Loads the file of record type <typeparamref name="T"/> into <paramref name="obj"/>; members the file lacks keep their values.</summary>
    public static void LoadData<T>(ref T obj, ref T defaultDataObj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        var assets = Assets;
        var folder = assets.Folder;
        string path = PathOf<T>(folder);
        if (!Array.Exists(FileGenerations.Of(path), p => File.Exists(p) || Directory.Exists(p)))
        {
            Log.Info("File not found: ");
            SaveData(path);
            Log.Info(path);
            return;
        }

        // The level counts are shipped content: an older file must not cap a newer build at its old number of levels.
        var authoredLevelCount = (obj as GameData)?.LevelCount;
        var target = obj;
        bool empty = false;
        GenerationLoad load = FileGenerations.LoadNewest(folder, path, SaveFileLabel, text =>
        {
            if (text.Length == 0)
            {
                empty = true;
                return null;
            }
            try
            {
                SaveFileJson.Overwrite(text, target);
                return null;
            }
            catch (JsonException e)
            {
                return e.Message;
            }
        }, Logger.Active);

        if (load.AccessProblem is { } problem)
        {
            assets.SaveFileUntouchable = true;
            assets.ReportSaveProblem(Runtime.Current, problem);
        }
        if (load.LoadedFrom is not null && obj is GameData loaded)
        {
            if (authoredLevelCount is not null) loaded.LevelCount = authoredLevelCount;
            if (defaultDataObj is GameData authored) GameDataRepair.Apply(loaded, authored, load.LoadedFrom);
        }
        if (empty && load.AccessProblem is null)
        {
            SaveData(path);
            return;
        }
        Log.Info(path);
    }

    /// <summary>Writes the live record when it differs from the file; with no file, resets the live record and writes the default one.</summary>
    /// <param name="path">The file to write; the empty string selects the record's own file.</param>
    public static void SaveData(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var runtime = Runtime.Current;
        var assets = Assets;
        var folder = assets.Folder;
        if (path.Length == 0) path = PathOf<GameData>(folder);
        var hub = HUB.Instance ?? throw new InvalidOperationException("Nothing to save: no HUB holds the progress record. Make sure the HUB is created before the first save.");
        if (assets.SaveFileUntouchable) return; // said at load: that file is never written over

        try
        {
            string json;
            bool writeNeeded;
            // What this run last handed to the worker for the file is what the file holds once the worker is done:
            // compared with that, a save neither waits for other writes (a run being stored at the finish) nor reads
            // the file back, on the frame that saves.
            if (Volatile.Read(ref assets.LastWritten) is { } last && last.Path == path && File.Exists(path))
            {
                json = SaveFileJson.Serialize(hub.database);
                writeNeeded = !string.Equals(last.Json, json, StringComparison.Ordinal);
            }
            else if (WaitAndCheck(folder, path))
            {
                string current = File.ReadAllText(path);
                json = SaveFileJson.Serialize(hub.database);
                writeNeeded = !string.Equals(current, json, StringComparison.Ordinal);
                // Read with no write pending, it is what the file holds: the next save compares with it in memory.
                if (!writeNeeded) assets.LastWritten = new WrittenSave(path, current);
            }
            else
            {
                hub.database.ResetGameData();
                json = SaveFileJson.Serialize(hub.default_data);
                writeNeeded = true;
            }

            if (writeNeeded && json.Length > 0)
            {
                // Written now in tests; in the window on the folder's worker, which flushes to disk off the frame.
                int caller = Environment.CurrentManagedThreadId;
                var written = new WrittenSave(path, json);
                assets.LastWritten = written;
                folder.WriteLater(path, System.Text.Encoding.UTF8.GetBytes(json), keepGenerations: true, failure =>
                {
                    // A failed write leaves the file as it was: the next save compares with the file itself.
                    if (failure is not null) Interlocked.CompareExchange(ref assets.LastWritten, null, written);
                    if (Environment.CurrentManagedThreadId == caller) Saved(runtime, assets, failure);
                    else runtime.Dispatcher.Enqueue(() => Saved(runtime, assets, failure));
                });
            }
            else
            {
                assets.SaveSucceeded();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            assets.ReportSaveProblem(runtime, FileGenerations.Short(e.Message));
        }
        catch (Exception e) when (e is ArgumentException or JsonException or NotSupportedException)
        {
            // A value the file cannot hold (an infinite number): the previous save stays as it was.
            assets.ReportSaveProblem(runtime, "the progress record cannot be written: " + FileGenerations.Short(e.Message));
        }
    }

    /// <summary>Waits until every write handed to the worker is on disk, so the file can be compared; true when it exists.</summary>
    private static bool WaitAndCheck(DataFolder folder, string path)
    {
        folder.WaitForWrites();
        if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, not a file");
        return File.Exists(path);
    }

    private static void Saved(Runtime runtime, GameDataAssets assets, Exception? failure)
    {
        if (failure is null) assets.SaveSucceeded();
        else assets.ReportSaveProblem(runtime, FileGenerations.Short(failure.Message));
    }

    private static GameDataAssets Assets => GameDataAssets.For(Runtime.Current);

    private static string PathOf<T>(DataFolder folder) => folder.Root + "/" + typeof(T).Name + ".json";
}
