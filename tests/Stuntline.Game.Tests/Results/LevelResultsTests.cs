/*
 * Drives desert levels in a hosted game and checks what winning, failing or moving on does to the
 * coin counter, the stars, the open level, the cash and the saved data. Play loads a level and
 * waits for driving to begin; a test then sets coins or progress by hand, calls the game manager's
 * state methods and runs the host on so that their effects can happen. Results are read from the
 * live GameData and, where saving matters, from the saved copy. Progress uses two scales: the open
 * level is an index from 0, the level to load a number from 1.
 */
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Ads;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;
using Stuntline.Services;
using Stuntline.Services.Advertising;
using Stuntline.Services.Faults;

namespace Stuntline.Game.Tests.Results;

/// <summary>The bookkeeping of an attempt on the real gameplay scene: the coin counter, the stars, the open level and moving on.</summary>
public sealed class LevelResultsTests : IDisposable
{
    private readonly PlayFixture game = new();

    /// <summary>
    /// Looked up through HUB at each use rather than kept in a field, so it can be read only once a
    /// scene has set HUB.Instance.
    /// </summary>
    private GameData Data => HUB.Instance!.database;

    /// <summary>
    /// The manager returned belongs to the scene just loaded. After next_level,
    /// GameManager.Instance is another object, so later checks must go through Instance.
    /// </summary>
    private GameManager Play(int level)
    {
        var manager = game.Start(GameplayEnvironment.Desert, level);
        game.RunUntil(GameState.GamePlay, 6f);
        return manager;
    }

    /// <summary>
    /// Reaching the total drops "/total" from the counter and gives three stars; 9 of 10 gives
    /// none. The stored score can pass what the panel shows: 20 of 10 shows 3 and stores 6. A lower
    /// result leaves the stored score alone, as 0 of 10 over a stored 3 does, and a level with no
    /// coins earns nothing.
    /// </summary>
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
        // Setting the two fields does not redraw the text; UpdateLevelCoins must follow before the
        // counter is read.
        manager.totalLevelCoins = total;
        manager.coinsToAdd = collected;
        manager.UpdateLevelCoins();
        Assert.Equal(counter, manager.CoinsAchievedText.Value);
        Assert.Contains($"Coins - Updating Level Coins Existing:{collected} Total:{total}", game.Lines);

        manager.finish_state();
        game.Host.RunSeconds(2f);

