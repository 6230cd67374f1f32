using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>The level placed in the scene: its container, from when the container is enabled until it is disabled. One per runtime.</summary>
public sealed class CurrentLevel
{
    private CurrentLevel() { }

    public LevelItemsContainer? Container { get; private set; }

    public static CurrentLevel Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new CurrentLevel());
    }

    internal void Placed(LevelItemsContainer container) => Container = container;

    // A container that was already replaced by a newer one changes nothing.
    internal void Removed(LevelItemsContainer container)
    {
        if (ReferenceEquals(Container, container)) Container = null;
    }
}
