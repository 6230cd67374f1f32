namespace Stuntline.Services.Faults;

/// <summary>
/// Delivers a stand-in's callbacks as their <see cref="ServiceAnswer"/> says: inside the call, from a worker thread
/// after a delay, or held until a test releases them. A callback that throws on a worker thread is kept in
/// <see cref="Failures"/> instead of being lost, so a test can see the game's handler broke.
/// </summary>
public sealed class CallbackDelivery
{
    private readonly List<Action> held = new();
    private readonly List<Exception> failures = new();
    private readonly object gate = new();
    private int inFlight;

    /// <summary>Callbacks waiting for <see cref="ReleaseHeld"/>.</summary>
    public int HeldCount
    {
        get
        {
            lock (gate) return held.Count;
        }
    }

    /// <summary>Worker callbacks started or waiting out their delay, not yet finished.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Exceptions thrown by callbacks on worker threads.</summary>
    public IReadOnlyList<Exception> Failures
    {
        get
        {
            lock (gate) return failures.ToArray();
        }
    }

    public void Deliver(ServiceAnswer answer, Action callback)
    {
        ArgumentNullException.ThrowIfNull(answer);
        ArgumentNullException.ThrowIfNull(callback);
        switch (answer.Delivery)
        {
            case Delivery.AtOnce:
                callback();
                break;
            case Delivery.Worker:
                Interlocked.Increment(ref inFlight);
                // A thread of its own, as a service's SDK has: a busy thread pool never holds a callback up.
                new Thread(() => RunOnWorker(answer.Delay, callback)) { IsBackground = true, Name = "Service callback" }.Start();
                break;
            case Delivery.Held:
                lock (gate) held.Add(callback);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(answer), answer.Delivery, "Unknown delivery.");
        }
    }

    /// <summary>Runs every held callback on the calling thread, oldest first; returns how many ran.</summary>
    public int ReleaseHeld()
    {
        Action[] released;
        lock (gate)
        {
            released = held.ToArray();
            held.Clear();
        }
        foreach (var callback in released) callback();
        return released.Length;
    }

    /// <summary>Waits until no worker callback is in flight; false when <paramref name="timeout"/> runs out first.</summary>
    public bool WaitForWorkers(TimeSpan timeout) => SpinWait.SpinUntil(() => InFlight == 0, timeout);

    private void RunOnWorker(TimeSpan delay, Action callback)
    {
        try
        {
            if (delay > TimeSpan.Zero) Thread.Sleep(delay);
            callback();
        }
        catch (Exception e)
        {
            lock (gate) failures.Add(e);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}
