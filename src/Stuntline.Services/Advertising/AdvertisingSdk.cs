using Stuntline.Engine.Platform;
using Stuntline.Services.Faults;

namespace Stuntline.Services.Advertising;

/// <summary>
/// Stands in for the advertising SDK: initialization, test devices, banners, interstitials and rewarded videos, and
/// the run-in-next-update facility that hands a callback to the main thread. What the network has ready, how long
/// it takes and what fails is set per format (<see cref="For"/>); every call is kept in <see cref="Calls"/>.
/// Safe to call from any thread.
/// </summary>
public sealed class AdvertisingSdk
{
    private readonly MainThreadDispatcher mainThread;
    private readonly Dictionary<AdFormat, AdFormatBehaviour> formats;
    private readonly List<Ad> created = new();
    private readonly List<BannerView> banners = new();
    private readonly object gate = new();
    private IReadOnlyList<string> testDeviceIds = [];
    private volatile bool initialized;
    private volatile bool offline;
    private FullScreenAd? onScreen;
    private double fillRate = 1;
    private Random fill = new(1);

    public AdvertisingSdk(MainThreadDispatcher mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        this.mainThread = mainThread;
        formats = Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => new AdFormatBehaviour());
    }

    public CallLog Calls { get; } = new();

    public CallbackDelivery Callbacks { get; } = new();

    /// <summary>How <see cref="Initialize"/> answers; a failed initialization leaves the SDK unable to load ads.</summary>
    public ServiceAnswer Initialization { get; set; } = ServiceAnswer.Success;

    /// <summary>The network cannot be reached: initialization never completes, so no ad ever loads.</summary>
    public bool Offline
    {
        get => offline;
        set => offline = value;
    }

    /// <summary>The full-screen ad open right now, if any.</summary>
    public FullScreenAd? OnScreen => Volatile.Read(ref onScreen);

    /// <summary>Initialization has completed successfully.</summary>
    public bool IsInitialized => initialized;

    public IReadOnlyList<string> TestDeviceIds
    {
        get
        {
            lock (gate) return testDeviceIds;
        }
    }

    /// <summary>Every ad object made so far, oldest first.</summary>
    public IReadOnlyList<Ad> Created
    {
        get
        {
            lock (gate) return created.ToArray();
        }
    }

    public AdFormatBehaviour For(AdFormat format) => formats[format];

    /// <summary>Starts the SDK; <paramref name="onComplete"/> comes as <see cref="Initialization"/> says.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Calls.Add(nameof(Initialize));
        var answer = Initialization;
        answer.ThrowIfAsked("Initializing the advertising SDK");
        // Without the network the SDK waits for it for ever, as it does on a phone in flight mode.
        if (offline) return;
        Callbacks.Deliver(answer, () =>
        {
            bool ready = answer.Outcome != Outcome.Fail;
            if (ready) initialized = true;
            onComplete(new InitializationStatus(ready, ready ? null : answer.Error));
        });
    }

    /// <summary>The share of loads the network fills from now on, 0 to 1; which ones follows <paramref name="seed"/>.</summary>
    public void SetFill(double rate, int seed)
    {
        if (!(rate >= 0 && rate <= 1)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A fill rate is from 0 to 1.");
        lock (gate)
        {
            fillRate = rate;
            fill = new Random(seed);
        }
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Calls.Add(nameof(SetRequestConfiguration), string.Join(" ", configuration.TestDeviceIds));
        lock (gate) testDeviceIds = configuration.TestDeviceIds.ToArray();
    }

    public BannerView CreateBanner(string unitId, BannerSize size, BannerPosition position)
    {
        Calls.Add(nameof(CreateBanner), unitId, size, position);
        var banner = Keep(new BannerView(this, unitId, size, position));
        lock (gate) banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        Calls.Add(nameof(CreateInterstitial), unitId);
        return Keep(new InterstitialAd(this, unitId));
    }

    public RewardedAd CreateRewarded(string unitId)
    {
        Calls.Add(nameof(CreateRewarded), unitId);
        return Keep(new RewardedAd(this, unitId));
    }

    /// <summary>Runs <paramref name="action"/> on the engine's main thread during the next frame update; any thread may call it.</summary>
    public void ExecuteInUpdate(Action action) => mainThread.Enqueue(action);

    /// <summary>What the network answers to one load of <paramref name="format"/>: null when it has an ad, else the load error.</summary>
    internal string? DrawLoadError(AdFormat format)
    {
        lock (gate)
        {
            var behaviour = formats[format];
            if (behaviour.FailingLoads > 0)
            {
                behaviour.FailingLoads--;
                return AdNetworkSettings.NetworkError;
            }
            // A rate of 1 always fills and one of 0 never does, whatever the draw.
            return fillRate >= 1 || fill.NextDouble() < fillRate ? null : AdNetworkSettings.NoFillError;
        }
    }

    internal void Opened(FullScreenAd ad) => Volatile.Write(ref onScreen, ad);

    internal void Finished(FullScreenAd ad) => Interlocked.CompareExchange(ref onScreen, null, ad);

    /// <summary>The newest banner of <paramref name="size"/> that is loaded, not destroyed and not hidden, if any.</summary>
    public BannerView? VisibleBanner(BannerSize size)
    {
        lock (gate)
        {
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                var banner = banners[i];
                if (banner.IsDestroyed) banners.RemoveAt(i);
                else if (banner.Size == size && banner.IsVisible) return banner;
            }
        }
        return null;
    }

    private T Keep<T>(T ad) where T : Ad
    {
        lock (gate) created.Add(ad);
        return ad;
    }
}
