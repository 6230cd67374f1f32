namespace Stuntline.Game.Core;

/// <summary>An event kind whose listeners receive one value.</summary>
public abstract class PayloadGameEvent<T> : GameEvent
{
    public event Action<T>? GameEvent;

    public void InvokeEvent(T value)
    {
        var handlers = GameEvent;
        if (HasListeners(handlers)) handlers!(value);
    }
}

/// <summary>An event kind whose listeners receive two values.</summary>
public abstract class PayloadGameEvent<T1, T2> : GameEvent
{
    public event Action<T1, T2>? GameEvent;

    public void InvokeEvent(T1 first, T2 second)
    {
        var handlers = GameEvent;
        if (HasListeners(handlers)) handlers!(first, second);
    }
}
