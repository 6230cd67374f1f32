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

    /// <summary>The service of type <typeparamref name="T"/>; the first call makes it with <paramref name="create"/> and keeps it.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (TryGet<T>(out var service)) return service;
        service = create();
        Set(service);
        return service;
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} was given to this run: the host sets it up at start.");
}
