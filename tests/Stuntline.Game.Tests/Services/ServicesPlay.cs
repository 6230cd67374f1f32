using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.Tests.Ads;
using Stuntline.Game.Tests.Play;
using Stuntline.Services;

namespace Stuntline.Game.Tests.Services;

/// <summary>
/// The game on a headless engine with the outside-service stand-ins installed, as the executable runs it: the ads
/// start, and analytics half a second after them. A device can be given to reproduce a phone.
/// </summary>
internal sealed class ServicesPlay : IDisposable
{
    public ServicesPlay(DeviceOverrides? device = null, OutsideServiceOptions? options = null, int beachLevels = 1)
    {
        Game = new PlayFixture(beachLevels: beachLevels);
        // A phone with a network unless the test says otherwise: the machine running the tests may have none.
        Runtime.Services.Set(new DeviceInfo((device ?? new DeviceOverrides()).OrElse(new DeviceOverrides { Network = NetworkReachability.ReachableViaLocalAreaNetwork })));
        Runtime.Services.Set(new KeyValueStore(new DataFolder(DataDir)));
        Services = OutsideServices.Install(Runtime, options);
    }

    public PlayFixture Game { get; }

    public OutsideServices Services { get; }

    public Runtime Runtime => Game.Runtime;

    public string DataDir => Runtime.Services.Get<DataFolder>().Root;

    public List<string> Lines => Game.Lines;

    public FBAManager Bridge => FBAManager.Instance;

    /// <summary>The analytics and custom events so far, as "name parameter=value" texts.</summary>
    public string[] Events => Services.Analytics.Events.Select(e => e.ToString()).ToArray();

    public string[] CustomEvents => Services.EventAnalytics.Events.Select(e => e.Name).ToArray();

    /// <summary>The managers placed and the ads started; true once analytics has started (false when it never does).</summary>
    public bool StartServices(float seconds = 2f)
    {
        PersistentManagers.Ensure(Runtime);
        // As the start-up scene does; analytics follows the ads.
        // Interstitials play in these runs, as in any attempt after a run's first.
        AdsStart.PastFirstAttempt();
        Ads_Manager.Instance.CheckInitialization();
        Assert.True(AdsStart.WaitForWarmUp(Game.Host), "the web view warm-up never ended");
        return Game.Host.RunUntil(() => Bridge.firebaseInitialized, seconds);
    }

    public bool RunUntil(Func<bool> condition, float seconds) => Game.Host.RunUntil(condition, seconds);

    /// <summary>
    /// Runs frames until the condition holds or <paramref name="realTime"/> has passed, letting real time go by between
    /// them: a service answering on its own thread after a real delay is outrun by the virtual clock otherwise.
    /// </summary>
    public bool WaitFor(Func<bool> condition, TimeSpan realTime)
    {
        var deadline = DateTime.UtcNow + realTime;
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline) return false;
            Game.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose() => Game.Dispose();
}
