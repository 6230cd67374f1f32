using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Panels;

/// <summary>The gameplay panels on the real gameplay scene: which screen shows, what each pays and shows, and their buttons.</summary>
public sealed class PanelTests : IDisposable
{
    private readonly PlayFixture game = new();

    private GameData Data => HUB.Instance!.database;

    private static UIManager UI => UIManager.Instance!;

    private GameManager Play()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        return manager;
    }

    private static string[] ShownScreens()
    {
        var ui = UI;
        return new (string Name, Canvas? Canvas)[]
        {
            ("fade", ui.FadeImageObject), ("hud", ui.HUDPanel), ("respawn", ui.RespawnPanel),
            ("fail", ui.LevelFailPanel), ("complete", ui.LevelCompletePanel), ("pause", ui.PausedPanel),
        }.Where(s => s.Canvas!.Enabled).Select(s => s.Name).ToArray();
    }

    private static string[] Lines(Text challenge, Text front, Text back, Text collected, Text total) =>
        [challenge.Value, front.Value, back.Value, collected.Value, total.Value];

    [Fact]
    public void TheOpeningShowsOnlyTheFadeOverlayAndPlayShowsOnlyTheDisplay()
    {
        game.Start(GameplayEnvironment.Desert, 1);
        Assert.Equal(["fade"], ShownScreens());
        game.RunUntil(GameState.GamePlay, 6f);
        Assert.Equal(["hud"], ShownScreens());
    }

    [Theory]
    [InlineData(GameState.Respawn, "respawn")]
    [InlineData(GameState.LevelFail, "fail")]
    [InlineData(GameState.LevelComplete, "complete")]
    [InlineData(GameState.Paused, "pause")]
    [InlineData(GameState.CutScene, "fade")]
    public void EachStateShowsExactlyItsScreen(GameState state, string screen)
    {
        Play().SetGameState(state);
        Assert.Equal([screen], ShownScreens());
        Assert.Contains(game.Lines, l => l.StartsWith($"Current Game State is : {state} : ", StringComparison.Ordinal));
    }

    [Fact]
    public void FadeInCoversTheScreenAndLiftsWithinASecond()
    {
        Play();
        UI.SetFadeTrigger("FadeIn");
        game.Host.Step(2);
        var veils = Enumerable.Range(0, FadeOverlay.VeilCount)
            .Select(i => UI.FadeImageObject!.Transform.Find(FadeOverlay.VeilName(i))!.GameObject).ToArray();
        Assert.All(veils, v => Assert.True(v.ActiveSelf));
        game.Host.RunSeconds(0.5f);
        Assert.Contains(veils, v => v.ActiveSelf);
        Assert.Contains(veils, v => !v.ActiveSelf);
        game.Host.RunSeconds(0.6f);
        Assert.All(veils, v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void AWinOfTwoFrontOneBackAndTenCoinsPays1150CountsUpAndShowsThreeStarsHalfASecondApart()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 2);
        game.ScoreFlips(FlipDirection.Back, 1);
        manager.totalLevelCoins = 10;
        manager.coinsToAdd = 10;
        int cash = Data.cash;

        manager.finish_state();
        var panel = manager.CompletePanel();
        var shownAt = new float?[3];
        float start = game.Runtime.Time.TimeSinceStart;
        for (int frame = 0; frame < 240; frame++)
        {
            game.Host.Step();
            for (int i = 0; i < 3; i++)
                if (shownAt[i] is null && panel.stars[i]!.ActiveSelf) shownAt[i] = game.Runtime.Time.TimeSinceStart - start;
        }

        // 2 x 50 + 1 x 50 + 10 x 50 + the bonus of 500.
        Assert.Equal(cash + 1150, Data.cash);
        Assert.Equal(["+500", "+100", "+50", "+500", "1150"], Lines(panel.challegne, panel.front_f, panel.back_f, panel.collected, panel.totalCoinsText));
        Assert.Equal("1", panel.level_num_text.Value);
        for (int i = 0; i < 3; i++) Assert.InRange(shownAt[i]!.Value, 0.5f * (i + 1), 0.5f * (i + 1) + 0.02f);
    }

    [Fact]
    public void TheCountUpRisesAtTwoHundredASecond()
    {
        var manager = Play();
        manager.coinsToAdd = 10;
        manager.finish_state();
        game.Host.RunSeconds(1f);
        var panel = manager.CompletePanel();
        // One step a frame at 200 a second: within a frame of 200 after a second.
        Assert.InRange(int.Parse(panel.collected.Value[1..], System.Globalization.CultureInfo.InvariantCulture), 196, 204);
        game.Host.RunSeconds(2f);
        Assert.Equal("+500", panel.collected.Value);
    }

    [Fact]
    public void AWinWithNothingCollectedPaysTheBonusAndLeavesTheCoinLineAlone()
    {
        var manager = Play();
        int cash = Data.cash;
        manager.finish_state();
        game.Host.RunSeconds(3f);
        var panel = manager.CompletePanel();
        Assert.Equal("500", panel.totalCoinsText.Value);
        Assert.Equal("+0", panel.collected.Value);
        Assert.Equal(cash + 500, Data.cash);
        Assert.All(panel.stars, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void DoubleCoinsPaysTheTotalAgainOnEachRewardWhileTheTotalReadsDouble()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 2);
        game.ScoreFlips(FlipDirection.Back, 1);
        // 100 + 50 + 1500 + 500: a total of 2150.
        manager.totalLevelCoins = 30;
        manager.coinsToAdd = 30;
        manager.finish_state();
        game.Host.RunSeconds(8f);
        Assert.Equal("2150", manager.CompletePanel().totalCoinsText.Value);
        int cash = Data.cash;
        var reward = GameEvents.For(game.Runtime).Get<OnUserEarnedReward>();

        reward.InvokeEvent("Earn500Coins");
        Assert.Equal(cash, Data.cash);
        reward.InvokeEvent("Earn2X");
        game.Host.RunSeconds(8f);
        var panel = manager.CompletePanel();
        Assert.Equal(cash + 2150, Data.cash);
        Assert.Equal(["+1000", "+3000", "4300"], [panel.challegne.Value, panel.collected.Value, panel.totalCoinsText.Value]);
        reward.InvokeEvent("Earn2X");
        Assert.Equal(cash + 4300, Data.cash);
        Assert.Equal("4300", panel.totalCoinsText.Value);
    }

    [Fact]
    public void AFailWithFourCoinsShowsAndPaysTwoHundred()
    {
        var manager = Play();
        manager.coinsToAdd = 4;
        int cash = Data.cash;
        var panel = UI.LevelFailPanel!.GetComponent<LevelFailPanel>()!;

        manager.fail_state(1);

        Assert.Equal(["+0", "+0", "+0", "+200", "200"], Lines(panel.challegne, panel.front_f, panel.back_f, panel.collected, panel.totalCoinsText));
        Assert.Equal(cash + 200, Data.cash);
        Assert.Equal(["fail"], ShownScreens());
    }

    [Fact]
    public void PausingShowsTheNumbersWithoutPayingAndResumeGoesBackToPlay()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 1);
        manager.coinsToAdd = 3;
        int cash = Data.cash;
        var panel = UI.PausedPanel!.GetComponent<PausePanel>()!;

        for (int round = 0; round < 2; round++)
        {
            manager.pause_game();
            Assert.Equal(GameState.Paused, manager.CurrentGameState);
            Assert.Equal(["pause"], ShownScreens());
            Assert.Equal(["+0", "+50", "+0", "+150", "200"], Lines(panel.challegne, panel.front_f, panel.back_f, panel.collected, panel.totalCoinsText));
            Assert.True(Click(GameplayPanels.ResumeButtonName, UI.PausedPanel!));
            Assert.Equal(GameState.GamePlay, manager.CurrentGameState);
            Assert.Equal(1f, game.Runtime.Time.TimeScale);
            Assert.Equal(["hud"], ShownScreens());
        }
        Assert.Equal(cash, Data.cash);
    }

    [Fact]
    public void TheFirstPauseOfARunClickedDuringTheInputStagePausesTheGame()
    {
        var manager = Play();
        var pause = UI.HUDPanel!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == GameplayDisplay.PauseButtonName);
        var click = new ClickOnInput(pause);
        game.Runtime.AddSystem(click);

        game.Host.Step(2);

        Assert.True(click.Clicked);
        Assert.Equal(GameState.Paused, manager.CurrentGameState);
        Assert.Equal(["pause"], ShownScreens());
    }

    [Theory]
    // the counter as the panel reads it, then whether the free, video and give-up buttons show
    [InlineData(3, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(0, false, true, true)]
    public void TheRespawnPanelOffersTheFreeRespawnWhileTheCounterIsAboveZero(int counter, bool free, bool video, bool giveUp)
    {
        var manager = Play();
        for (int i = 3; i > counter; i--) manager.ReduceFailCounter();
        var panel = UI.RespawnPanel!.GetComponent<RespawnPanel>()!;

        manager.fail_state(0);

        Assert.Equal(["respawn"], ShownScreens());
        Assert.Equal([free, video, giveUp], [panel.RespawnBtn!.ActiveSelf, panel.RespawnWithAdsBtn!.ActiveSelf, panel.NoThanksBtn!.ActiveSelf]);
    }

    [Fact]
    public void GivingUpFailsTheLevelAndTheVideoButtonsShowAsUnavailable()
    {
        var manager = Play();
        for (int i = 0; i < 3; i++) manager.ReduceFailCounter();
        manager.fail_state(0);
        var respawn = UI.RespawnPanel!;
        Assert.False(respawn.GetComponent<RespawnPanel>()!.RespawnWithAdsBtn!.GetComponent<Button>()!.Interactable);

        Assert.True(Click(GameplayPanels.NoThanksButtonName, respawn));

        Assert.Equal(GameState.LevelFail, manager.CurrentGameState);
        Assert.False(UI.LevelFailPanel!.GetComponent<LevelFailPanel>()!.SkipLevelButton!.Interactable);
        manager.SetGameState(GameState.LevelComplete);
        Assert.False(manager.CompletePanel().DoubleCoinsButton!.Interactable);
    }

    [Fact]
    public void AnAdOnScreenHidesGiveUpAndItsEndRestoresItAtTheEndOfAFrame()
    {
        var manager = Play();
        for (int i = 0; i < 3; i++) manager.ReduceFailCounter();
        manager.fail_state(0);
        var panel = UI.RespawnPanel!.GetComponent<RespawnPanel>()!;
        var adShown = GameEvents.For(game.Runtime).Get<OnAdShown>();

        adShown.InvokeEvent(true);
        Assert.False(panel.NoThanksBtn!.ActiveSelf);
        // The ad's end may be reported from the ad's own thread.
        var thread = new Thread(() => adShown.InvokeEvent(false));
        thread.Start();
        thread.Join();
        Assert.False(panel.NoThanksBtn.ActiveSelf);
        game.Host.Step(2);
        Assert.True(panel.NoThanksBtn.ActiveSelf);
        Assert.Contains("Resetting Close Button", game.Lines);
    }

    [Fact]
    public void NextOnTheCompletePanelStartsTheFollowingLevel()
    {
        var manager = Play();
        manager.finish_state();
        game.Host.Step();
        Assert.True(Click(GameplayPanels.NextButtonName, UI.LevelCompletePanel!));
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));
        Assert.Equal(2, GameManager.Instance!.GetCurrentLevel());
    }

    private static bool Click(string name, Canvas panel) =>
        panel.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name).TryClick();

    public void Dispose() => game.Dispose();
}
