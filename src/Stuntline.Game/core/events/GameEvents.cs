using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>
/// The event assets of one run: one asset per kind, made on first use and kept for the whole run,
/// across scene loads, so every raiser and listener of a kind reaches the same list.
/// </summary>
public sealed class GameEvents
{
    private readonly Dictionary<Type, GameEvent> assets = new();

    private GameEvents() { }

    /// <summary>The assets of <paramref name="runtime"/>; the first call gives them to it.</summary>
    public static GameEvents For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new GameEvents());
    }

    /// <summary>The one asset of kind <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : GameEvent, new()
    {
        if (!assets.TryGetValue(typeof(T), out var asset))
        {
            asset = new T();
            assets.Add(typeof(T), asset);
        }
        return (T)asset;
    }
}
