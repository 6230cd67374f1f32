/*
 * Checks the life of the HUB and the counting of level files. The first HUB stays the instance
 * across scene loads, while a later one only reloads the record and is then gone. HUB.Instance is
 * looked up through the current runtime, so a second fixture on the same thread starts without
 * one. The last two tests need no HUB and ask LevelFiles directly.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class HubTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_hub_survives_scene_loads_and_a_later_one_reloads_the_record_and_goes()
    {
        var first = game.StartHub();
        game.Live.cash = 777;
        SaveManager.SaveData("");
        // Only memory holds this 1. If the later HUB did not load the file, cash would stay 1
        // instead of returning to the saved 777.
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
    public void An_object_woken_before_the_hub_finds_it_and_the_hub_stays()
    {
        HUB? seen = null;
        game.Runtime.Scenes.Register(0, "Start", _ =>
        {
            // Found is assigned after AddComponent although Awake calls it. That works because
            // objects built in a scene callback wake only after the callback returns; waking at
            // once would call a null delegate.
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
    public void The_instance_belongs_to_the_runtime_of_this_thread()
    {
        var first = game.StartHub();

        using (var nextRun = new GameFixture())
        {
            // The first HUB still exists, but making a fixture has switched Instance to the new
            // runtime, which has none yet.
            Assert.Null(HUB.Instance);
            var second = nextRun.StartHub();
            Assert.Same(second, HUB.Instance);
            Assert.NotSame(first.database, second.database);
        }
    }

    [Fact]
    public void Shared_content_ships_one_desert_level_and_none_for_the_empty_environment()
    {
        var shipped = new LevelFiles();

        // Only a lower bound, because the shared content may gain levels.
        Assert.True(shipped.Count(GameplayEnvironment.Desert) >= 1);
        Assert.Equal(0, shipped.Count(GameplayEnvironment.None));
    }

    [Fact]
    public void Only_numbered_level_files_count()
    {
        string content = GameFixture.ShipLevels(("City", 3));
        string city = Path.Combine(content, "levels", "City");
        // These lack a number, have no digits, pad the number with a zero, end in another
        // extension or bear another name. None may raise the count above 3.
        foreach (string stray in new[] { "level_.json", "level_x.json", "level_01.json", "level_2.json.bak", "notes.json" })
            File.WriteAllText(Path.Combine(city, stray), "{}");
        try
        {
            Assert.Equal(3, new LevelFiles(content).Count(GameplayEnvironment.City));
        }
        finally
        {
            // No fixture was given this folder, so the test has to delete it itself, even when the
            // assertion fails.
            Directory.Delete(content, recursive: true);
        }
    }
}
