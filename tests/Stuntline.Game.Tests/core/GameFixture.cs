using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

/// <summary>
/// A headless engine with the progress records installed over a fresh data folder and a small content
/// folder (Desert ships one level, Beach two, City none), and the log captured line by line.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly GameHost game;

    /// <param name="dataDir">A data folder to share with a later run; null makes a fresh one.</param>
    /// <param name="contentDir">A content folder; null ships one level in Desert and two in Beach.</param>
    public GameFixture(string? dataDir = null, string? contentDir = null)
    {
        game = new GameHost(contentDir ?? ShipLevels(("Desert", 1), ("Beach", 2)), ownsContent: contentDir is null, dataDir: dataDir, scenes: false);
        Assets = GameDataAssets.For(Runtime);
    }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => game.Runtime;

    public GameDataAssets Assets { get; }

    public GameData Live => Assets.Database;

    public string DataDir => game.DataDir;

    public string ContentDir => game.ContentDir;

    public string SavePath => DataDir + "/GameData.json";

    public List<string> Lines => game.Lines;

    /// <summary>Creates a HUB the way a scene places it; it loads the record at once.</summary>
    public HUB StartHub() => Runtime.Templates.Instantiate(HUB.CreateTemplate()).GetComponent<HUB>()!;

    public string ReadSave() => File.ReadAllText(SavePath);

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);

    /// <summary>A content folder with empty level files: enough for the records to count levels.</summary>
    public static string ShipLevels(params (string Environment, int Levels)[] shipped) => GameHost.ShipLevels("{}", shipped);

    public void Dispose() => game.Dispose();
}
