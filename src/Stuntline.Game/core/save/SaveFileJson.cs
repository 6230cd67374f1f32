using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Stuntline.Game.Core;

/// <summary>
/// The save file's JSON: compact, one member per public field in declaration order, enums as numbers,
/// keyed maps in their own shape. Loading fills an existing record: members present replace its values,
/// members absent keep them.
/// </summary>
internal static class SaveFileJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T record) where T : class => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Overwrites <paramref name="target"/> from <paramref name="json"/>. Every member is read before any is
    /// assigned, so text that does not fit throws <see cref="JsonException"/> and leaves the record as it was.
    /// </summary>
    public static void Overwrite<T>(string json, T target) where T : class
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {typeof(T).Name}, found {document.RootElement.ValueKind}.");

        var typeInfo = Options.GetTypeInfo(typeof(T));
        var assignments = new List<(JsonPropertyInfo Property, object? Value)>();
        foreach (var property in typeInfo.Properties)
        {
            if (!document.RootElement.TryGetProperty(property.Name, out var element)) continue;
            object? value = element.Deserialize(property.PropertyType, Options);
            if (value is null && !AcceptsNull(property))
                throw new JsonException($"'{property.Name}' of {typeof(T).Name} cannot be null.");
            assignments.Add((property, value));
        }
        foreach (var (property, value) in assignments)
            property.Set!(target, value);
    }

    private static bool AcceptsNull(JsonPropertyInfo property) =>
        property.AttributeProvider is FieldInfo field
        && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable;

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // A null where the record holds a value is a broken file, not an empty value.
            RespectNullableAnnotations = true,
            // Player names in any script stay readable in the file.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclarationOrder } },
        };
        options.Converters.Add(new KeyedMapJsonConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Keeps only public instance fields, ordered as declared (metadata tokens follow declaration order).</summary>
    private static void FieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var fields = typeInfo.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .OrderBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        typeInfo.Properties.Clear();
        foreach (var field in fields) typeInfo.Properties.Add(field);
    }
}
