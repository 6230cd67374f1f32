using Stuntline.Engine.Core;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Scenes;

/// <summary>
/// The start-up scene: the splash's look goes on while the advertising SDK starts; its <see cref="LoadScene"/> then
/// moves on to the menu.
/// </summary>
public static class InitializationScene
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(GameScenes.InitializationIndex, GameScenes.InitializationName, _ => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        PersistentManagers.Ensure(runtime);
        SplashView.Build(runtime, "GETTING READY");
        // Listening before the ads are asked to start, so their answer cannot come too early to be heard.
        new GameObject(runtime, nameof(LoadScene)).AddComponent(new LoadScene { scene = currenscene.splash_to_menu });
        Ads_Manager.Instance.CheckInitialization();
    }
}
