using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game;

/// <summary>Registers the game's scenes with a runtime; the executable and the tests boot the game through here.</summary>
public static class GameBoot
{
    public const string SplashSceneName = "Splash";

    public static void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameDataAssets.Install(runtime, runtime.Services.Get<DataFolder>(), new LevelFiles());
        // The sounds are synthesized here, once per run; a runtime without audio (some tests) skips it.
        runtime.GetSystem<AudioSystem>()?.LoadBanks(SoundBankContent.Create());
        runtime.Scenes.Register(0, SplashSceneName, scene => new GameObject(runtime, SplashSceneName).AddComponent<SplashReady>());
    }

    /// <summary>Stands in for the splash until the real start-up chain exists: says the game is up.</summary>
    private sealed class SplashReady : Behaviour
    {
        public override void Start() => Log.Info("Stuntline started");
    }
}
