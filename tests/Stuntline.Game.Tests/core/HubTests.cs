using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class HubTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstHubSurvivesSceneLoadsAndALaterOneReloadsTheRecordAndGoes()
    {
        var first = game.StartHub();
        game.Live.cash = 777;
        SaveManager.SaveData("");
        game.Live.cash = 1; // never saved
        game.Runtime.Scenes.Register(2, "Menu", _ => game.StartHub());

        game.Runtime.Scenes.LoadScene(2);
        game.Host.Step(2);

        Assert.Same(first, HUB.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(777, game.Live.cash);
        var hubs = game.Runtime.Scenes.Survivors.RootObjects.Where(go => go.GetComponent<HUB>() is not null);
        Assert.Single(hubs);
    }

    [Fact]
    public void AnObjectWokenBeforeTheHubFindsItAndTheHubStays()
    {
        HUB? seen = null;
        game.Runtime.Scenes.Register(0, "Start", _ =>
        {
            new GameObject(game.Runtime, "reader").AddComponent<HubReader>().Found = hub => seen = hub;
            game.StartHub();
        });

        game.Runtime.Scenes.LoadScene(0);
        game.Host.Step(2);

        Assert.NotNull(seen);
        Assert.Same(seen, HUB.Instance);
        Assert.False(seen.IsDestroyed);
        Assert.True(File.Exists(game.SavePath));
    }

    private sealed class HubReader : Behaviour
    {
        public Action<HUB?> Found = null!;

        public override void Awake() => Found(HUB.Instance);
    }

    [Fact]
    public void TheInstanceBelongsToTheRuntimeOfThisThread()
    {
        var first = game.StartHub();

        using (var nextRun = new GameFixture())
        {
            Assert.Null(HUB.Instance);
            var second = nextRun.StartHub();
            Assert.Same(second, HUB.Instance);
            Assert.NotSame(first.database, second.database);
        }
    }

    [Fact]
    public void SharedContentShipsOneDesertLevelAndNoneForTheEmptyEnvironment()
    {
        var shipped = new LevelFiles();

        Assert.True(shipped.Count(GameplayEnvironment.Desert) >= 1);
        Assert.Equal(0, shipped.Count(GameplayEnvironment.None));
    }

    [Fact]
    public void OnlyNumberedLevelFilesCount()
    {
        string content = GameFixture.ShipLevels(("City", 3));
        string city = Path.Combine(content, "levels", "City");
        foreach (string stray in new[] { "level_.json", "level_x.json", "level_01.json", "level_2.json.bak", "notes.json" })
            File.WriteAllText(Path.Combine(city, stray), "{}");
        try
        {
            Assert.Equal(3, new LevelFiles(content).Count(GameplayEnvironment.City));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
