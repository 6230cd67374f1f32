/*
 * Checks that the values of a settings file turn into the matching behaviour of the test ad
 * network, and that bad files are refused. A test builds or loads AdNetworkSettings, applies them
 * to a fresh SDK, then initializes it and loads ads. Answers may come from the SDK's own thread,
 * so the tests run engine frames until a callback has set a local variable, instead of asserting
 * straight after the call.
 */
using Stuntline.Services.Advertising;

namespace Stuntline.Services.Tests.Advertising;

/// <summary>The test ad network's faults as a settings file sets them: fill rate, failing loads and shows, latency, no network.</summary>
public sealed class AdNetworkSettingsTests : IDisposable
{
    private const string Unit = "stl-app-pub-0000000000000000/0000000002";

    private readonly EngineFixture engine = new();
    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-adnet-").FullName;

    /// <summary>
    /// Returns an SDK that is configured but not yet initialized, so each test chooses when
    /// initialization starts and what listens to it.
    /// </summary>
    private AdvertisingSdk Applied(AdNetworkSettings settings)
    {
        var sdk = new AdvertisingSdk(engine.Runtime.Dispatcher);
        settings.ApplyTo(sdk);
        return sdk;
    }

    /// <summary>Loads <paramref name="count"/> interstitials one after another and returns what each came to ("loaded" or its error).</summary>
    private List<string> LoadInterstitials(AdvertisingSdk sdk, int count)
    {
        bool ready = false;
        sdk.Initialize(_ => ready = true);
        // Loads must wait for this, since an ad loaded before the SDK is ready fails.
        engine.RunUntil(() => ready, "the SDK reported ready");
        var outcomes = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var ad = sdk.CreateInterstitial(Unit);
            // Null means not answered yet. Both handlers write to it, so the wait below ends on
            // success and failure alike.
            string? outcome = null;
            ad.Loaded += () => outcome = "loaded";
            ad.FailedToLoad += error => outcome = error;
            ad.Load();
            // Waiting here before the next ad is created keeps the outcomes in load order, which
            // the tests compare position by position.
            engine.RunUntil(() => outcome is not null, "the load answered");
            outcomes.Add(outcome!);
        }
        return outcomes;
    }

    [Fact]
    public void The_shipped_file_fills_every_ad_and_keeps_full_screen_ads_open_until_the_player_closes_them()
    {
        var settings = AdNetworkSettings.LoadShipped();
        var sdk = Applied(settings);

        Assert.Equal(["loaded", "loaded"], LoadInterstitials(sdk, 2));
        Assert.True(sdk.For(AdFormat.Rewarded).StaysOpen);
        Assert.Null(settings.Problem());
    }

    /// <summary>
    /// Failing loads are used up first, and the fill rate decides from then on. With fill 1 and 2
    /// failing loads, loads one and two give "Network error" and the rest load; with fill 0 and 1
    /// failing load, one "Network error" is followed by three times "No fill".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "No fill,No fill,No fill,No fill")]
    [InlineData(1, 2, "Network error,Network error,loaded,loaded")]
    [InlineData(0, 1, "Network error,No fill,No fill,No fill")]
    public void Loads_fail_as_the_fill_rate_and_the_failing_loads_say(double fill, int failing, string outcomes)
    {
        var sdk = Applied(new AdNetworkSettings { FillRate = fill, FailingLoads = failing, LatencySeconds = 0 });

        Assert.Equal(outcomes, string.Join(",", LoadInterstitials(sdk, 4)));
    }

    [Fact]
    public void A_fill_rate_between_fills_about_that_share_the_same_way_for_the_same_seed()
    {
        // Each run gets its own SDK, so both start from seed 7 with nothing drawn yet; a shared
        // SDK would carry on from where the first run stopped.
        List<string> Run() => LoadInterstitials(Applied(new AdNetworkSettings { FillRate = 0.5, Seed = 7, LatencySeconds = 0 }), 40);

        var first = Run();
        Assert.Equal(first, Run());
        // Half of 40 is 20. The wide band of 10 to 30 checks the share roughly without pinning the
        // exact sequence a seed gives.
        Assert.InRange(first.Count(o => o == "loaded"), 10, 30);
    }

    [Fact]
    public void Its_callbacks_come_from_its_own_thread_after_the_latency_and_offline_it_never_reports_ready()
    {
        var sdk = Applied(new AdNetworkSettings { LatencySeconds = 0.05 });
        // Doubles as the signal that the callback came: it stays null until then.
        int? thread = null;
        // Taken before Initialize, so the measured time covers the whole latency.
        var started = DateTime.UtcNow;
        sdk.Initialize(_ => thread = Environment.CurrentManagedThreadId);
        engine.RunUntil(() => thread is not null, "the SDK reported ready");
        Assert.NotEqual(engine.MainThreadId, thread);
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.05));

        var offline = Applied(new AdNetworkSettings { Offline = true });
        bool ready = false;
        offline.Initialize(_ => ready = true);
        engine.Host.RunSeconds(2f);
        // Nothing in flight and nothing held shows that the answer was dropped for good, not
        // merely that two seconds were too short for it.
        Assert.Equal(0, offline.Callbacks.InFlight + offline.Callbacks.HeldCount);
        Assert.False(ready);
        Assert.False(offline.IsInitialized);
    }

    [Theory]
    [InlineData("""{"FillRate": 1.5}""", "FillRate 1.5 is not from 0 to 1")]
    [InlineData("""{"FailingLoads": -1}""", "FailingLoads -1 is below 0")]
    [InlineData("""{"LatencySeconds": 90}""", "LatencySeconds 90 is not from 0 to 60")]
    [InlineData("""{"VideoSeconds": 0}""", "VideoSeconds 0 is not above 0")]
    [InlineData("""{"FillRate": "all"}""", "are not readable")]
    public void A_settings_file_out_of_range_is_refused_naming_the_file_and_field(string json, string reason)
    {
        string path = Path.Combine(folder, "ad-network.json");
        File.WriteAllText(path, json);

        var e = Assert.Throws<FormatException>(() => AdNetworkSettings.Load(path));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The message must hold the full path as well as the reason, so that whoever edits the
        // file can find it.
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The engine goes first, then the temporary folder with the settings files the tests
        // wrote.
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
