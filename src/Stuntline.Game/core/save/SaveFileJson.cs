using System.Text.Json;
using System.Text.Json.Serialization;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// The save file's JSON: the engine's strict profile (compact, members in declaration order, enums as numbers,
/// plain syntax, no null where the record holds a value) with keyed maps in their own shape. Loading fills an
/// existing record: members present replace its values, members absent keep them. Members the record does not
/// declare are skipped: a save written by another version of the game keeps the progress this one knows.
/// </summary>
internal static class SaveFileJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T record) where T : class => Json.ToJson(record, Options);

    /// <summary>
    /// Overwrites <paramref name="target"/> from <paramref name="json"/>. Every member is read before any is
    /// assigned, so text that does not fit throws <see cref="JsonException"/> and leaves the record as it was.
    /// </summary>
    public static void Overwrite<T>(string json, T target) where T : class => Json.FromJsonOverwrite(json, target, Options);

    /// <summary>
    /// Builds the record's JSON shape (its members read by reflection, their accessors compiled: 30-50 ms the first
    /// time) on a worker, on an authored record of its own, so the first save or load of a start finds it made. A caller
    /// arriving while it is being made waits for it instead of making it twice; a second call does nothing.
    /// </summary>
    public static void PrepareInBackground(LevelFiles levels)
    {
        if (Interlocked.Exchange(ref preparing, 1) == 0) _ = Task.Run(() => Prepare(levels));
    }

    private static int preparing;

    private static void Prepare(LevelFiles levels)
    {
        try
        {
            Overwrite(Serialize(AuthoredGameData.Create(levels)), new GameData());
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Only a head start: the save itself reports what does not fit.
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(Json.CreateStrictOptions(new KeyedMapJsonConverterFactory()))
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.MakeReadOnly();
        return options;
    }
}
