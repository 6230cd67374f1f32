/*
 * Keeps a list of pending calls to parameterless methods of behaviours, found by name through
 * reflection. Add resolves the method and stamps a timer with its due time and a sequence number;
 * RunDue picks the due ones out of the unsorted list one by one and invokes them, while Cancel and
 * IsInvoking match on target and name. Due times come from the runtime's game clock, so a time
 * scale of 0 holds timers back.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Core;

/// <summary>
/// "Call this operation by name after t game seconds", optionally repeating. Due timers fire in
/// the order they fall due (ties in the order they were set). A destroyed behaviour's timers go with it.
/// </summary>
public sealed class TimerQueue
{
    /// <summary>
    /// Shared by all queues and keyed by runtime type and name, so later lookups skip reflection. A
    /// failed lookup is kept as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly Runtime runtime;
    private readonly List<Timer> timers = new(32);
    private long sequence;

    internal TimerQueue(Runtime runtime) => this.runtime = runtime;

    public int Count => timers.Count;

    internal void Add(Behaviour target, string methodName, float delay, float repeatRate)
    {
        // A destroyed behaviour's timers would never fire, and a repeating one would never go away.
        if (target.IsDestroyed) return;
        var method = Methods.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error("Trying to Invoke method: {0}.{1} couldn't be called.", target.GetType().Name, methodName);
            return;
        }
        // A negative delay counts as zero. Inside a fixed step TimeAsDouble is the fixed clock, so
        // the delay runs from there.
        timers.Add(new Timer(target, methodName, method, runtime.Time.TimeAsDouble + Math.Max(0f, delay), repeatRate, sequence++));
    }

    /// <summary>
    /// A null name matches every timer of the target.
    /// </summary>
    internal void Cancel(Behaviour target, string? methodName)
    {
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            var t = timers[i];
            if (t.Target == target && (methodName is null || t.MethodName == methodName)) t.Cancelled = true;
        }
        timers.RemoveAll(static t => t.Cancelled);
    }

    /// <summary>
    /// A one-shot timer leaves the list before its method runs, so inside that method this is false
    /// unless it was set again.
    /// </summary>
    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var t in timers)
            if (!t.Cancelled && t.Target == target && (methodName is null || t.MethodName == methodName)) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = runtime.Time.TimeAsDouble;
        while (true)
        {
            // Earliest due timer first, so chains of zero-delay timers fire in order within one frame.
            Timer? next = null;
            foreach (var t in timers)
                if (!t.Cancelled && t.Due <= now && (next is null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence)))
                    next = t;
            if (next is null) break;

            if (next.Target.IsDestroyed)
            {
                next.Cancelled = true;
                timers.Remove(next);
                continue;
            }

            // Rescheduled before the call, so the method can cancel its own repeat. The period is
            // added to the due time, not to now: due 1.0 with rate 0.25 at now 1.6 fires for 1.0,
            // 1.25 and 1.5, then waits for 1.75.
            if (next.RepeatRate > 0f)
            {
                next.Due += next.RepeatRate;
                next.Sequence = sequence++;
            }
            else
            {
                next.Cancelled = true;
                timers.Remove(next);
            }

            try { next.Method.Invoke(next.Target, null); }
            catch (TargetInvocationException e) { runtime.ReportHookFailure(e.InnerException ?? e, next.Target, next.MethodName); }
            catch (Exception e) { runtime.ReportHookFailure(e, next.Target, next.MethodName); }
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection on a derived type does not return a base class's private methods, so each
        // level is asked for its own; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    private sealed class Timer(Behaviour target, string methodName, MethodInfo method, double due, float repeatRate, long sequence)
    {
        public Behaviour Target { get; } = target;
        public string MethodName { get; } = methodName;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
        public long Sequence { get; set; } = sequence;
        public bool Cancelled { get; set; }
    }
}
