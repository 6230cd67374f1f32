using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Scenes;

/// <summary>Build index 0, where the app starts: the name, the truck icon and the loading animation while the sounds load.</summary>
public static class SplashScene
{
    public const string StartedLogLine = "Stuntline started";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(GameScenes.SplashIndex, GameScenes.SplashName, _ => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        Log.Info(StartedLogLine);
        var (truck, loading) = SplashView.Build(runtime, "WARMING UP THE ENGINES");
        new GameObject(runtime, nameof(SplashLoader)).AddComponent(new SplashLoader { TruckIcon = truck, LoadingObject = loading });
    }
}
