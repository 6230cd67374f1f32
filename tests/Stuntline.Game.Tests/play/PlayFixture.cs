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
    public static readonly string ShippedLevel = GameHost.ShippedLevel;

    private readonly GameHost game;

    /// <param name="withSound">Installs the audio middleware on a null output, so the game's sounds can be watched.</param>
    /// <param name="desertLevels">How many Desert levels ship; 0 leaves Desert without levels.</param>
    /// <param name="shippedLevel">The level file shipped in every slot; Desert level 1 unless given.</param>
    public PlayFixture(bool withSound = false, int desertLevels = 5, string? shippedLevel = null)
    {
        string content = GameHost.ShipLevels(shippedLevel ?? ShippedLevel, ("Desert", desertLevels), ("Beach", 1), ("City", 1));
        game = new GameHost(content, ownsContent: true, withSound: withSound);
    }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => Host.Runtime;

    public List<string> Lines => game.Lines;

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



    public void Dispose() => game.Dispose();
}
