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
    /// <param name="levels">Where the level files are; by default the content shipped next to the game.</param>
    /// <param name="soundBanksOnSplash">Leave the sound banks to the splash, which loads them in the background while
    /// it shows; otherwise they load here, at once.</param>
    /// <param name="displayApplied">The host applied the stored display settings itself (<see cref="Services.DisplaySettings.ApplyStored"/>),
    /// to open its window with them while the rest is set up.</param>
    /// <summary>Starts making what the first save needs on a worker, as early in a start as the host can (see <see cref="SaveFileJson.PrepareInBackground"/>).</summary>
    public static void PrepareInBackground(LevelFiles? levels = null) => SaveFileJson.PrepareInBackground(levels ?? new LevelFiles());

    public static void Configure(Runtime runtime, LevelFiles? levels = null, bool soundBanksOnSplash = false, bool displayApplied = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        levels ??= new LevelFiles();
        GameDataAssets.Install(runtime, runtime.Services.Get<DataFolder>(), levels);
        // The sounds are synthesized once per run; a runtime without audio (some tests) skips it.
        if (!soundBanksOnSplash) SoundBankContent.EnsureLoaded(runtime);
        if (!displayApplied) Services.DisplaySettings.ApplyStored(runtime);
        SplashScene.Register(runtime);
        InitializationScene.Register(runtime);
        MenuScene.Register(runtime);
        GameplayScene.Register(runtime, GameplayContent.Load(runtime, levels));
        ObstacleYardScene.Register(runtime, levels);
        UI.Overlays.Overlays.Ensure(runtime);
    }
}
