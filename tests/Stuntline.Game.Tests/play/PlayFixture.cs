using System.Text.Json.Nodes;
using Stuntline.Engine.Core;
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
    public static readonly string ShippedDesert = GameHost.ShippedDesert;

    public static readonly string ShippedLevel = GameHost.ShippedLevel;

    private readonly GameHost game;

    /// <param name="withSound">Installs the audio middleware on a null output, so the game's sounds can be watched.</param>
    /// <param name="desertLevels">How many Desert levels ship; 0 leaves Desert without levels.</param>
    /// <param name="beachLevel">The file shipped as Beach level 1, instead of the Desert level 1 copy.</param>
    /// <param name="beachLevels">How many Beach levels ship, each a copy of Beach level 1.</param>
    public PlayFixture(bool withSound = false, int desertLevels = 5, string? beachLevel = null, int beachLevels = 1)
    {
        string content = GameHost.NewTempFolder("content");
        for (int n = 1; n <= desertLevels; n++) Ship(content, "Desert", n, File.ReadAllText(Path.Combine(ShippedDesert, $"level_{n}.json")));
        Directory.CreateDirectory(Path.Combine(content, "levels", "Desert"));
        for (int n = 1; n <= beachLevels; n++) Ship(content, "Beach", n, File.ReadAllText(beachLevel ?? ShippedLevel));
        // A level whose content ends its cut scene itself.
        var city = JsonNode.Parse(File.ReadAllText(ShippedLevel))!.AsObject();
        city["countdown"] = false;
        Ship(content, "City", 1, city.ToJsonString());
        game = new GameHost(content, ownsContent: true, withSound: withSound);
    }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => Host.Runtime;

    public List<string> Lines => game.Lines;

    public string DataDir => game.DataDir;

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
        SaveFileJson.Overwrite(File.ReadAllText(Path.Combine(game.DataDir, "GameData.json")), saved);
        return saved;
    }

    /// <summary>Runs until the attempt is in <paramref name="state"/>.</summary>
    public void RunUntil(GameState state, float timeoutSeconds) =>
        Assert.True(Host.RunUntil(() => Manager.CurrentGameState == state, timeoutSeconds), $"still {Manager.CurrentGameState}, not {state}");

    public int CountLines(string line) => Lines.Count(l => l == line);

    /// <summary>The car reports <paramref name="count"/> flips turned in the air, as it does when it scores them.</summary>
    public void ScoreFlips(FlipDirection direction, int count)
    {
        var scored = GameEvents.For(Runtime).Get<OnFlipScored>();
        for (int i = 0; i < count; i++) scored.InvokeEvent(direction);
    }


    private static void Ship(string contentDir, string environment, int number, string json)
    {
        string folder = Path.Combine(contentDir, "levels", environment);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, $"level_{number}.json"), json);
    }

    public void Dispose() => game.Dispose();
}
