using System.Text.Json;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Results;

/// <summary>The bookkeeping of an attempt on the real gameplay scene: the coin counter, the stars, the open level and moving on.</summary>
public sealed class LevelResultsTests : IDisposable
{
    private readonly PlayFixture game = new();

    private GameData Data => HUB.Instance!.database;

    private GameManager Play(int level)
    {
        var manager = game.Start(GameplayEnvironment.Desert, level);
        game.RunUntil(GameState.GamePlay, 6f);
        return manager;
    }

    [Theory]
    // collected, in the level, score stored before, counter text, stars shown, score stored after
    [InlineData(9, 10, 0, "9/10", 0, 0)]
    [InlineData(10, 10, 0, "10", 3, 3)]
    [InlineData(10, 10, 3, "10", 3, 3)]
    [InlineData(20, 10, 0, "20", 3, 6)]
    [InlineData(0, 10, 3, "0/10", 0, 3)]
    [InlineData(0, 0, 0, "0", 0, 0)]
    public void CounterAndStarsFollowTheCoinsAndTheBestScoreStays(int collected, int total, int storedBefore, string counter, int starsShown, int storedAfter)
    {
        var manager = Play(1);
        if (storedBefore > 0) Data.SetLevelStarScore("Level_1", storedBefore);
        manager.totalLevelCoins = total;
        manager.coinsToAdd = collected;
        manager.UpdateLevelCoins();
        Assert.Equal(counter, manager.CoinsAchievedText.Value);
        Assert.Contains($"Coins - Updating Level Coins Existing:{collected} Total:{total}", game.Lines);

        manager.finish_state();
        game.Host.RunSeconds(2f);

        Assert.Equal(storedAfter, Data.GetLevelScore("Level_1"));
        Assert.Equal(starsShown, manager.LevelCompletePanel!.stars.Count(s => s!.ActiveSelf));
    }

    [Fact]
    public void PickingUpACoinCountsItOnTheCounter()
    {
        var manager = Play(1);
        manager.totalLevelCoins = 2;
        manager.coin_detail_shows();
        Assert.Equal("1/2", manager.CoinsAchievedText.Value);
        manager.coin_detail_shows();
        Assert.Equal("2", manager.CoinsAchievedText.Value);
    }

    [Fact]
    public void CompletingLevelFourOpensLevelFiveOnceAndSavesIt()
    {
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        manager.finish_state();
        game.Host.Step();
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
        Assert.Equal(4, SavedUnlockedIndex());

        // A second win of the same level changes nothing.
        Play(4).finish_state();
        game.Host.Step();
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
    }

    [Fact]
    public void NextAfterLevelFourLoadsLevelFiveAndKeepsTheOpenIndex()
    {
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        manager.finish_state();
        game.Host.Step();

        manager.next_level();
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));

        Assert.Equal(5, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
        Assert.Equal(5, GameManager.Instance!.GetCurrentLevel());
        Assert.Contains("Next Level Num is 5: Total Level Count 5", game.Lines);
    }

    [Fact]
    public void SkippingAFailedLevelByVideoOpensTheLevelMovedTo()
    {
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        manager.fail_state(1);
        Assert.Equal(GameState.LevelFail, manager.CurrentGameState);

        GameEvents.For(game.Runtime).Get<OnUserEarnedReward>().InvokeEvent("SkipLevel");
        game.Host.Step();

        Assert.Contains("Got inside skip level if condition", game.Lines);
        Assert.Equal(5, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
    }

    [Fact]
    public void NextAfterTheLastLevelStartsTheEnvironmentOver()
    {
        var manager = Play(5);
        manager.finish_state();
        game.Host.Step();

        manager.next_level();
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));

        Assert.Equal(1, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(1, GameManager.Instance!.GetCurrentLevel());
        Assert.Contains("Next Level Num is 0", game.Lines);
    }

    /// <summary>Desert's open index as the save file holds it: the map keeps its keys and values in two lists, Desert first.</summary>
    private int SavedUnlockedIndex()
    {
        string path = game.Runtime.Services.Get<DataFolder>().GetPath("GameData.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var map = json.RootElement.GetProperty("UnlockedLevelIndex");
        int slot = map.GetProperty("_keys").EnumerateArray().Select(k => k.GetInt32()).ToList().IndexOf((int)GameplayEnvironment.Desert);
        return map.GetProperty("_values")[slot].GetInt32();
    }

    public void Dispose() => game.Dispose();
}
