using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Progress carried to another machine or kept safe: one file holding the save and the settings,
/// {"format":"Stuntline progress","version":1,"save":{...},"settings":{...}}. Import checks the whole file before it
/// changes anything, and the files it replaces become their backups, so an import can be taken back. The command
/// line calls these, and a settings panel can call the same.
/// </summary>
public static class ProgressTransfer
{
    public const string Format = "Stuntline progress";
    public const int Version = 1;
    public const string SaveFileName = nameof(GameData) + ".json";

    // Names in any script stay as they are, as in the save file itself.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>Writes the progress and settings to <paramref name="file"/>; returns null, or why nothing was written.</summary>
    /// <param name="authored">A fresh authored record, to check the save against.</param>
    public static string? Export(DataFolder data, KeyValueStore settings, GameData authored, string file)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(file);
        // What the game would load: the newest generation that reads. Nothing is moved or written here.
        string? save = null;
        foreach (string generation in FileGenerations.Of(data.GetPath(SaveFileName)))
        {
            try
            {
                if (!File.Exists(generation)) continue;
                string text = data.ReadAllText(generation);
                if (CheckSave(text, authored) is null)
                {
                    save = text;
                    break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        if (save is null) return $"there is no readable progress in {data.Root} to export";

        var document = new JsonObject
        {
            ["format"] = Format,
            ["version"] = Version,
            ["save"] = JsonNode.Parse(save),
            ["settings"] = JsonNode.Parse(settings.ExportText()),
        };
        try
        {
            var target = new DataFolder(Path.GetDirectoryName(Path.GetFullPath(file)));
            target.WriteAllText(Path.GetFullPath(file), document.ToJsonString(Readable));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{file} cannot be written: {FileGenerations.Short(e.Message)}";
        }
    }

    /// <summary>
    /// Checks <paramref name="file"/> whole and, when it is sound, makes it the progress and settings (and the live
    /// record's content, when <paramref name="live"/> is given). Returns null, or why the file was refused; a refused
    /// file changes nothing.
    /// </summary>
    public static string? Import(DataFolder data, KeyValueStore settings, GameData authored, string file, GameData? live = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(file);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{file} cannot be read: {FileGenerations.Short(e.Message)}";
        }

        string save, preferences;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) return $"{file} is not a progress file: it holds no JSON object";
            foreach (var member in root)
                if (member.Key is not ("format" or "version" or "save" or "settings"))
                    return $"{file}: \"{member.Key}\" is not a member of a progress file";
            if (root["format"]?.GetValueKind() != JsonValueKind.String || root["format"]!.GetValue<string>() != Format)
                return $"{file}: \"format\" must be \"{Format}\"";
            if (root["version"]?.GetValueKind() != JsonValueKind.Number || root["version"]!.GetValue<double>() != Version)
                return $"{file}: \"version\" must be {Version}";
            if (root["save"] is not JsonObject saveNode) return $"{file}: \"save\" must be the save file's object";
            if (root["settings"] is not JsonObject settingsNode) return $"{file}: \"settings\" must be the settings file's object";
            save = saveNode.ToJsonString(Readable);
            preferences = settingsNode.ToJsonString(Readable);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return $"{file} is not valid JSON: {FileGenerations.Short(e.Message)}";
        }
        if (CheckSave(save, authored) is { } saveProblem) return $"{file}: \"save\": {saveProblem}";
        if (KeyValueStore.CheckText(preferences) is { } settingsProblem) return $"{file}: \"settings\": {FileGenerations.Short(settingsProblem)}";

        try
        {
            data.WriteAllText(SaveFileName, save, keepGenerations: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the progress cannot be written to {data.Root}: {FileGenerations.Short(e.Message)}";
        }
        settings.ReplaceAll(preferences);
        settings.Save();
        if (live is not null) SaveFileJson.Overwrite(save, live);
        return null;
    }

    // The save must read into the record under the save file's rules, and hold nothing out of range: an import is
    // the player's own choice, so a file the game would have to change is refused rather than quietly mended.
    private static string? CheckSave(string save, GameData authored)
    {
        var scratch = new GameData();
        try
        {
            SaveFileJson.Overwrite(SaveFileJson.Serialize(authored), scratch);
            SaveFileJson.Overwrite(save, scratch);
        }
        catch (JsonException e)
        {
            return FileGenerations.Short(e.Message);
        }
        scratch.LevelCount = authored.LevelCount;
        var fixes = GameDataRepair.Apply(scratch, authored, "", log: false);
        return fixes.Count == 0 ? null : fixes[0];
    }
}
