/*
 * Send walks the target's components, asks Find for a method matching the event's function name,
 * and invokes it with the value Argument picks. Lookups are cached per component type and name for
 * the life of the process, failed ones included. The caller owns the set of names already
 * reported, so its lifetime decides how long a repeated warning stays silenced.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Animation;

/// <summary>
/// Delivers an animation event to the components of the animated object, disabled ones included,
/// by operation name. An event nobody takes is logged once per object and name.
/// </summary>
internal static class AnimationEventSender
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(GameObject target, AnimationEvent e, HashSet<string> reportedMissing)
    {
        bool received = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var method = Methods.GetOrAdd((b.GetType(), e.FunctionName), static key => Find(key.Item1, key.Item2));
            if (method is null) continue;
            // Set before the call, so a receiver that throws still counts as one and only its
            // failure is reported.
            received = true;
            var args = method.GetParameters().Length == 0 ? null : new[] { Argument(method.GetParameters()[0].ParameterType, e) };
            try { method.Invoke(b, args); }
            catch (TargetInvocationException ex) { b.Runtime.ReportHookFailure(ex.InnerException ?? ex, b, e.FunctionName); }
            catch (Exception ex) { b.Runtime.ReportHookFailure(ex, b, e.FunctionName); }
        }
        if (!received && reportedMissing.Add(e.FunctionName))
            Log.Warning("Animation event '{0}' on '{1}' has no receiver.", e.FunctionName, target.Name);
    }

    private static object? Argument(Type wanted, AnimationEvent e)
    {
        if (wanted == typeof(AnimationEvent)) return e;
        if (e.Parameter is not null && wanted.IsInstanceOfType(e.Parameter)) return e.Parameter;
        // A missing or mismatched parameter becomes the default: a string sent to an int method
        // arrives as 0.
        return wanted.IsValueType ? Activator.CreateInstance(wanted) : null;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Walks from the most derived type up, so an override wins and private methods of base
        // classes are found too; Behaviour's own methods never match.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        }
        return null;
    }
}
