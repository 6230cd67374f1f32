using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests;

/// <summary>
/// The game booted on a headless engine the way the executable boots it: a data folder (a fresh one, or one a
/// later run shares), a content folder of level files, the log captured line by line, and the game's records and
/// scenes configured. The fixtures that boot the game build on this one.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public static readonly string ShippedDesert = Path.Combine(AppContext.BaseDirectory, "content", "levels", "Desert");

    public static readonly string ShippedLevel = Path.Combine(ShippedDesert, "level_1.json");

    private readonly bool ownsData;
    private readonly bool ownsContent;

    /// <param name="contentDir">The content folder; null boots on the content shipped next to the tests.</param>
    /// <param name="ownsContent">The content folder is this host's own and goes with it.</param>
    /// <param name="dataDir">A data folder to share with a later run; null makes a fresh one that goes with the host.</param>
    /// <param name="keys">The keyboard and pad the game reads, if the test holds keys.</param>
    /// <param name="withSound">Installs the audio middleware on a null output, so the game's sounds can be watched.</param>
    /// <param name="scenes">False installs the progress records alone, for a test that registers scenes of its own.</param>
    public GameHost(string? contentDir = null, bool ownsContent = false, string? dataDir = null, IInputReader? keys = null,
        bool withSound = false, bool scenes = true)
    {
        ownsData = dataDir is null;
        this.ownsContent = ownsContent && contentDir is not null;
        DataDir = dataDir ?? NewTempFolder("data");
        ContentDir = contentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        var logger = new Logger(TextWriter.Null);
        // Every line the game logs, also once a quality step has switched its output off.
        logger.LineObserved += Lines.Add;
        Host = new HeadlessHost(new Runtime(logger));
        Runtime.Services.Set(new DataFolder(DataDir));
        if (keys is not null) Runtime.Input().Reader = keys;
        if (withSound) AudioSystem.Install(Runtime, new NullAudioOutput());
        var levels = new LevelFiles(ContentDir);
        if (scenes) GameBoot.Configure(Runtime, levels);
        else GameDataAssets.Install(Runtime, Runtime.Services.Get<DataFolder>(), levels);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string DataDir { get; }

    public string ContentDir { get; }

    public List<string> Lines { get; } = new();

    public static string NewTempFolder(string purpose) => Directory.CreateTempSubdirectory($"stuntline-{purpose}-").FullName;

    /// <summary>
    /// A content folder that ships <paramref name="levelFile"/> (a JSON text, or a path to a level file) in the
    /// given number of level slots of each environment.
    /// </summary>
    public static string ShipLevels(string levelFile, params (string Environment, int Levels)[] shipped)
    {
        string contentDir = NewTempFolder("content");
        string text = File.Exists(levelFile) ? File.ReadAllText(levelFile) : levelFile;
        foreach (var (environment, levels) in shipped)
        {
            string folder = Path.Combine(contentDir, "levels", environment);
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= levels; n++) File.WriteAllText(Path.Combine(folder, $"level_{n}.json"), text);
        }
        return contentDir;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData) Directory.Delete(DataDir, recursive: true);
        if (ownsContent) Directory.Delete(ContentDir, recursive: true);
    }
}
