/*
 * Drives the gameplay panels through the real scene: a test brings the game to play, sets coins
 * and flips, changes the state through the `GameManager`, then reads which canvases are enabled,
 * what the lines say and how much cash was paid. `Play` is the usual start, `ShownScreens` and
 * `Lines` read the result, and `Open` and `Click` serve the button tests. Amounts to pay have to
 * be set before the state changes, since the panels work from them as they come up. Payment is
 * immediate, while the win panel's numbers need game time to count up.
 */
using Stuntline.Engine.Animation;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;
using Stuntline.Services;

namespace Stuntline.Game.Tests.Panels;

/// <summary>The gameplay panels on the real gameplay scene: which screen shows, what each pays and shows, and their buttons.</summary>
public sealed class PanelTests : IDisposable
{
    private readonly PlayFixture game = new();

    /// <summary>
    /// Reads the current instance at each use, as `UI` does below, so a test that loads another
    /// scene does not hold on to an old object.
    /// </summary>
    private GameData Data => HUB.Instance!.database;

    private static UIManager UI => UIManager.Instance!;

    private GameManager Play()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        return manager;
    }

    /// <summary>
    /// Names come out in the order of this table, which the expected lists rely on. A canvas
    /// missing from the manager throws here, so it can't pass for a hidden screen.
    /// </summary>
    private static string[] ShownScreens()
    {
        var ui = UI;
        return new (string Name, Canvas? Canvas)[]
        {
            ("fade", ui.FadeImageObject), ("hud", ui.HUDPanel), ("respawn", ui.RespawnPanel),
            ("fail", ui.LevelFailPanel), ("complete", ui.LevelCompletePanel), ("pause", ui.PausedPanel),
        }.Where(s => s.Canvas!.Enabled).Select(s => s.Name).ToArray();
    }

    /// <summary>
    /// Puts the five numbers of a panel in one fixed order: challenge, front flips, back flips,
    /// coins, total.
    /// </summary>
    private static string[] Lines(Text challenge, Text front, Text back, Text collected, Text total) =>
        [challenge.Value, front.Value, back.Value, collected.Value, total.Value];

    [Fact]
    public void The_opening_shows_only_the_fade_overlay_and_play_shows_only_the_display()
    {
        game.Start(GameplayEnvironment.Desert, 1);
        // Checked straight after the start, before the opening has had time to end.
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
    public void Each_state_shows_exactly_its_screen(GameState state, string screen)
    {
        // The screens are read with no frame in between, so the switch has to be done within
        // `SetGameState`.
        Play().SetGameState(state);
        Assert.Equal([screen], ShownScreens());
        Assert.Contains(game.Lines, l => l.StartsWith($"Current Game State is : {state} : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Fade_in_covers_the_screen_and_lifts_within_a_second()
    {
        Play();
        UI.SetFadeTrigger("FadeIn");
        game.Host.Step(2);
        // The veils are found by their index names, 0 up to `VeilCount` - 1; a missing one throws.
        var veils = Enumerable.Range(0, FadeOverlay.VeilCount)
            .Select(i => UI.FadeImageObject!.Transform.Find(FadeOverlay.VeilName(i))!.GameObject).ToArray();
        Assert.All(veils, v => Assert.True(v.ActiveSelf));
        // Half a second in, some veils are gone and some still up, which shows that they lift one
        // after another and not all at once.
        game.Host.RunSeconds(0.5f);
        Assert.Contains(veils, v => v.ActiveSelf);
        Assert.Contains(veils, v => !v.ActiveSelf);
        game.Host.RunSeconds(0.6f);
        Assert.All(veils, v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void The_car_opening_sets_fade_in_on_the_overlay_a_fifth_of_a_second_into_the_cut_scene()
    {
        float? startedAt = null;
        // Subscribed before the start, because the cut scene begins within `Start`; a later
        // listener would miss it and leave `startedAt` null.
        GameEvents.For(game.Runtime).Get<OnCutSceneStarted>().GameEvent += () => startedAt = game.Runtime.Time.TimeSinceStart;
        game.Start(GameplayEnvironment.Desert, 1);
        var animator = UI.FadeImageObject!.GetComponent<Animator>()!;
        Assert.NotNull(startedAt);

        // The trigger is seen when it is set, or once the animator has already taken it into the fade.
        Assert.True(game.Host.RunUntil(() => animator.IsTriggerSet(FadeOverlay.FadeInTrigger) || animator.IsInState(FadeOverlay.FadeInState), 1f),
            "the fade overlay never got the FadeIn trigger");

        // Measured from the event and not from the start of the test, so loading does not count
        // towards the fifth of a second.
        float after = game.Runtime.Time.TimeSinceStart - startedAt!.Value;
        // 0.2 s of game time, seen within the frame (1/60 s) that passes it.
        Assert.InRange(after, 0.2f - 1e-3f, 0.2f + 1f / 60f + 1e-3f);
    }

    [Fact]
    public void A_win_of_two_front_one_back_and_ten_coins_pays_1150_counts_up_and_shows_three_stars_half_a_second_apart()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 2);
        game.ScoreFlips(FlipDirection.Back, 1);
        // Collected equals the level's total, 10 of 10, and this is the case for which all three
        // stars are expected.
        manager.totalLevelCoins = 10;
        manager.coinsToAdd = 10;
        int cash = Data.cash;

        manager.finish_state();
        var panel = manager.CompletePanel();
        var shownAt = new float?[3];
        float start = game.Runtime.Time.TimeSinceStart;
        // 240 frames at 60 a second are 4 s: enough for the third star at 1.5 s and for the coin
        // line, whose 500 at 200 a second takes 2.5 s. Stepping one frame at a time catches the
        // first frame in which each star is active.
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
        // The stars are due at 0.5, 1.0 and 1.5 s. The 0.02 s allowed above that is a little more
        // than one frame of 1/60 s.
        for (int i = 0; i < 3; i++) Assert.InRange(shownAt[i]!.Value, 0.5f * (i + 1), 0.5f * (i + 1) + 0.02f);
    }

    [Fact]
    public void The_count_up_rises_at_two_hundred_a_second()
    {
        var manager = Play();
        // Ten coins at 50 each make a target of 500, far enough off that the line is still
        // counting after one second.
        manager.coinsToAdd = 10;
        manager.finish_state();
        game.Host.RunSeconds(1f);
        var panel = manager.CompletePanel();
        // One step a frame at 200 a second: within a frame of 200 after a second.
        Assert.InRange(int.Parse(panel.collected.Value[1..], System.Globalization.CultureInfo.InvariantCulture), 196, 204);
        // Three seconds in all, past the 2.5 s that 500 takes, so the line must have stopped at
        // its target without overshooting.
        game.Host.RunSeconds(2f);
        Assert.Equal("+500", panel.collected.Value);
    }

    [Fact]
    public void A_win_with_nothing_collected_pays_the_bonus_and_leaves_the_coin_line_alone()
    {
        var manager = Play();
        // Taken before the win, because the payment is made when the panel comes up and not when
        // the counting ends.
        int cash = Data.cash;
        manager.finish_state();
        game.Host.RunSeconds(3f);
        var panel = manager.CompletePanel();
        Assert.Equal("500", panel.totalCoinsText.Value);
        Assert.Equal("+0", panel.collected.Value);
        Assert.Equal(cash + 500, Data.cash);
        // With no coins collected none of the stars light, even after the 3 s in which all three
        // would have come.
        Assert.All(panel.stars, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void Double_coins_pays_the_total_again_on_each_reward_while_the_total_reads_double()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 2);
        game.ScoreFlips(FlipDirection.Back, 1);
        // 100 + 50 + 1500 + 500: a total of 2150.
        manager.totalLevelCoins = 30;
        manager.coinsToAdd = 30;
        manager.finish_state();
        // The coin line is the longest count: 1500 at 200 a second takes 7.5 s.
        game.Host.RunSeconds(8f);
        Assert.Equal("2150", manager.CompletePanel().totalCoinsText.Value);
        int cash = Data.cash;
        var reward = GameEvents.For(game.Runtime).Get<OnUserEarnedReward>();

        // A reward of another name must pay nothing here; this panel answers to "Earn2X".
        reward.InvokeEvent("Earn500Coins");
        Assert.Equal(cash, Data.cash);
        reward.InvokeEvent("Earn2X");
        game.Host.RunSeconds(8f);
        var panel = manager.CompletePanel();
        Assert.Equal(cash + 2150, Data.cash);
        // The bonus goes from 500 to 1000, the coins from 1500 to 3000 and the total from 2150 to
        // 4300.
        Assert.Equal(["+1000", "+3000", "4300"], [panel.challegne.Value, panel.collected.Value, panel.totalCoinsText.Value]);
        // The second reward pays the first total of 2150 again, not the doubled 4300, so the cash
        // gained comes to 2 x 2150 while the text stays put.
        reward.InvokeEvent("Earn2X");
        Assert.Equal(cash + 4300, Data.cash);
        Assert.Equal("4300", panel.totalCoinsText.Value);
    }

    [Fact]
    public void A_fail_with_four_coins_shows_and_pays_two_hundred()
    {
        var manager = Play();
        manager.coinsToAdd = 4;
        int cash = Data.cash;
        var panel = UI.LevelFailPanel!.GetComponent<LevelFailPanel>()!;

        // The argument 1 leads to the fail panel, where 0 in other tests leads to the respawn
        // panel. No frame runs before the checks, so this panel writes its final numbers at once.
        manager.fail_state(1);

        // Four coins at 50 make 200, and the challenge line stays at "+0" because a fail earns no
        // bonus.
        Assert.Equal(["+0", "+0", "+0", "+200", "200"], Lines(panel.challegne, panel.front_f, panel.back_f, panel.collected, panel.totalCoinsText));
        Assert.Equal(cash + 200, Data.cash);
        Assert.Equal(["fail"], ShownScreens());
    }

    [Fact]
    public void Pausing_shows_the_numbers_without_paying_and_resume_goes_back_to_play()
    {
        var manager = Play();
        game.ScoreFlips(FlipDirection.Front, 1);
        manager.coinsToAdd = 3;
        int cash = Data.cash;
        var panel = UI.PausedPanel!.GetComponent<PausePanel>()!;

        // A second round shows that opening the panel again neither adds the numbers up nor pays
        // them.
        for (int round = 0; round < 2; round++)
        {
            manager.pause_game();
            Assert.Equal(GameState.Paused, manager.CurrentGameState);
            Assert.Equal(["pause"], ShownScreens());
            // One front flip gives 50 and three coins give 150, so the total is 200, without the
            // win's bonus.
            Assert.Equal(["+0", "+50", "+0", "+150", "200"], Lines(panel.challegne, panel.front_f, panel.back_f, panel.collected, panel.totalCoinsText));
            Assert.True(Click(GameplayPanels.ResumeButtonName, UI.PausedPanel!));
            Assert.Equal(GameState.GamePlay, manager.CurrentGameState);
            Assert.Equal(1f, game.Runtime.Time.TimeScale);
            Assert.Equal(["hud"], ShownScreens());
        }
        Assert.Equal(cash, Data.cash);
    }

    [Fact]
    public void The_first_pause_of_a_run_clicked_during_the_input_stage_pauses_the_game()
    {
        var manager = Play();
        var pause = UI.HUDPanel!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == GameplayDisplay.PauseButtonName);
        // The click comes from inside a frame's input stage, not from between frames as in the
        // other tests, so the state changes while the engine is in the middle of a step.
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
        // The run begins with 3 free respawns, so this takes 3 - `counter` away: for a counter of
        // 1 it runs at i = 3 and i = 2, for 3 not at all.
        for (int i = 3; i > counter; i--) manager.ReduceFailCounter();
        var panel = UI.RespawnPanel!.GetComponent<RespawnPanel>()!;

        manager.fail_state(0);

        Assert.Equal(["respawn"], ShownScreens());
        Assert.Equal([free, video, giveUp], [panel.RespawnBtn!.ActiveSelf, panel.RespawnWithAdsBtn!.ActiveSelf, panel.NoThanksBtn!.ActiveSelf]);
    }

    [Fact]
    public void Giving_up_fails_the_level_and_the_video_buttons_show_as_unavailable()
    {
        var manager = Play();
        // Three reductions bring the counter to 0, the case in which the give-up and video buttons
        // are offered.
        for (int i = 0; i < 3; i++) manager.ReduceFailCounter();
        manager.fail_state(0);
        var respawn = UI.RespawnPanel!;
        // The button is shown yet can't be pressed, so its activity and its `Interactable` flag
        // are separate matters.
        Assert.False(respawn.GetComponent<RespawnPanel>()!.RespawnWithAdsBtn!.GetComponent<Button>()!.Interactable);

        Assert.True(Click(GameplayPanels.NoThanksButtonName, respawn));

        Assert.Equal(GameState.LevelFail, manager.CurrentGameState);
        Assert.False(UI.LevelFailPanel!.GetComponent<LevelFailPanel>()!.SkipLevelButton!.Interactable);
        // Setting the state directly is enough here, since the aim is just to bring up the
        // complete panel and look at its video button.
        manager.SetGameState(GameState.LevelComplete);
        Assert.False(manager.CompletePanel().DoubleCoinsButton!.Interactable);
    }

    [Fact]
    public void An_ad_on_screen_hides_give_up_and_its_end_restores_it_at_the_end_of_a_frame()
    {
        var manager = Play();
        // The counter has to reach 0 first, or give-up would be hidden anyway and the test would
        // show nothing.
        for (int i = 0; i < 3; i++) manager.ReduceFailCounter();
        manager.fail_state(0);
        var panel = UI.RespawnPanel!.GetComponent<RespawnPanel>()!;
        var adShown = GameEvents.For(game.Runtime).Get<OnAdShown>();

        adShown.InvokeEvent(true);
        Assert.False(panel.NoThanksBtn!.ActiveSelf);
        // The ad's end may be reported from the ad's own thread.
        var thread = new Thread(() => adShown.InvokeEvent(false));
        thread.Start();
        // Joining makes sure the report has been delivered before the next check, so a button
        // still hidden there means that the restore waits for the game's own frame.
        thread.Join();
        Assert.False(panel.NoThanksBtn.ActiveSelf);
        game.Host.Step(2);
        Assert.True(panel.NoThanksBtn.ActiveSelf);
        Assert.Contains("Resetting Close Button", game.Lines);
    }

    [Fact]
    public void Next_on_the_complete_panel_starts_the_following_level()
    {
        var manager = Play();
        manager.finish_state();
        game.Host.Step();
        Assert.True(Click(GameplayPanels.NextButtonName, UI.LevelCompletePanel!));
        // A different manager shows that the scene was loaded anew, and a player on it that the
        // level has been set up. The old manager alone would satisfy a plain null check at once.
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } next && next != manager && next.Player is not null, 2f));
        Assert.Equal(2, GameManager.Instance!.GetCurrentLevel());
    }

    [Theory]
    [InlineData("complete", GameplayPanels.CompleteRestartButtonName, "Level_Restart_LCP")]
    [InlineData("fail", GameplayPanels.FailRestartButtonName, "Level_Restart_LFP")]
    [InlineData("pause", GameplayPanels.PauseRestartButtonName, "Level_Restart_P")]
    public void Restart_tells_analytics_which_panel_it_came_from_and_plays_the_level_again(string screen, string button, string restartEvent)
    {
        // The recording services go in before the level starts, so that its events reach them.
        var services = OutsideServices.Install(game.Runtime);
        var manager = Play();

        Assert.True(Click(button, Open(manager, screen)));

        // The event's name tells the panel and its parameter the level, here 1.
        Assert.Contains(restartEvent + " Level_Restart=Level_Restart_1", services.Analytics.Events.Select(e => e.ToString()));
        Assert.True(game.Host.RunUntil(() => GameManager.Instance is { } again && again != manager && again.Player is not null, 2f));
        Assert.Equal(1, GameManager.Instance!.GetCurrentLevel());
        // A restart out of a pause must not leave the new level with its clock stopped.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("complete", GameplayPanels.CompleteHomeButtonName)]
    [InlineData("fail", GameplayPanels.FailHomeButtonName)]
    [InlineData("pause", GameplayPanels.PauseHomeButtonName)]
    public void Home_goes_back_to_the_menu(string screen, string button)
    {
        var manager = Play();

        Assert.True(Click(button, Open(manager, screen)));

        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 2f));
        // The menu has to run at normal speed even when it was reached from the pause panel.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    // Brings up the named result screen the way play does, and returns its canvas.
    private Canvas Open(GameManager manager, string screen)
    {
        // Each way in goes through the manager's own calls; the win also gets one frame before its
        // panel is used.
        switch (screen)
        {
            case "complete":
                manager.finish_state();
                game.Host.Step();
                break;
            case "fail":
                manager.fail_state(1);
                break;
            case "pause":
                manager.pause_game();
                break;
        }
        // With the ads started, the fail and the pause come after their interstitial's two seconds.
        game.Host.RunUntil(() => ShownScreens() is [var shown] && shown == screen, 3f);
        // The result of the wait above is not looked at, so this is the check that stops the test,
        // naming the screens that are up, when the wanted one did not come.
        Assert.Equal([screen], ShownScreens());
        return screen switch
        {
            "complete" => UI.LevelCompletePanel!,
            "fail" => UI.LevelFailPanel!,
            _ => UI.PausedPanel!,
        };
    }

    /// <summary>
    /// `Single` throws when the name is absent or used twice on the panel. The result is what
    /// `TryClick` returns, so callers assert it to be sure that the button took the click.
    /// </summary>
    private static bool Click(string name, Canvas panel) =>
        panel.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name).TryClick();

    public void Dispose() => game.Dispose();
}
