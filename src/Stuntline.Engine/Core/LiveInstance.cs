namespace Stuntline.Engine.Core;

/// <summary>
/// The live instance of a one-per-run component type in one runtime. The component registers itself
/// when it is created or enabled; the engine empties the slot when that component is destroyed, and the
/// slot never hands out a destroyed component. Each runtime has its own slots, so a component of another
/// run is never seen. Look the slot up once, in a creation hook, and read <see cref="Value"/> at every
/// use: it always names the current instance, also after that one was destroyed or replaced.
/// </summary>
public sealed class LiveInstance<T> : ILiveInstanceSlot where T : Behaviour
{
    private readonly Runtime runtime;
    private T? value;

    internal LiveInstance(Runtime runtime) => this.runtime = runtime;

    /// <summary>The registered instance, or null when there is none or it has been destroyed.</summary>
    public T? Value => value is { IsDestroyed: false } live ? live : null;

    /// <summary>Makes <paramref name="component"/> the live instance, in place of any other.</summary>
    public void Set(T component)
    {
        CheckRuntime(component);
        value = component;
        component.HoldsLiveInstance = true;
    }

    /// <summary>
    /// Makes <paramref name="component"/> the live instance unless another live one already is. True when
    /// <paramref name="component"/> is the live instance afterwards; a later duplicate gets false.
    /// </summary>
    public bool Claim(T component)
    {
        CheckRuntime(component);
        if (Value is { } holder && !ReferenceEquals(holder, component)) return false;
        Set(component);
        return true;
    }

    /// <summary>Empties the slot if <paramref name="component"/> holds it; true when it did.</summary>
    public bool Release(T component)
    {
        if (component is null || !ReferenceEquals(value, component)) return false;
        value = null;
        return true;
    }

    /// <summary>
    /// The live instance; when none is registered, the first <typeparamref name="T"/> on an active object of
    /// the loaded scenes (the objects kept across loads first, then the active scene), which then holds the
    /// slot. For a type that is read before its own creation hook may have run.
    /// </summary>
    public T? ValueOrFind()
    {
        if (Value is { } live) return live;
        var scenes = runtime.Scenes;
        if ((FindIn(scenes.Survivors) ?? FindIn(scenes.ActiveScene)) is not { } found) return null;
        Set(found);
        return found;
    }

    void ILiveInstanceSlot.Forget(Behaviour destroyed)
    {
        if (ReferenceEquals(value, destroyed)) value = null;
    }

    private void CheckRuntime(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!ReferenceEquals(component.Runtime, runtime))
            throw new InvalidOperationException(
                $"{typeof(T).Name} belongs to another runtime: register it through LiveInstance.Of<{typeof(T).Name}>(component.Runtime).");
    }

    private static T? FindIn(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponentInChildren<T>() is { IsDestroyed: false } found) return found;
        return null;
    }
}

/// <summary>Reaches the <see cref="LiveInstance{T}"/> slots of a runtime.</summary>
public static class LiveInstance
{
    /// <summary>The slot of <typeparamref name="T"/> in <paramref name="runtime"/>, made on first use.</summary>
    public static LiveInstance<T> Of<T>(Runtime runtime) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.LiveInstances.Slot<T>(runtime);
    }

    /// <summary>The live <typeparamref name="T"/> of the runtime current on this thread, or null (also when the thread runs none).</summary>
    public static T? Current<T>() where T : Behaviour => Runtime.CurrentOrNull is { } runtime ? Of<T>(runtime).Value : null;
}
