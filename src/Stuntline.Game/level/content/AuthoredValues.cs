/*
 * Walks a two-level map, from component type name to field name to JSON value, and assigns each
 * value by reflection. Apply finds the component; Set then resolves the member, converts the JSON
 * by the member's declared type and stores the result. An unknown name or a value of the wrong
 * kind throws InvalidDataException at once, so values assigned before it stay on the piece.
 */
using System.Reflection;
using System.Text.Json;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Writes a level file's authored field values onto the components of a placed piece.</summary>
internal static class AuthoredValues
{
    public static void Apply(GameObject piece, Dictionary<string, Dictionary<string, JsonElement>> values, string source)
    {
        foreach (var (componentName, fields) in values)
        {
            // Compares the exact short type name, so a base class name does not match a derived
            // component. Inactive children are searched too, and of several matches the first
            // takes the values.
            var component = piece.GetComponentsInChildren<Component>(includeInactive: true)
                .FirstOrDefault(c => c.GetType().Name == componentName)
                ?? throw new InvalidDataException($"Level file {source}: piece '{piece.Name}' has no {componentName} to take authored values.");
            foreach (var (fieldName, value) in fields)
                Set(component, fieldName, value, source);
        }
    }

    private static void Set(Component component, string fieldName, JsonElement value, string source)
    {
        var type = component.GetType();
        var field = type.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public);
        var property = field is null ? type.GetProperty(fieldName, BindingFlags.Instance | BindingFlags.Public) : null;
        // A public field wins over a property, and a property without a setter is refused like a
        // missing name.
        var fieldType = field?.FieldType ?? (property is { CanWrite: true } ? property.PropertyType : null)
            ?? throw new InvalidDataException($"Level file {source}: {type.Name} has no public field '{fieldName}'.");
        object converted;
        try
        {
            // The declared type picks the reader, so a JSON 3 becomes 3f in a float field.
            converted = fieldType == typeof(float) ? value.GetSingle()
                : fieldType == typeof(int) ? value.GetInt32()
                : fieldType == typeof(bool) ? value.GetBoolean()
                : fieldType == typeof(string) ? value.GetString()!
                : throw new InvalidDataException($"Level file {source}: {type.Name}.{fieldName} is a {fieldType.Name}; level files set numbers, flags and texts only.");
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"Level file {source}: {type.Name}.{fieldName} needs a {fieldType.Name}, not {value.ValueKind}.", e);
        }
        if (field is not null) field.SetValue(component, converted);
        else property!.SetValue(component, converted);
    }
}
