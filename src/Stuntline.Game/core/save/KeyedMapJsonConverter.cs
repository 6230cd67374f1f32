/*
 * Lets System.Text.Json save and load maps derived from KeyedMap as two parallel lists. The
 * serializer asks the factory about a type, and the factory finds its KeyedMap base and closes the
 * generic converter over the map, key and value types. That converter passes the lists back to the
 * serializer with the same options, so keys and values follow the caller's rules. SaveFileJson
 * registers the factory in its options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stuntline.Game.Core;

/// <summary>
/// Writes a keyed map in the save file's shape: the authoring tool's state members, then the keys
/// twice and the values, index-aligned. Reading rebuilds the map from "_keys" and "_values" only; under the
/// strict profile a member outside that shape is refused.
/// </summary>
internal sealed class KeyedMapJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => MapBase(typeToConvert) is not null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        // The null-forgiving mark relies on CanConvert having accepted the type first.
        Type[] keyAndValue = MapBase(typeToConvert)!.GetGenericArguments();
        Type converter = typeof(KeyedMapJsonConverter<,,>).MakeGenericType(typeToConvert, keyAndValue[0], keyAndValue[1]);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    /// <summary>
    /// Walks up the base types, so a named subclass matches as well as KeyedMap itself, and the key
    /// and value types come from the base's arguments.
    /// </summary>
    private static Type? MapBase(Type type)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(KeyedMap<,>)) return t;
        return null;
    }
}

internal sealed class KeyedMapJsonConverter<TMap, TKey, TValue> : JsonConverter<TMap>
    where TMap : KeyedMap<TKey, TValue>, new()
    where TKey : notnull
{
    public override TMap Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected a JSON object for {typeof(TMap).Name}, found {reader.TokenType}.");

        List<TKey>? keys = null;
        List<TValue>? values = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string member = reader.GetString()!;
            // Steps from the member name to its value. Each case must then end on that value's
            // last token, or the loop would take the wrong token for a name.
            reader.Read();
            switch (member)
            {
                case "_keys": keys = JsonSerializer.Deserialize<List<TKey>>(ref reader, options); break;
                case "_values": values = JsonSerializer.Deserialize<List<TValue>>(ref reader, options); break;
                case "reorderableList" or "reqReferences" or "isExpanded" or "_keyValues": reader.Skip(); break;
                default:
                    if (options.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow)
                        throw new JsonException($"'{member}' is not a member of {typeof(TMap).Name}.");
                    reader.Skip();
                    break;
            }
        }

        // A list that is absent or null counts as empty: {} gives an empty map, while two keys
        // without "_values" fail the count check below.
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        if (keys.Count != values.Count)
            throw new JsonException($"{typeof(TMap).Name} has {keys.Count} keys but {values.Count} values.");
        // Starts empty, so the result holds only the file's keys; GameDataRepair later adds
        // environments that are missing.
        var map = new TMap();
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is null || values[i] is null)
                throw new JsonException($"{typeof(TMap).Name} holds a null at index {i}.");
            map[keys[i]] = values[i];
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, TMap value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // Authoring-tool state: written for the file's shape, never read.
        writer.WriteStartObject("reorderableList");
        writer.WriteEndObject();
        writer.WriteNull("reqReferences");
        writer.WriteBoolean("isExpanded", false);
        writer.WritePropertyName("_keyValues");
        JsonSerializer.Serialize(writer, value.Keys, options);
        writer.WritePropertyName("_keys");
        JsonSerializer.Serialize(writer, value.Keys, options);
        writer.WritePropertyName("_values");
        // Must enumerate in the same order as Keys, because Read pairs by index: keys [1,2] with
        // values [5,0] load as 1→5 and 2→0.
        JsonSerializer.Serialize(writer, value.Values, options);
        writer.WriteEndObject();
    }
}
