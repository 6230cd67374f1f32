using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Scenes;

namespace Stuntline.Game;

/// <summary>Registers the game's scenes with a runtime; the executable and the tests boot the game through here.</summary>
public static class GameBoot
{
    public const string SplashSceneName = "Splash";

    /// <param name="levels">Where the level files are; by default the content shipped next to the game.</param>
    public static void Configure(Runtime runtime, LevelFiles? levels = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        levels ??= new LevelFiles();
        GameDataAssets.Install(runtime, runtime.Services.Get<DataFolder>(), levels);
        // The sounds are synthesized here, once per run; a runtime without audio (some tests) skips it.
        runtime.GetSystem<AudioSystem>()?.LoadBanks(SoundBankContent.Create());
        runtime.Scenes.Register(0, SplashSceneName, scene => new GameObject(runtime, SplashSceneName).AddComponent<SplashReady>());
        LauncherScene.Register(runtime);
        GameplayScene.Register(runtime, GameplayContent.Load(runtime, levels));
        ObstacleYardScene.Register(runtime, levels);
    }

    /// <summary>Stands in for the splash until the real start-up chain exists: says the game is up and opens the launcher.</summary>
    private sealed class SplashReady : Behaviour
    {
        public override void Start()
        {
            Log.Info("Stuntline started");
            Runtime.Scenes.LoadScene(LauncherScene.BuildIndex);
        }
    }
}
