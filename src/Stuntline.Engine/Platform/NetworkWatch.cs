namespace Stuntline.Engine.Platform;

/// <summary>
/// The network's reachability as last read from the machine. Reading every interface takes about a millisecond and
/// makes some 70 KB of garbage, and the game asks before each ad and analytics call, several times in some frames: so
/// only the first read asks the machine in the call (or waits for the first reading <see cref="StartReading"/> began);
/// later ones answer with the latest reading and, when that is older than <c>maxAge</c>, have a worker read it again. The network's coming and going still shows within about that time.
/// Safe to read from any thread.
/// </summary>
public sealed class NetworkWatch : IThreadPoolWorkItem
{
    private const int Unknown = -1;

    private readonly Func<NetworkReachability> probe;
    private readonly Func<long> clockMs;
    private readonly long maxAgeMs;
    private volatile int latest = Unknown;
    private long readAtMs;
    private int reading;
    private Task? firstReading;

    /// <param name="probe">Asks the machine.</param>
    /// <param name="maxAge">How old a reading may be before a read has it renewed; a second by default.</param>
    /// <param name="clockMs">A clock in milliseconds; by default the machine's.</param>
    public NetworkWatch(Func<NetworkReachability> probe, TimeSpan? maxAge = null, Func<long>? clockMs = null)
    {
        ArgumentNullException.ThrowIfNull(probe);
        this.probe = probe;
        maxAgeMs = (long)(maxAge ?? TimeSpan.FromSeconds(1)).TotalMilliseconds;
        this.clockMs = clockMs ?? (static () => Environment.TickCount64);
    }

    /// <summary>Has a worker take the first reading now (it takes 10-20 ms at a start), so the first read finds it made.</summary>
    public void StartReading()
    {
        if (Interlocked.CompareExchange(ref reading, 1, 0) != 0) return;
        firstReading = Task.Run(((IThreadPoolWorkItem)this).Execute);
    }

    public NetworkReachability Current
    {
        get
        {
            int known = latest;
            if (known == Unknown)
            {
                // A first reading under way is waited for; without one the machine is asked here.
                if (Volatile.Read(ref firstReading) is { } first) first.GetAwaiter().GetResult();
                else Read();
                return (NetworkReachability)latest;
            }
            if (clockMs() - Interlocked.Read(ref readAtMs) >= maxAgeMs && Interlocked.CompareExchange(ref reading, 1, 0) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return (NetworkReachability)known;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { Read(); }
        finally { Volatile.Write(ref reading, 0); }
    }

    private void Read()
    {
        var answer = probe();
        Interlocked.Exchange(ref readAtMs, clockMs());
        latest = (int)answer;
    }
}
