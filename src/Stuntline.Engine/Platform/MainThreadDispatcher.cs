using System.Collections;

namespace Stuntline.Engine.Platform;

/// <summary>
/// A locked queue any thread may fill. The runtime drains it once per frame, just before the
/// per-frame hooks, and starts each queued routine on the main thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object gate = new();
    private List<IEnumerator> incoming = new(16);
    private List<IEnumerator> draining = new(16);

    /// <summary>Queued routines not yet started.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return incoming.Count;
            }
        }
    }

    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        lock (gate)
        {
            incoming.Add(routine);
        }
    }

    /// <summary>Queues a plain action; it runs as a routine that finishes at once.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(Once(action));
    }

    /// <summary>Hands every queued routine to <paramref name="start"/>; called on the main thread.</summary>
    public void Drain(Action<IEnumerator> start)
    {
        lock (gate)
        {
            if (incoming.Count == 0)
            {
                return;
            }

            (incoming, draining) = (draining, incoming);
        }

        // Routines queued while these start wait for the next frame, as a caller on any thread would expect.
        foreach (var routine in draining)
        {
            start(routine);
        }

        draining.Clear();
    }

    private static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }
}
