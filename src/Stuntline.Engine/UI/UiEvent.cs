using Stuntline.Engine.Platform;

namespace Stuntline.Engine.UI;

/// <summary>
/// A widget's event: handlers run in the order they were added. A handler that throws is logged and the
/// others still run, so one broken listener cannot swallow a click.
/// </summary>
public sealed class UiEvent
{
    // Replaced on every change, so a handler may add or remove handlers while the event runs.
    private Action[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke()
    {
        foreach (var h in handlers)
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "UI event handler"); }
        }
    }
}

/// <summary>A widget's event with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers.AsSpan(0, i), .. handlers.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T value)
    {
        foreach (var h in handlers)
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e, "UI event handler"); }
        }
    }
}
