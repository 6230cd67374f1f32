using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Stuntline.Engine.Platform;

/// <summary>
/// The bridge to native plug-ins, each registered under its class name (e.g. "com.example.Helper").
/// Static members are reached by class name, instance members on the objects the plug-ins return.
/// A class, method or field that is not there throws <see cref="NativeBridgeException"/>; the plug-in's own failures
/// reach the caller as they are. Registration and calls may come from any thread.
/// </summary>
public sealed class NativeBridge
{
    private readonly Dictionary<string, INativePlugin> plugins = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>Registers a plug-in for a class, replacing any earlier one.</summary>
    public void Register(string className, INativePlugin plugin)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(plugin);
        lock (gate)
            plugins[className] = plugin;
    }

    public bool Unregister(string className)
    {
        lock (gate)
            return plugins.Remove(className);
    }

    public bool TryGet(string className, [NotNullWhen(true)] out INativePlugin? plugin)
    {
        lock (gate)
            return plugins.TryGetValue(className, out plugin);
    }

    /// <summary>The plug-in of a class; throws <see cref="NativeBridgeException"/> when none is registered.</summary>
    public INativePlugin Get(string className) =>
        TryGet(className, out INativePlugin? plugin)
            ? plugin
            : throw new NativeBridgeException(
                $"No native class \"{className}\" is available: register a plug-in for class {className} with NativeBridge.Register.");

    public T? CallStatic<T>(string className, string method, params object?[] args) =>
        Convert<T>(Invoke(Get(className), className, method, args), $"{className}.{method}");

    public void CallStatic(string className, string method, params object?[] args) =>
        Invoke(Get(className), className, method, args);

    public T? GetStatic<T>(string className, string field)
    {
        INativePlugin plugin = Get(className);
        return plugin.TryGetField(field, out object? value)
            ? Convert<T>(value, $"{className}.{field}")
            : throw MissingField(className, field);
    }

    public void SetStatic(string className, string field, object? value)
    {
        if (!Get(className).TrySetField(field, value))
            throw MissingField(className, field);
    }

    /// <summary>Calls a method of an object that a plug-in returned.</summary>
    public static T? Call<T>(INativePlugin target, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        string owner = OwnerName(target);
        return Convert<T>(Invoke(target, owner, method, args), $"{owner}.{method}");
    }

    public static void Call(INativePlugin target, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        Invoke(target, OwnerName(target), method, args);
    }

    private static string OwnerName(INativePlugin target) => target is NativePlugin plugin ? plugin.ClassName : target.GetType().Name;

    private static object? Invoke(INativePlugin plugin, string owner, string method, object?[]? args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        return plugin.TryCall(method, args ?? [], out object? result)
            ? result
            : throw new NativeBridgeException(
                $"Native class {owner} has no method \"{method}\": add it to the plug-in registered for {owner}.");
    }

    private static NativeBridgeException MissingField(string className, string field) =>
        new($"Native class {className} has no field \"{field}\": add it to the plug-in registered for {className}.");

    private static T? Convert<T>(object? value, string member)
    {
        switch (value)
        {
            case T typed:
                return typed;
            case null when default(T) is null:
                return default;
            // Native numbers come back in whatever width the plug-in chose (an int volume read as a float).
            case IConvertible when IsNumber(typeof(T)) && IsNumber(value.GetType()):
                return (T)System.Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
            default:
                throw new NativeBridgeException(
                    $"{member} returned {(value is null ? "nothing" : value.GetType().Name)} where {typeof(T).Name} was expected.");
        }
    }

    private static bool IsNumber(Type type) =>
        Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;
}
