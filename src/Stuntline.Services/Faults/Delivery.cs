namespace Stuntline.Services.Faults;

/// <summary>When and on which thread a stand-in's callback arrives.</summary>
public enum Delivery
{
    /// <summary>Inside the call, on the caller's thread.</summary>
    AtOnce,

    /// <summary>From a thread of the service's own, after the answer's delay.</summary>
    Worker,

    /// <summary>Not at all until a test lets it go (<see cref="CallbackDelivery.ReleaseHeld"/>): the service hangs.</summary>
    Held,
}
