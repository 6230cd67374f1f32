using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

/// <summary>
/// A headless engine with the progress records installed over a fresh data folder and a small content
/// folder (Desert ships one level, Beach two, City none), and the log captured line by line.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly bool ownsFolders;

    public GameFixture(string? dataDir = null, string? contentDir = null)
    {
        ownsFolders = dataDir is null;
        DataDir = dataDir ?? NewTempFolder("data");
        ContentDir = contentDir ?? ShipLevels(NewTempFolder("content"), ("Desert", 1), ("Beach", 2));
        var logger = new Logger(TextWriter.Null);
        logger.LineWritten += Lines.Add;
        Host = new HeadlessHost(new Runtime(logger));
        Assets = GameDataAssets.Install(Runtime, new DataFolder(DataDir), new LevelFiles(ContentDir));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameDataAssets Assets { get; }

    public GameData Live => Assets.Database;

    public string DataDir { get; }

    public string ContentDir { get; }

    public string SavePath => DataDir + "/GameData.json";

    public List<string> Lines { get; } = new();

    /// <summary>Creates a HUB the way a scene places it; it loads the record at once.</summary>
    public HUB StartHub() => Runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;

    public string ReadSave() => File.ReadAllText(SavePath);

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);

    public static string NewTempFolder(string purpose)
    {
        string path = Path.Combine(Path.GetTempPath(), $"stuntline-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static string ShipLevels(string contentDir, params (string Environment, int Levels)[] shipped)
    {
        foreach (var (environment, levels) in shipped)
        {
            string folder = Path.Combine(contentDir, "levels", environment);
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= levels; n++) File.WriteAllText(Path.Combine(folder, $"level_{n}.json"), "{}");
        }
        return contentDir;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsFolders) return;
        Directory.Delete(DataDir, recursive: true);
        Directory.Delete(ContentDir, recursive: true);
    }
}
