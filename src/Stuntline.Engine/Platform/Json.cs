using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Stuntline.Engine.Platform;

/// <summary>
/// JSON for the game's plain data records (System.Text.Json underneath).
/// Writes public fields, non-public fields marked <see cref="SerializeFieldAttribute"/> and auto-properties,
/// named as declared and in declaration order; compact unless asked for indentation; enums as numbers;
/// numbers always in invariant form. Reading is tolerant: missing members keep their defaults, unknown members
/// are ignored, and comments and trailing commas are allowed. Files the game writes or ships are read with the
/// strict profile instead (<see cref="StrictOptions"/>).
/// </summary>
public static class Json
{
    /// <summary>Options for compact output; read-only.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    /// <summary>The same options with indented output; read-only.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = CreateOptions(indented: true);

    /// <summary>
    /// The strict profile, for files whose every member the game knows (the save file, level files). Writing is
    /// as above, compact, without the named float literals. Reading takes plain JSON only (no comments, no trailing
    /// commas, numbers as numbers), and refuses a member the record does not declare and a null where the record
    /// holds a value. Missing members still keep their values. Read-only.
    /// </summary>
    public static JsonSerializerOptions StrictOptions { get; } = CreateStrictOptions();

    /// <summary>The strict profile with <paramref name="converters"/> for the caller's own types; make it once and keep it.</summary>
    public static JsonSerializerOptions CreateStrictOptions(params JsonConverter[] converters)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            Encoder = ReadableEncoder,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonMemberOrder.Apply } },
        };
        foreach (var converter in converters) options.Converters.Add(converter);
        options.MakeReadOnly();
        return options;
    }

    public static string ToJson(object? value, bool indented = false) => ToJson(value, indented ? IndentedOptions : Options);

    public static string ToJson(object? value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), options);

    /// <summary>Reads a new <typeparamref name="T"/>; throws <see cref="JsonException"/> on text that is not JSON of that shape.</summary>
    public static T? FromJson<T>(string json) => FromJson<T>(json, Options);

    public static T? FromJson<T>(string json, JsonSerializerOptions options) => JsonSerializer.Deserialize<T>(json, options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Fills an existing object from a JSON object: members present in the text replace the object's values,
    /// members absent keep them, nested objects already present are filled the same way.
    /// Throws <see cref="JsonException"/> on bad text, and then the object is left unchanged.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target) => FromJsonOverwrite(json, target, Options);

    /// <summary>As <see cref="FromJsonOverwrite(string, object)"/>, read with <paramref name="options"/> (the strict profile refuses unknown members and misplaced nulls).</summary>
    public static void FromJsonOverwrite(string json, object target, JsonSerializerOptions options) => JsonOverwrite.Apply(json, target, options);

    // Names in any script stay readable; only characters that are unsafe in HTML are escaped.
    private static JavaScriptEncoder ReadableEncoder => JavaScriptEncoder.Create(UnicodeRanges.All);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = ReadableEncoder,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonMemberOrder.Apply } },
        };
        options.MakeReadOnly();
        return options;
    }
}
