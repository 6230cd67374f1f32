using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntline.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type declares, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
