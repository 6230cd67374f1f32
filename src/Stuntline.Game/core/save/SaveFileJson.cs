using System.Text.Json;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// The save file's JSON: the engine's strict profile (compact, members in declaration order, enums as numbers,
/// no member the record does not declare, no null where it holds a value) with keyed maps in their own shape.
/// Loading fills an existing record: members present replace its values, members absent keep them.
/// </summary>
internal static class SaveFileJson
{
    public static JsonSerializerOptions Options { get; } = Json.CreateStrictOptions(new KeyedMapJsonConverterFactory());

    public static string Serialize<T>(T record) where T : class => Json.ToJson(record, Options);

    /// <summary>
    /// Overwrites <paramref name="target"/> from <paramref name="json"/>. Every member is read before any is
    /// assigned, so text that does not fit throws <see cref="JsonException"/> and leaves the record as it was.
    /// </summary>
    public static void Overwrite<T>(string json, T target) where T : class => Json.FromJsonOverwrite(json, target, Options);
}
