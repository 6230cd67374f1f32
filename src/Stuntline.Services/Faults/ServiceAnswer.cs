namespace Stuntline.Services.Faults;

/// <summary>
/// How a stand-in answers one kind of call: whether it succeeds, fails or throws, and when its callback comes.
/// Answers are values; change one with <c>with</c> or the helpers: <c>ServiceAnswer.Fail("No fill").Later(TimeSpan.FromSeconds(1))</c>.
/// </summary>
public sealed record ServiceAnswer
{
    private readonly TimeSpan delay;

    /// <summary>Succeeds, calling back inside the call.</summary>
    public static ServiceAnswer Success { get; } = new();

    /// <summary>Never calls back until the test releases the held callbacks.</summary>
    public static ServiceAnswer Hang { get; } = new() { Delivery = Delivery.Held };

    public Outcome Outcome { get; init; }

    public Delivery Delivery { get; init; }

    /// <summary>How long a <see cref="Delivery.Worker"/> callback waits before it comes (real time, not game time).</summary>
    public TimeSpan Delay
    {
        get => delay;
        init => delay = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "A delay cannot be negative.");
    }

    /// <summary>The error reported by <see cref="Outcome.Fail"/> or thrown by <see cref="Outcome.Throw"/>.</summary>
    public string Error { get; init; } = "The service failed.";

    public static ServiceAnswer Fail(string error) => new() { Outcome = Outcome.Fail, Error = error };

    public static ServiceAnswer Throw(string error) => new() { Outcome = Outcome.Throw, Error = error };

    /// <summary>The same answer, called back from the service's own thread after <paramref name="after"/>.</summary>
    public ServiceAnswer Later(TimeSpan after = default) => this with { Delivery = Delivery.Worker, Delay = after };

    /// <summary>Throws the answer's error when it says to; called at the start of the operation it governs.</summary>
    public void ThrowIfAsked(string operation)
    {
        if (Outcome == Outcome.Throw) throw new ServiceException($"{operation}: {Error}");
    }
}
