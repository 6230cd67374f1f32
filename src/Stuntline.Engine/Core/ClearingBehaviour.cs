using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntline.Engine.Core;

/// <summary>
/// Base of most of the game's components. When one is destroyed, every field it declares
/// (public or private, down to this class) that holds an array, list or map is emptied, and then
/// every reference-type field is set to null, so a destroyed component lets go of the scene at once.
/// Value-type fields keep their values: code that reads a destroyed component still sees its numbers.
/// </summary>
public abstract class ClearingBehaviour : Behaviour
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    internal void ClearFields()
    {
        var fields = FieldsByType.GetOrAdd(GetType(), Collect);
        foreach (var f in fields)
        {
            var value = f.GetValue(this);
            switch (value)
            {
                case null: continue;
                case Array array: Array.Clear(array); break;
                case IList list when !list.IsReadOnly && !list.IsFixedSize: list.Clear(); break;
                case IDictionary map when !map.IsReadOnly: map.Clear(); break;
            }
        }
        foreach (var f in fields)
            f.SetValue(this, null);
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(ClearingBehaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType)
                    result.Add(f);
        }
        return result.ToArray();
    }
}
