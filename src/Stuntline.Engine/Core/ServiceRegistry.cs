using System.Diagnostics.CodeAnalysis;

namespace Stuntline.Engine.Core;

/// <summary>
/// One instance per type of the things a run is started with (data folder, preferences, device
/// information, outside services), so game code reaches them through its runtime rather than statics.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Adds or replaces the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null;
        return false;
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} was given to this run: the host sets it up at start.");
}