        Assert.Equal(storedAfter, Data.GetLevelScore("Level_1"));
        Assert.Equal(starsShown, manager.CompletePanel().stars.Count(s => s!.ActiveSelf));
    }

    [Fact]
    public void Picking_up_a_coin_counts_it_on_the_counter()
    {
        var manager = Play(1);
        // With a total of 2 the first coin reads "1/2" and the second "2". The count is not reset
        // here, so the test also needs a level that begins with no coins.
        manager.totalLevelCoins = 2;
        manager.coin_detail_shows();
        Assert.Equal("1/2", manager.CoinsAchievedText.Value);
        manager.coin_detail_shows();
        Assert.Equal("2", manager.CoinsAchievedText.Value);
    }

    [Fact]
    public void Completing_level_four_opens_level_five_once_and_saves_it()
    {
        var manager = Play(4);
        // Index 3 means level four is the newest open one, so winning it must move the index to 4,
        // which is level five.
        Data.SetLatestUnlockedLevel(3);
        manager.finish_state();
        game.Host.Step();
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
        Assert.Equal(4, game.Saved().UnlockedLevelIndex[GameplayEnvironment.Desert]);

        // A second win of the same level changes nothing.
        Play(4).finish_state();
        game.Host.Step();
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
    }

    [Fact]
    public void Next_after_level_four_loads_level_five_and_keeps_the_open_index()
    {
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        manager.finish_state();
        game.Host.Step();

        manager.next_level();
        // Until the next scene is up, Instance can still be the old manager, so the wait asks for
        // a different one that already has its player.
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));

        // The 5 here and the 4 below both mean level five: the first is a level number, the second
        // an index.
        Assert.Equal(5, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
        Assert.Equal(5, GameManager.Instance!.GetCurrentLevel());
        Assert.Contains("Next Level Num is 5: Total Level Count 5", game.Lines);
    }

    [Fact]
    public void Skipping_a_failed_level_by_video_opens_the_level_moved_to()
    {
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        manager.fail_state(1);
        Assert.Equal(GameState.LevelFail, manager.CurrentGameState);

        // The reward event is raised directly, so no ad has to run; its text is what selects the
        // skip.
        GameEvents.For(game.Runtime).Get<OnUserEarnedReward>().InvokeEvent("SkipLevel");
        game.Host.Step();

        Assert.Contains("Got inside skip level if condition", game.Lines);
        Assert.Equal(5, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(4, Data.GetLatestUnlockedLevel());
    }

    [Fact]
    public void Next_after_the_last_level_starts_the_environment_over()
    {
        var manager = Play(5);
        manager.finish_state();
        game.Host.Step();

        manager.next_level();
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));

        Assert.Equal(1, Data.GetLevelToLoad(GameplayEnvironment.Desert));
        Assert.Equal(1, GameManager.Instance!.GetCurrentLevel());
        Assert.Contains("Next Level Num is 0", game.Lines);
        // The file holds the level moved to, not the one after the last, and the last level's opening.
        var saved = game.Saved();
        Assert.Equal(1, saved.LevelToLoad[GameplayEnvironment.Desert]);
        Assert.Equal(5, saved.UnlockedLevelIndex[GameplayEnvironment.Desert]);
    }

    [Fact]
    public void A_win_is_saved_before_the_ad_is_asked_for_and_an_ad_that_never_closes_pays_no_more()
    {
        // An interstitial is ready, and once shown it never closes.
        game.Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { Network = NetworkReachability.ReachableViaLocalAreaNetwork }));
        // Installed before the level starts, so the finish meets advertising that is already
        // initialized.
        var ads = OutsideServices.Install(game.Runtime).Advertising;
        ads.For(AdFormat.Interstitial).Show = ServiceAnswer.Hang;
        AdsStart.PastFirstAttempt();
        AdsStart.Initialized(game.Host);
        var manager = Play(4);
        Data.SetLatestUnlockedLevel(3);
        game.ScoreFlips(FlipDirection.Front, 1);
        manager.totalLevelCoins = 10;
        manager.coinsToAdd = 10;
        // Taken before the finish, as the payment is checked as a difference from this amount.
        int cash = Data.cash;

        manager.finish_state();
        // One second stops short of the ad at 2 s, so what is saved by now cannot depend on it.
        game.Host.RunSeconds(1f);

        // The ad is shown 2 s after the finish: a window closed before then, or an ad that hangs, loses nothing.
        var panel = manager.CompletePanel();
        Assert.Equal(0, ads.Calls.Count("Interstitial.Show"));
        Assert.All(panel.stars, s => Assert.False(s!.ActiveSelf));
        // 1 x 50 + 10 x 50 + the bonus of 500.
        var saved = game.Saved();
        Assert.Equal(4, saved.UnlockedLevelIndex[GameplayEnvironment.Desert]);
        Assert.Equal(3, saved.TotalStarScore[GameplayEnvironment.Desert].LevelScore["Level_4"]);
        Assert.Equal(cash + 1050, saved.cash);

        // Asked to show, the ad never closes; the results come all the same, and are not paid again.
        game.Host.RunSeconds(3f);
        Assert.Equal(1, ads.Calls.Count("Interstitial.Show"));
        Assert.Equal("1050", panel.totalCoinsText.Value);
        Assert.All(panel.stars, s => Assert.True(s!.ActiveSelf));
        // A second payment would make this cash + 2100. Memory and file are both checked, since
        // either could be paid twice alone.
        Assert.Equal(cash + 1050, Data.cash);
        Assert.Equal(cash + 1050, game.Saved().cash);
    }

    public void Dispose() => game.Dispose();
}
