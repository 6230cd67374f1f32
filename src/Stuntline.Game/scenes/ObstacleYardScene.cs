using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.Scenes;

/// <summary>
/// "ObstacleYard": every moving obstacle and trigger helper on one desert track. The scene hands the yard's level to
/// the gameplay scene and starts it as the first desert level, so the car and its checks run as in any level.
/// </summary>
public static class ObstacleYardScene
{
    public const string Name = "ObstacleYard";
    public const int BuildIndex = 20;
    public const string LevelFileName = "ObstacleYard.json";

    public static void Register(Runtime runtime, LevelFiles files)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(files);
        runtime.Scenes.Register(BuildIndex, Name, _ =>
        {
            var path = Path.Combine(files.ContentRoot, "levels", "Yards", LevelFileName);
            YardLevel.Of(runtime).Use(LevelLoader.Load(GameplayEnvironment.Desert, 1, path));
            new GameObject(runtime, Name).AddComponent<StartYard>();
        });
    }

    private sealed class StartYard : Behaviour
    {
        public override void Start() => LevelLaunch.Start(Runtime, GameplayEnvironment.Desert, 1);
    }
}
