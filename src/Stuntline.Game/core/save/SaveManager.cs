using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Loads the progress record from its JSON file and writes it back at save points. The file is
/// "&lt;data folder&gt;/GameData.json". Writes replace the file atomically, and a file that cannot be
/// read is kept aside before anything is written over it.
/// </summary>
public static partial class SaveManager
{
    /// <summary>Loads the file of record type <typeparamref name="T"/> into <paramref name="obj"/>; members the file lacks keep their values.</summary>
    public static void LoadData<T>(ref T obj, ref T defaultDataObj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        var folder = Folder;
        string path = PathOf<T>(folder);
        if (File.Exists(path))
        {
            string text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                SaveData(path);
                return;
            }
            Overwrite(text, obj, path, folder);
        }
        else
        {
            Log.Info("File not found: ");
            SaveData(path);
        }
        Log.Info(path);
    }

    /// <summary>Writes the live record when it differs from the file; with no file, resets the live record and writes the default one.</summary>
    /// <param name="path">The file to write; the empty string selects the record's own file.</param>
    public static void SaveData(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var folder = Folder;
        if (path.Length == 0) path = PathOf<GameData>(folder);
        var hub = HUB.Instance ?? throw new InvalidOperationException("Nothing to save: no HUB holds the progress record. Make sure the HUB is created before the first save.");

        string json;
        bool writeNeeded;
        if (File.Exists(path))
        {
            string current = File.ReadAllText(path);
            json = SaveFileJson.Serialize(hub.database);
            writeNeeded = !string.Equals(current, json, StringComparison.Ordinal);
        }
        else
        {
            hub.database.ResetGameData();
            json = SaveFileJson.Serialize(hub.default_data);
            writeNeeded = true;
        }

        if (writeNeeded && json.Length > 0)
            folder.WriteAllText(path, json);
    }

    private static DataFolder Folder => GameDataAssets.For(Runtime.Current).Folder;

    private static string PathOf<T>(DataFolder folder) => folder.Root + "/" + typeof(T).Name + ".json";

    private static void Overwrite<T>(string text, T obj, string path, DataFolder folder) where T : class
    {
        // The level counts are shipped content: an older file must not cap a newer build at its old number of levels.
        var authoredLevelCount = (obj as GameData)?.LevelCount;
        try
        {
            SaveFileJson.Overwrite(text, obj);
        }
        catch (JsonException e)
        {
            string aside = folder.MoveAside(path);
            Log.Error("Save file could not be read ({0}); kept it as {1}", e.Message, aside);
            return;
        }
        if (obj is GameData loaded && authoredLevelCount is not null)
            loaded.LevelCount = authoredLevelCount;
    }
}
