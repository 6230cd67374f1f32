namespace Stuntline.Services.Faults;

/// <summary>
/// Timing for native calls that answer by returning rather than by callback: an answer delivered
/// <see cref="Delivery.Worker"/> makes the call take its delay, one <see cref="Delivery.Held"/> blocks the calling
/// thread until <see cref="ReleaseHung"/>. A hung call on the game's main thread freezes the game, as on a phone.
/// </summary>
public sealed class BlockingCalls
{
    private readonly ManualResetEventSlim released = new(false);
    private int hung;

    /// <summary>Calls blocked right now.</summary>
    public int Hung => Volatile.Read(ref hung);

    /// <summary>Throws, waits or blocks as <paramref name="answer"/> says, then returns.</summary>
    public void Await(ServiceAnswer answer, string operation)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer.ThrowIfAsked(operation);
        switch (answer.Delivery)
        {
            case Delivery.Worker when answer.Delay > TimeSpan.Zero:
                Thread.Sleep(answer.Delay);
                break;
            case Delivery.Held:
                Interlocked.Increment(ref hung);
                try
                {
                    released.Wait();
                }
                finally
                {
                    Interlocked.Decrement(ref hung);
                }
                break;
        }
    }

    /// <summary>Lets every hung call, and every later one, return.</summary>
    public void ReleaseHung() => released.Set();
}
