using Stuntline.Services.Faults;

namespace Stuntline.Services.Advertising;

/// <summary>
/// One ad object of the SDK for one unit: it loads, may be shown per its kind, and is destroyed after use.
/// Its callbacks come as its format's <see cref="AdFormatBehaviour"/> says, on whichever thread that is; handlers that
/// touch the game hand themselves to the main thread (<see cref="AdvertisingSdk.ExecuteInUpdate"/>).
/// </summary>
public abstract class Ad
{
    private volatile bool loaded;
    private volatile bool destroyed;

    private protected Ad(AdvertisingSdk sdk, string unitId, AdFormat format)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        Sdk = sdk;
        UnitId = unitId;
        Format = format;
    }

    public event Action? Loaded;

    /// <summary>The ad network's load error, e.g. "No fill".</summary>
    public event Action<string>? FailedToLoad;

    public string UnitId { get; }

    public AdFormat Format { get; }

    public bool IsLoaded
    {
        get => loaded;
        private protected set => loaded = value;
    }

    public bool IsDestroyed => destroyed;

    private protected AdvertisingSdk Sdk { get; }

    private protected AdFormatBehaviour Behaviour => Sdk.For(Format);

    /// <summary>Asks the network for an ad; loading before the SDK has initialized fails to load.</summary>
    public void Load()
    {
        Record("Load");
        RequireAlive("load");
        var answer = Behaviour.Load;
        answer.ThrowIfAsked($"Loading {Format} {UnitId}");
        bool initialized = Sdk.IsInitialized;
        string? unfilled = initialized && answer.Outcome != Outcome.Fail ? Sdk.DrawLoadError(Format) : null;
        Sdk.Callbacks.Deliver(answer, () =>
        {
            if (destroyed) return;
            if (!initialized) FailedToLoad?.Invoke("The advertising SDK is not initialized.");
            else if (answer.Outcome == Outcome.Fail) FailedToLoad?.Invoke(answer.Error);
            else if (unfilled is not null) FailedToLoad?.Invoke(unfilled);
            else
            {
                loaded = true;
                Loaded?.Invoke();
            }
        });
    }

    /// <summary>Frees the ad; a destroyed ad reports nothing more and cannot be loaded or shown again.</summary>
    public void Destroy()
    {
        Record("Destroy");
        destroyed = true;
        loaded = false;
    }

    private protected void Record(string operation) => Sdk.Calls.Add($"{Format}.{operation}", UnitId);

    private protected void RequireAlive(string what)
    {
        if (destroyed)
            throw new InvalidOperationException($"A destroyed {Format} ad cannot {what}: create a new one.");
    }
}
