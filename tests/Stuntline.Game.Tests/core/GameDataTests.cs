/*
 * Exercises the live record that a started HUB exposes as its database, and the HUB calls that
 * reset it, unlock items and check prices. Level scores, the level to load and the furthest level
 * are written under SelectedEnvironment, so the tests choose an environment before using those
 * setters. Many tests also compare the captured log as a whole, so an extra or reworded message
 * fails them.
 */
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class GameDataTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly HUB hub;

    public GameDataTests()
    {
        hub = game.StartHub();
        // Starting on a fresh folder logs the missing save; without this clearing, those lines
        // would head each exact log list below.
        game.Lines.Clear();
    }

    public void Dispose() => game.Dispose();

    private GameData Live => hub.database;

    [Fact]
    public void Star_scores_are_kept_per_level_and_environment()
    {
        Live.SelectedEnvironment = GameplayEnvironment.Beach;
        Assert.Equal(0, Live.GetLevelScore("Level_5"));
        // Reading an unplayed level gives 0 without adding an entry, so a mere look at a score
        // does not grow the map that gets saved.
        Assert.False(Live.TotalStarScore[GameplayEnvironment.Beach].LevelScore.ContainsKey("Level_5"));

        Live.SetLevelStarScore("Level_5", 3);
        Live.SetLevelStarScore("Level_5", 1); // no comparison: callers compare first

        Assert.Equal(1, Live.GetLevelScore("Level_5"));
        Live.SelectedEnvironment = GameplayEnvironment.Desert;
        Assert.Equal(0, Live.GetLevelScore("Level_5"));
    }

    [Fact]
    public void Level_to_load_and_furthest_level_follow_the_selected_environment()
    {
        Live.SelectedEnvironment = GameplayEnvironment.City;

        // Both setters write under City, so Desert keeps its starting values, 1 to load and 0
        // unlocked. Only SetLevelToLoad logs, hence the single line.
        Live.SetLevelToLoad(3);
        Live.SetLatestUnlockedLevel(2);

        Assert.Equal(["Level to load is: City : 3"], game.Lines);
        Assert.Equal(3, Live.GetLevelToLoad(GameplayEnvironment.City));
        Assert.Equal(1, Live.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(2, Live.GetLatestUnlockedLevel());
        Assert.Equal(0, Live.UnlockedLevelIndex[GameplayEnvironment.Desert]);
    }

    /// <summary>
    /// The method returns true for an open environment, despite the word Locked in its name. The
    /// number in the log is the stored EnvironmentUnlocked value: 1 for City, 0 for None on a fresh
    /// record.
    /// </summary>
    [Theory]
    [InlineData(GameplayEnvironment.None, false, "Environment is locked: 0")]
    [InlineData(GameplayEnvironment.City, true, "Environment is locked: 1")]
    public void Environment_state_reads_true_when_open(GameplayEnvironment environment, bool open, string line)
    {
        Assert.Equal(open, Live.CheckEnvironmentLockedState(environment));
        Assert.Equal([line], game.Lines);
    }

    [Fact]
    public void Level_counts_are_the_shipped_level_files()
    {
        Assert.Equal(2, Live.GetLevelCount(GameplayEnvironment.Beach));
        Assert.Equal(0, Live.GetLevelCount(GameplayEnvironment.None));
        // Counts the environments themselves, None included: it is 4 although only Desert and
        // Beach ship levels here.
        Assert.Equal(4, Live.GetAvailableEnvironmentsCount());
        Assert.Equal(["trying to get level count for Beach", "trying to get level count for None", "Available environments 4"], game.Lines);
    }

    [Fact]
    public void Reset_restarts_progress_and_keeps_content_scores_and_settings()
    {
        // Values are moved off their starting state first, so the assertions after the reset
        // cannot pass just because nothing changed.
        Live.SelectedEnvironment = GameplayEnvironment.Beach;
        Live.SetLevelToLoad(2);
        Live.SetLatestUnlockedLevel(1);
        Live.SetLevelStarScore("Level_1", 3);
        Live.EnvironmentUnlocked[GameplayEnvironment.None] = 1;
        Live.cash = 5000;
        Live.currentlySelectedCarIndex = 3;
        Live.DailyReward = 6;
        Live.TodayRewardClaimed = true;
        Live.iscarlocked = [false, false, true, false];
        Live.ispaintlocked[0] = true;
        Live.player_name = "Ann";
        Live.female = true;
        Live.male = false;
        Live.onceingame = true;
        Live.ismusic = false;
        Live.music_slider = 0.2f;

        hub.ResetGameData();

        // Values come in key order: Desert, Beach, City, None. Beach was set to 2 above and is
        // back at 1.
        Assert.Equal([1, 1, 1, 1], Live.LevelToLoad.Values);
        Assert.Equal([0, 0, 0, 0], Live.UnlockedLevelIndex.Values);
        Assert.Equal([1, 1, 1, 0], Live.EnvironmentUnlocked.Values);
        Assert.Equal((100, 0, 1, false), (Live.cash, Live.currentlySelectedCarIndex, Live.DailyReward, Live.TodayRewardClaimed));
        Assert.Equal([false, true, true, true], Live.iscarlocked);
        Assert.Equal([false, true, true, true, true, true], Live.ispaintlocked);
        Assert.Equal(("Player", 20, true, false), (Live.player_name, Live.age, Live.male, Live.female));
        // This reads the Beach score, because the reset leaves the selected environment alone as
        // well as the scores.
        Assert.Equal(3, Live.GetLevelScore("Level_1"));
        Assert.Equal((GameplayEnvironment.Beach, true, false, 0.2f), (Live.SelectedEnvironment, Live.onceingame, Live.ismusic, Live.music_slider));
        Assert.Equal([1, 2, 0, 0], Live.LevelCount.Values);
    }

    [Fact]
    public void Unlocking_takes_the_first_locked_item_and_says_when_none_is_left()
    {
        // Despite the name, the pick is not random: index 1 is unlocked first, then index 3. The
        // third call finds nothing locked, changes nothing and logs one line.
        Live.iscarlocked = [false, true, false, true];

        hub.UnlockRandomCar();
        Assert.Equal([false, false, false, true], Live.iscarlocked);
        hub.UnlockRandomCar();
        hub.UnlockRandomCar();
        Assert.Equal([false, false, false, false], Live.iscarlocked);
        Assert.Equal(["No Locked car Found"], game.Lines);

        // Six paints with the first already open: five calls unlock the rest and the sixth logs
        // that none is left.
        for (int i = 0; i < 6; i++) hub.UnlockRandomPaint();
        Assert.All(Live.ispaintlocked, Assert.False);
        Assert.Equal("No Locked Paint Found", game.Lines[^1]);
    }

    /// <summary>
    /// A fresh record holds 100 coins, so a price equal to the balance passes and one coin more
    /// fails. The paint check still passes at 100 after the car check, so asking does not spend.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void Purchases_need_enough_coins(int price, bool affordable)
    {
        Assert.Equal(affordable, hub.CanBuySelectedCar(price));
        Assert.Equal(affordable, hub.CanBuySelectedPaint(price));
        Assert.Equal([$"Trying to check purchase Car availability for : {price}", $"Trying to check purchase paint availability for : {price}"], game.Lines);
    }
}
