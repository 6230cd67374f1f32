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
/// are ignored, and comments and trailing commas are allowed.
/// </summary>
public static class Json
{
    /// <summary>Options for compact output; read-only.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    /// <summary>The same options with indented output; read-only.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = CreateOptions(indented: true);

    public static string ToJson(object? value, bool indented = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? IndentedOptions : Options);

    /// <summary>Reads a new <typeparamref name="T"/>; throws <see cref="JsonException"/> on text that is not JSON of that shape.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Fills an existing object from a JSON object: members present in the text replace the object's values,
    /// members absent keep them, nested objects already present are filled the same way.
    /// Throws <see cref="JsonException"/> on bad text, and then the object is left unchanged.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target) => JsonOverwrite.Apply(json, target, Options);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Names in any script stay readable; only characters that are unsafe in HTML are escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonMemberOrder.Apply } },
        };
        options.MakeReadOnly();
        return options;
    }
}
