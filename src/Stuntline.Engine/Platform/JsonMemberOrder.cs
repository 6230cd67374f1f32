using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Shapes the members of a data record for <see cref="Json"/>: public fields, non-public fields marked
/// <see cref="SerializeFieldAttribute"/> and auto-properties, written in declaration order (base class first).
/// A property with hand-written accessors is data when it can be both read and written publicly (or is marked
/// [JsonInclude]); metadata cannot place it among the fields, so it follows the fields of its class.
/// A get-only computed property is derived from the data and is left out.
/// </summary>
internal static class JsonMemberOrder
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;

        var members = new List<(JsonPropertyInfo Property, (int Depth, int Group, int Token) Order)>(typeInfo.Properties.Count);
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (property.AttributeProvider is MemberInfo member && TryGetOrder(member, out var order))
                members.Add((property, order));
        }
        AddMarkedFields(typeInfo, members);

        // Metadata tokens number fields in declaration order. An auto-property is placed by its backing field,
        // so fields and properties interleave as written; hand-written properties follow in their own written order.
        members.Sort((a, b) => a.Order.CompareTo(b.Order));
        typeInfo.Properties.Clear();
        foreach (var (property, _) in members)
            typeInfo.Properties.Add(property);
    }

    private static bool TryGetOrder(MemberInfo member, out (int Depth, int Group, int Token) order)
    {
        Type declaringType = member.DeclaringType!;
        switch (member)
        {
            case FieldInfo field:
                order = (Depth(declaringType), 0, field.MetadataToken);
                return true;
            case PropertyInfo property when BackingField(property) is { } backingField:
                order = (Depth(declaringType), 0, backingField.MetadataToken);
                return true;
            case PropertyInfo property when property.IsDefined(typeof(JsonIncludeAttribute))
                || (property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true):
                order = (Depth(declaringType), 1, (property.GetMethod ?? property.SetMethod)!.MetadataToken);
                return true;
            default:
                order = default;
                return false;
        }
    }

    private static void AddMarkedFields(JsonTypeInfo typeInfo, List<(JsonPropertyInfo, (int, int, int))> members)
    {
        for (Type? type = typeInfo.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(DeclaredInstance))
            {
                if (field.IsPublic || !field.IsDefined(typeof(SerializeFieldAttribute)) || field.IsDefined(typeof(JsonIgnoreAttribute))
                    || members.Exists(m => field.Equals(m.Item1.AttributeProvider)))
                    continue;
                JsonPropertyInfo property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.AttributeProvider = field;
                property.Get = field.GetValue;
                if (!field.IsInitOnly)
                    property.Set = field.SetValue;
                members.Add((property, (Depth(type), 0, field.MetadataToken)));
            }
        }
    }

    private static FieldInfo? BackingField(PropertyInfo property)
    {
        FieldInfo? field = property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", DeclaredInstance);
        return field is not null && field.IsDefined(typeof(CompilerGeneratedAttribute)) ? field : null;
    }

    private static int Depth(Type type)
    {
        int depth = 0;
        for (Type? baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            depth++;
        return depth;
    }
}
