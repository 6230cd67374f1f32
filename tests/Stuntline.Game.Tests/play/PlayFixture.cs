using System.Text.Json.Nodes;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// The game booted on a headless engine over a fresh data folder, with the shipped Desert levels, and the shipped
/// Desert level 1 also shipped as Beach 1 and, without its countdown, as City 1, so every opening a level can ask
/// for has a level to run on.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly string ShippedDesert = Path.Combine(AppContext.BaseDirectory, "content", "levels", "Desert");
    public static readonly string ShippedLevel = Path.Combine(ShippedDesert, "level_1.json");

    private readonly string dataDir = NewTempFolder("data");
    private readonly string contentDir = NewTempFolder("content");

    /// <param name="withSound">Installs the audio middleware on a null output, so the game's sounds can be watched.</param>
    /// <param name="desertLevels">How many Desert levels ship; 0 leaves Desert without levels.</param>
    /// <param name="beachLevel">The file shipped as Beach level 1, instead of the Desert level 1 copy.</param>
    public PlayFixture(bool withSound = false, int desertLevels = 5, string? beachLevel = null)
    {
        for (int n = 1; n <= desertLevels; n++) Ship("Desert", n, File.ReadAllText(Path.Combine(ShippedDesert, $"level_{n}.json")));
        Ship("Beach", 1, File.ReadAllText(beachLevel ?? ShippedLevel));
        // A level whose content ends its cut scene itself.
        var city = JsonNode.Parse(File.ReadAllText(ShippedLevel))!.AsObject();
        city["countdown"] = false;
        Ship("City", 1, city.ToJsonString());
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

    private void Ship(string environment, int number, string json)
    {
        string folder = Path.Combine(contentDir, "levels", environment);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, $"level_{number}.json"), json);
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
