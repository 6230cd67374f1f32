using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Services;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Ads;

/// <summary>The interstitial through the advertising front: what is shown, and the one callback the caller gets.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> lines = new();
    private readonly List<int> callbackThreads = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public AdsManagerTests()
    {
        var logger = new Logger(TextWriter.Null);
        logger.LineWritten += lines.Add;
        host = new HeadlessHost(new Runtime(logger));
    }

    private Runtime Runtime => host.Runtime;

    private Ads_Manager Manager => Ads_Manager.Instance;

    private void Callback() => callbackThreads.Add(Environment.CurrentManagedThreadId);

    /// <summary>The fronts, the ad SDK initialized, and an interstitial requested (loaded unless its load is told otherwise).</summary>
    private AdvertisingSdk ReadyFront(ServiceAnswer? load = null, int? memoryMB = null)
    {
        if (memoryMB is { } mb) Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { SystemMemoryMB = mb }));
        var ads = OutsideServices.Install(Runtime).Advertising;
        if (load is not null) ads.For(AdFormat.Interstitial).Load = load;
        ads.Initialize(_ => { });
        Manager.RequestInterstitial();
        return ads;
    }

    [Theory]
    [InlineData("no front")]
    [InlineData("front not initialized")]
    [InlineData("no interstitial requested")]
    [InlineData("interstitial still loading")]
    public void With_nothing_to_show_the_callback_comes_at_once_and_nothing_is_shown(string situation)
    {
        AdvertisingSdk? ads = null;
        switch (situation)
        {
            case "front not initialized":
                ads = OutsideServices.Install(Runtime).Advertising;
                break;
            case "no interstitial requested":
                ads = OutsideServices.Install(Runtime).Advertising;
                ads.Initialize(_ => { });
                break;
            case "interstitial still loading":
                ads = ReadyFront(load: ServiceAnswer.Hang);
                break;
        }

        Manager.ShowInterstitial(2f, Callback);

        Assert.Equal([mainThread], callbackThreads);
        host.RunSeconds(3f);
        Assert.Single(callbackThreads);
        Assert.Equal(0, ads?.Calls.Count("Interstitial.Show") ?? 0);
    }

    [Fact]
    public void A_loaded_interstitial_shows_after_the_delay_and_calls_back_once_right_after_the_show_is_asked_for()
    {
        var ads = ReadyFront();
        ads.For(AdFormat.Interstitial).Show = ServiceAnswer.Success.Later();
        var ad = Manager.admob_interstitial!;

        Manager.ShowInterstitial(2f, Callback);
        host.RunSeconds(1.5f);
        Assert.Equal(0, ads.Calls.Count("Interstitial.Show"));
        Assert.Empty(callbackThreads);

        // The callback does not wait for the ad to close; the close, on the front's own thread, only clears it away.
        host.RunSeconds(1f);
        Assert.Equal(1, ads.Calls.Count("Interstitial.Show"));
        Assert.Equal([mainThread], callbackThreads);
        Assert.True(ads.Callbacks.WaitForWorkers(TimeSpan.FromSeconds(10)));
        host.Step(2);

        Assert.Equal([mainThread], callbackThreads);
        Assert.Null(Manager.admob_interstitial);
        Assert.True(ad.IsDestroyed);
        Assert.Empty(ads.Callbacks.Failures);
    }

    [Theory]
    [InlineData(Outcome.Fail, null)]
    [InlineData(Outcome.Throw, "ShowInter issue")]
    public void An_interstitial_that_cannot_be_shown_still_calls_back_exactly_once(Outcome outcome, string? logged)
    {
        var ads = ReadyFront();
        ads.For(AdFormat.Interstitial).Show = new ServiceAnswer { Outcome = outcome, Error = "activity gone" };

        Manager.ShowInterstitial(0f, Callback);
        host.Step(3);

        Assert.Equal([mainThread], callbackThreads);
        if (logged is not null) Assert.Contains(logged, lines);
    }

    [Theory]
    [InlineData(3000, true)]
    [InlineData(3001, false)]
    public void A_device_with_at_most_3000_MB_asks_for_the_low_memory_interstitial(int memoryMB, bool lowMemory)
    {
        var ads = ReadyFront(memoryMB: memoryMB);
        var settings = Runtime.Services.Get<AdvertisingSettings>();

        string unit = lowMemory ? settings.LowMemoryInterstitialUnit : settings.InterstitialUnit;
        Assert.Equal(lowMemory, Manager.LowMemoryforGameplay);
        Assert.Equal(unit, Assert.Single(ads.Calls.Of(nameof(AdvertisingSdk.CreateInterstitial))).Arguments[0]);
        Assert.Contains("Requesting interstitial Ad " + unit, lines);
    }

    [Fact]
    public void A_request_the_front_throws_on_is_logged_and_shows_nothing()
    {
        var ads = OutsideServices.Install(Runtime).Advertising;
        ads.Initialize(_ => { });
        ads.For(AdFormat.Interstitial).Load = ServiceAnswer.Throw("SDK crashed");

        Manager.RequestInterstitial();
        Manager.ShowInterstitial(0f, Callback);

        Assert.Contains("Floored Request issue", lines);
        Assert.Equal([mainThread], callbackThreads);
    }

    public void Dispose() => host.Dispose();
}
