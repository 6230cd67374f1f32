using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.Scenes;

/// <summary>
/// "ObstacleYard": every moving obstacle and trigger helper on one desert track. The scene starts the gameplay scene
/// on the yard as the first desert level, in practice, so the car and its checks run as in any level and its finish
/// saves nothing.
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
            YardStart.Create(runtime, Name, LevelLoader.Load(Name, path, runtime.Templates));
        });
    }
}
