using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stuntline.Engine.Platform;

/// <summary>
/// The key-value store's file: {"int":{...},"float":{...},"string":{...}}, keys sorted so the file
/// only changes where a value does.
/// </summary>
internal static class KeyValueFile
{
    public static string Write(Dictionary<string, StoredValue> values)
    {
        var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var floats = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var strings = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        foreach ((string key, StoredValue value) in values)
        {
            switch (value.Kind)
            {
                case StoredKind.Int:
                    ints[key] = value.Int;
                    break;
                case StoredKind.Float:
                    floats[key] = value.Float;
                    break;
                default:
                    strings[key] = value.Text;
                    break;
            }
        }
        return JsonSerializer.Serialize(new Document { Ints = ints, Floats = floats, Strings = strings }, KeyValueFileJson.Default.Document);
    }

    /// <summary>Fills <paramref name="values"/> from the file's text; throws <see cref="JsonException"/> when the text is not a store file.</summary>
    public static void Read(string text, Dictionary<string, StoredValue> values)
    {
        Document document = JsonSerializer.Deserialize(text, KeyValueFileJson.Default.Document)
            ?? throw new JsonException("The preferences file holds null instead of an object.");
        // A missing section is an empty one.
        foreach ((string key, int value) in document.Ints ?? [])
            values[key] = new StoredValue(StoredKind.Int, value, 0f, null);
        foreach ((string key, float value) in document.Floats ?? [])
            values[key] = new StoredValue(StoredKind.Float, 0, value, null);
        foreach ((string key, string? value) in document.Strings ?? [])
        {
            if (value is null)
                throw new JsonException($"The preferences file holds null for the string \"{key}\".");
            values[key] = new StoredValue(StoredKind.String, 0, 0f, value);
        }
    }

    internal sealed class Document
    {
        [JsonPropertyName("int")]
        public SortedDictionary<string, int>? Ints { get; init; }

        [JsonPropertyName("float")]
        public SortedDictionary<string, float>? Floats { get; init; }

        [JsonPropertyName("string")]
        public SortedDictionary<string, string?>? Strings { get; init; }
    }
}

/// <summary>
/// The store file read and written by generated code: the settings are read before a start's first frame, where the
/// serializer's reflection over the type cost milliseconds.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    // A NaN or infinite float is written as a named literal instead of failing the whole save.
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(KeyValueFile.Document))]
internal sealed partial class KeyValueFileJson : JsonSerializerContext;
