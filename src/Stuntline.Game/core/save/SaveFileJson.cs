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

    private static int prepared;

    /// <summary>
    /// Has a worker learn the save record's shape, once per process: the serializer's first read of it costs tens of
    /// milliseconds, which the first scene's save read (the HUB's) then does not wait for.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref prepared, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            try { Overwrite(Serialize(new GameData()), new GameData()); }
            catch (JsonException) { }
        });
    }

    public static string Serialize<T>(T record) where T : class => Json.ToJson(record, Options);

    /// <summary>
    /// Overwrites <paramref name="target"/> from <paramref name="json"/>. Every member is read before any is
    /// assigned, so text that does not fit throws <see cref="JsonException"/> and leaves the record as it was.
    /// </summary>
    public static void Overwrite<T>(string json, T target) where T : class => Json.FromJsonOverwrite(json, target, Options);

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
