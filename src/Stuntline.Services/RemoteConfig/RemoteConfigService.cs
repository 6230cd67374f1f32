using Stuntline.Services.Faults;

namespace Stuntline.Services.RemoteConfig;

/// <summary>
/// Stands in for the remote configuration service. The server's values are given (<see cref="SetServerValue"/>);
/// a fetch copies them aside, an activation makes the fetched copy the active values that <see cref="GetValue"/> reads.
/// Fetch and activation call back as their answers say, normally on the service's own thread.
/// Safe to call from any thread.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Dictionary<string, string> server = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <param name="serverValues">What the server holds at the start, key by key.</param>
    public RemoteConfigService(IReadOnlyDictionary<string, string>? serverValues = null)
    {
        if (serverValues is not null)
            foreach (var (key, value) in serverValues) server[key] = value;
    }

    public CallLog Calls { get; } = new();

    public CallbackDelivery Callbacks { get; } = new();

    /// <summary>How a fetch answers: a failing one ends <see cref="FetchOutcome.Faulted"/> and fetches nothing.</summary>
    public ServiceAnswer Fetching { get; set; } = ServiceAnswer.Success;

    /// <summary>How an activation answers: a failing one activates nothing and reports false.</summary>
    public ServiceAnswer Activation { get; set; } = ServiceAnswer.Success;

    /// <summary>While in the future, every fetch fails as throttled.</summary>
    public DateTime ThrottledUntil { get; set; } = DateTime.MinValue;

    public LastFetchStatus LastFetchStatus { get; private set; }

    public FetchFailureReason LastFetchFailureReason { get; private set; }

    /// <summary>When the last successful fetch ended (UTC).</summary>
    public DateTime LastFetchTime { get; private set; }

    /// <summary>A copy of the active values.</summary>
    public IReadOnlyDictionary<string, string> ActiveValues
    {
        get
        {
            lock (gate) return new Dictionary<string, string>(active, StringComparer.Ordinal);
        }
    }

    /// <summary>Sets (or with null removes) a value on the server; the game sees it after its next fetch and activation.</summary>
    public void SetServerValue(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            if (value is null) server.Remove(key);
            else server[key] = value;
        }
    }

    /// <summary>What the server holds under <paramref name="key"/>, or null.</summary>
    public string? ServerValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return server.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>
    /// Fetches the server's values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero always fetches).
    /// </summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Calls.Add(nameof(FetchAsync), cacheExpiration);
        var answer = Fetching;
        answer.ThrowIfAsked("Fetching the remote configuration");
        lock (gate) LastFetchStatus = LastFetchStatus.Pending;
        Callbacks.Deliver(answer, () => done(EndFetch(answer, cacheExpiration)));
    }

    /// <summary>Makes the fetched values active; <paramref name="done"/> gets whether anything was activated.</summary>
    public void ActivateAsync(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Calls.Add(nameof(ActivateAsync));
        var answer = Activation;
        answer.ThrowIfAsked("Activating the remote configuration");
        Callbacks.Deliver(answer, () =>
        {
            bool activated = false;
            if (answer.Outcome != Outcome.Fail)
            {
                lock (gate)
                {
                    if (fetched is not null)
                    {
                        active = fetched;
                        fetched = null;
                        activated = true;
                    }
                }
            }
            done(activated);
        });
    }

    /// <summary>The active value of <paramref name="key"/>; an unknown key gives empty text.</summary>
    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Calls.Add(nameof(GetValue), key);
        lock (gate)
            return active.TryGetValue(key, out var value) ? new ConfigValue(value, ValueSource.RemoteValue) : ConfigValue.Missing;
    }

    private FetchOutcome EndFetch(ServiceAnswer answer, TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            var now = DateTime.UtcNow;
            if (now < ThrottledUntil) return Failed(FetchFailureReason.Throttled);
            if (answer.Outcome == Outcome.Fail) return Failed(FetchFailureReason.Error);
            bool cached = LastFetchTime != default && now - LastFetchTime < cacheExpiration;
            if (!cached)
            {
                fetched = new Dictionary<string, string>(server, StringComparer.Ordinal);
                LastFetchTime = now;
            }
            LastFetchStatus = LastFetchStatus.Success;
            LastFetchFailureReason = FetchFailureReason.None;
            return FetchOutcome.Completed;
        }
    }

    private FetchOutcome Failed(FetchFailureReason reason)
    {
        LastFetchStatus = LastFetchStatus.Failure;
        LastFetchFailureReason = reason;
        return FetchOutcome.Faulted;
    }
}
