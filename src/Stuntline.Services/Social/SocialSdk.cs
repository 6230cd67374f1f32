using Stuntline.Services.Faults;

namespace Stuntline.Services.Social;

/// <summary>
/// Stands in for the social network's SDK, which the game starts only to count app activations: initialize with a
/// completion callback, then activate. An activation before initialization is ignored, as the SDK ignores it.
/// Safe to call from any thread.
/// </summary>
public sealed class SocialSdk
{
    private volatile bool initialized;
    private int activations;

    public CallLog Calls { get; } = new();

    public CallbackDelivery Callbacks { get; } = new();

    /// <summary>How <see cref="Initialize"/> answers; a failing one calls back with the SDK still not initialized.</summary>
    public ServiceAnswer Initialization { get; set; } = ServiceAnswer.Success;

    public bool IsInitialized => initialized;

    /// <summary>App activations the network has counted.</summary>
    public int Activations => Volatile.Read(ref activations);

    public void Initialize(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Calls.Add(nameof(Initialize));
        var answer = Initialization;
        answer.ThrowIfAsked("Initializing the social SDK");
        Callbacks.Deliver(answer, () =>
        {
            if (answer.Outcome != Outcome.Fail) initialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Calls.Add(nameof(ActivateApp));
        if (initialized) Interlocked.Increment(ref activations);
    }
}
