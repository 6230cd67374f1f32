using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// The game booted on a headless engine over a fresh data folder, with the shipped Desert level 1 (or another
/// shipped level) also shipped as Desert levels 2 to 5, Beach 1 and City 1 so every opening rule has a level to run on.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly string ShippedLevel = Path.Combine(AppContext.BaseDirectory, "content", "levels", "Desert", "level_1.json");

    private readonly string dataDir = NewTempFolder("data");
    private readonly string contentDir = NewTempFolder("content");
    private readonly string shipped;

    /// <param name="withSound">Installs the audio middleware on a null output, so the game's sounds can be watched.</param>
    /// <param name="desertLevels">How many Desert levels ship; 0 leaves Desert without levels.</param>
    /// <param name="shippedLevel">The level file shipped in every slot; Desert level 1 unless given.</param>
    public PlayFixture(bool withSound = false, int desertLevels = 5, string? shippedLevel = null)
    {
        shipped = shippedLevel ?? ShippedLevel;
        Ship("Desert", desertLevels);
        Ship("Beach", 1);
        Ship("City", 1);
        var logger = new Logger(TextWriter.Null);
        logger.LineWritten += Lines.Add;
        Host = new HeadlessHost(new Runtime(logger));
        Runtime.Services.Set(new DataFolder(dataDir));
        if (withSound) AudioSystem.Install(Runtime, new NullAudioOutput());
        GameBoot.Configure(Runtime, new LevelFiles(contentDir));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public List<string> Lines { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager: start a level first.");

    /// <summary>Starts a level as the launcher does and runs until the gameplay scene's first frame is over.</summary>
    public GameManager Start(GameplayEnvironment environment, int level, int car = 0)
    {
        LevelLaunch.Start(Runtime, environment, level, car);
        Assert.True(Host.RunUntil(() => GameManager.Instance?.Player is not null, 1f), "the gameplay scene did not place a car");
        return Manager;
    }

    /// <summary>Starts the gameplay scene on whatever the progress record holds once <paramref name="setUp"/> has changed it.</summary>
    public GameManager StartFromRecord(Action<GameData> setUp)
    {
        setUp(PersistentManagers.Ensure(Runtime).database);
        Runtime.Scenes.LoadScene(GameplayScene.BuildIndex);
        Assert.True(Host.RunUntil(() => GameManager.Instance?.Player is not null, 1f), "the gameplay scene did not place a car");
        return Manager;
    }

    /// <summary>The progress record as the save file holds it.</summary>
    public GameData Saved()
    {
        var saved = new GameData();
        SaveFileJson.Overwrite(File.ReadAllText(Runtime.Services.Get<DataFolder>().GetPath("GameData.json")), saved);
        return saved;
    }

    /// <summary>Runs until the attempt is in <paramref name="state"/>.</summary>
    public void RunUntil(GameState state, float timeoutSeconds) =>
        Assert.True(Host.RunUntil(() => Manager.CurrentGameState == state, timeoutSeconds), $"still {Manager.CurrentGameState}, not {state}");

    public int CountLines(string line) => Lines.Count(l => l == line);

    private void Ship(string environment, int levels)
    {
        string folder = Path.Combine(contentDir, "levels", environment);
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= levels; n++) File.Copy(shipped, Path.Combine(folder, $"level_{n}.json"));
    }

    private static string NewTempFolder(string purpose) =>
        Directory.CreateTempSubdirectory($"stuntline-play-{purpose}-").FullName;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(contentDir, recursive: true);
    }
}
