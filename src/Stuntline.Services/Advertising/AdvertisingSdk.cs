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
    private readonly object gate = new();
    private IReadOnlyList<string> testDeviceIds = [];
    private volatile bool initialized;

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
        Callbacks.Deliver(answer, () =>
        {
            bool ready = answer.Outcome != Outcome.Fail;
            if (ready) initialized = true;
            onComplete(new InitializationStatus(ready, ready ? null : answer.Error));
        });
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
        return Keep(new BannerView(this, unitId, size, position));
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

    private T Keep<T>(T ad) where T : Ad
    {
        lock (gate) created.Add(ad);
        return ad;
    }
}
