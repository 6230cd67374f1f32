using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Every shipped level file being read and parsed on worker threads, each on its own, so a start reads them while
/// it registers the templates they name. <see cref="LevelLoader.LoadAll(LevelFileReads, Stuntline.Engine.Core.TemplateRegistry?)"/>
/// checks them in level order, so the file a broken start names is the same as when they are read one by one.
/// </summary>
public sealed class LevelFileReads
{
    private LevelFileReads(IReadOnlyList<(GameplayEnvironment Environment, string[] Paths, Task<LevelFile>[] Files)> environments)
    {
        Environments = environments;
    }

    /// <summary>Per environment in its enum order: the level files' paths and their reads, in level order.</summary>
    internal IReadOnlyList<(GameplayEnvironment Environment, string[] Paths, Task<LevelFile>[] Files)> Environments { get; }

    /// <summary>Starts reading every level file of every environment.</summary>
    public static LevelFileReads Start(LevelFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var environments = new List<(GameplayEnvironment, string[], Task<LevelFile>[])>();
        foreach (var environment in Enum.GetValues<GameplayEnvironment>())
        {
            int count = files.Count(environment);
            var paths = new string[count];
            var reads = new Task<LevelFile>[count];
            for (int n = 1; n <= count; n++)
            {
                string path = Path.Combine(files.FolderOf(environment), $"level_{n}.json");
                paths[n - 1] = path;
                reads[n - 1] = Read(path);
            }
            environments.Add((environment, paths, reads));
        }
        return new LevelFileReads(environments);
    }

    /// <summary>Starts reading one level file.</summary>
    internal static Task<LevelFile> Read(string path) => Task.Run(() => LevelLoader.Read(path));
}
