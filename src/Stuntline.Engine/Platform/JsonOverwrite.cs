using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Fills an existing object from JSON. Every value is read before any is assigned, so a member of the
/// wrong type fails the whole call without leaving the object half changed. Options that disallow unmapped
/// members or respect nullable annotations are honoured as the serializer honours them.
/// </summary>
internal static class JsonOverwrite
{
    private readonly record struct Assignment(object Target, JsonPropertyInfo Property, object? Value);

    public static void Apply(string json, object target, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.ReadCommentHandling,
        });

        var filled = new List<object>();
        var assignments = new List<Assignment>();
        Plan(document.RootElement, target, options, filled, assignments);

        foreach (object item in filled)
            (item as IJsonOnDeserializing)?.OnDeserializing();
        foreach (Assignment assignment in assignments)
            assignment.Property.Set!(assignment.Target, assignment.Value);
        // Inner objects first, as when the serializer builds them.
        for (int i = filled.Count - 1; i >= 0; i--)
            (filled[i] as IJsonOnDeserialized)?.OnDeserialized();
    }

    private static void Plan(JsonElement element, object target, JsonSerializerOptions options, List<object> filled, List<Assignment> assignments)
    {
        JsonTypeInfo typeInfo = options.GetTypeInfo(target.GetType());
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            throw new ArgumentException($"Only objects with members can be overwritten from JSON, not {target.GetType().Name}.", nameof(target));
        if (element.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {target.GetType().Name}, found {element.ValueKind}.");

        if (options.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow)
            RefuseUnmapped(element, typeInfo);

        filled.Add(target);
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (!element.TryGetProperty(property.Name, out JsonElement value))
                continue;
            object? current = property.Get?.Invoke(target);
            if (value.ValueKind == JsonValueKind.Object && current is not null && !current.GetType().IsValueType
                && options.GetTypeInfo(current.GetType()).Kind == JsonTypeInfoKind.Object)
            {
                Plan(value, current, options, filled, assignments);
                continue;
            }
            if (property.Set is null)
                continue;
            object? read;
            try
            {
                read = value.Deserialize(property.PropertyType, options);
            }
            catch (JsonException e)
            {
                // Read on its own, the value no longer knows its path: name the member.
                throw new JsonException($"'{property.Name}' of {target.GetType().Name}: {e.Message}", e);
            }
            // Nor its member's nullable annotation: the check is made here.
            if (read is null && options.RespectNullableAnnotations && !property.IsSetNullable)
                throw new JsonException($"'{property.Name}' of {target.GetType().Name} cannot be null.");
            assignments.Add(new Assignment(target, property, read));
        }
    }

    private static void RefuseUnmapped(JsonElement element, JsonTypeInfo typeInfo)
    {
        foreach (JsonProperty member in element.EnumerateObject())
        {
            bool known = false;
            foreach (JsonPropertyInfo property in typeInfo.Properties)
                known |= property.Name == member.Name;
            if (!known)
                throw new JsonException($"'{member.Name}' is not a member of {typeInfo.Type.Name}.");
        }
    }
}
