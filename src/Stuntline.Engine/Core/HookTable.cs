/*
 * Finds by reflection which hooks a behaviour type overrides and caches the answer as a mask.
 * Lifecycle stores the mask on each added behaviour and puts it only in the hook lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Core;

/// <summary>Which per-frame and collision hooks a behaviour type declares, found once per type.</summary>
internal static class HookTable
{
    /// <summary>
    /// Threads racing on a new type may both compute its mask, harmlessly, as the results are
    /// equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) mask |= HookMask.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) mask |= HookMask.CollisionExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters);
        // An inherited, untouched hook reports Behaviour as its declaring type. An override in an
        // intermediate base class reports that class, so it counts for derived types too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
