namespace Stuntline.Engine.Platform;

/// <summary>
/// A plug-in put together from delegates and field values:
/// <c>new NativePlugin().WithMethod("getCPUSerial", _ =&gt; "Octa-core MT6762")</c>.
/// Safe to call from several threads once built.
/// </summary>
public sealed class NativePlugin : INativePlugin
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <param name="className">The native class this stands for; failures name it.</param>
    public NativePlugin(string className = nameof(NativePlugin))
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Adds or replaces a method; it receives the call's arguments and returns its result (null for none).</summary>
    public NativePlugin WithMethod(string name, Func<object?[], object?> method)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(method);
        lock (gate)
            methods[name] = method;
        return this;
    }

    /// <summary>Adds or replaces a method that returns nothing.</summary>
    public NativePlugin WithMethod(string name, Action<object?[]> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return WithMethod(name, args =>
        {
            method(args);
            return null;
        });
    }

    /// <summary>Adds a field with its starting value.</summary>
    public NativePlugin WithField(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
            fields[name] = value;
        return this;
    }

    public bool TryCall(string method, object?[] args, out object? result)
    {
        Func<object?[], object?>? body;
        lock (gate)
            methods.TryGetValue(method, out body);
        if (body is null)
        {
            result = null;
            return false;
        }
        // Outside the lock: a method may call back into this plug-in.
        result = body(args);
        return true;
    }

    public bool TryGetField(string field, out object? value)
    {
        lock (gate)
            return fields.TryGetValue(field, out value);
    }

    public bool TrySetField(string field, object? value)
    {
        lock (gate)
        {
            if (!fields.ContainsKey(field))
                return false;
            fields[field] = value;
            return true;
        }
    }
}
