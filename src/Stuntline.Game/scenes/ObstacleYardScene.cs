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
    public const int BuildIndex = 5;
    public const string LevelFileName = "obstacle_yard.json";

    public static void Register(Runtime runtime, LevelFiles files)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(files);
        runtime.Scenes.Register(BuildIndex, Name, _ =>
        {
            var path = Path.Combine(files.ContentRoot, "yard", LevelFileName);
            YardLevel.Of(runtime).Use(LevelLoader.Load(Name, path, runtime.Templates));
            new GameObject(runtime, Name).AddComponent<StartYard>();
        });
    }

    private sealed class StartYard : Behaviour
    {
        public override void Start() => LevelLaunch.Start(Runtime, GameplayEnvironment.Desert, 1);
    }
}
