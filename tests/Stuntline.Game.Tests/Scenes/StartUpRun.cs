using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Services;
using Stuntline.Services.Advertising;

namespace Stuntline.Game.Tests.Scenes;

/// <summary>
/// A cold start of the game on the headless host, with the sound banks ready at once and the advertising front
/// answering as the test says; every scene that becomes active is kept with the game time it came at.
/// </summary>
internal sealed class StartUpRun : IDisposable
{
    private readonly GameHost game;

    public StartUpRun(bool online = true)
    {
        game = new GameHost(withSound: true);
        Runtime.Services.Set(new DeviceInfo(new DeviceOverrides
        {
            Network = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        }));
        Advertising = OutsideServices.Install(Runtime).Advertising;
        // The web view is warmed up before the splash: on the phone's own thread it takes real time, which the virtual
        // clock of these start-up timings would outrun.
        var warmer = WebviewWarmer.Of(Runtime);
        warmer.PreWarming();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!warmer.IsOpertaionCompleted && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Runtime.Scenes.ActiveSceneChanged += (_, scene) => Scenes.Add((scene.Name, Runtime.Time.TimeSinceStart));
        GameEvents.For(Runtime).Get<OnAdsInitializationComplete>().GameEvent += () => AdsReadyAt.Add(Runtime.Time.TimeSinceStart);
    }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => Host.Runtime;

    public List<string> Lines => game.Lines;

    public AdvertisingSdk Advertising { get; }

    public List<(string Name, float At)> Scenes { get; } = new();

    public List<float> AdsReadyAt { get; } = new();

    /// <summary>When the scene last became active; fails when it never did.</summary>
    public float ArrivedAt(string scene)
    {
        var found = Scenes.FindLast(s => s.Name == scene);
        Assert.True(found.Name is not null, $"{scene} never became active; the scenes were: {string.Join(", ", Scenes)}");
        return found.At;
    }

    /// <summary>Opens the splash as the executable does and runs until <paramref name="scene"/> is active.</summary>
    public void StartAndRunUntil(string scene, float timeoutSeconds)
    {
        Runtime.Scenes.LoadSceneNow(GameScenes.SplashIndex);
        RunUntil(scene, timeoutSeconds);
    }

    public void RunUntil(string scene, float timeoutSeconds) =>
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == scene, timeoutSeconds),
            $"{scene} was not reached in {timeoutSeconds} s; the scenes were: {string.Join(", ", Scenes)}");

    public void Dispose() => game.Dispose();
}
