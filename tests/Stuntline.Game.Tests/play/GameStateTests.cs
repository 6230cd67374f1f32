/*
 * Plays whole attempts on a headless host and follows the game manager from cut scene to play, and
 * on to finish, failure, respawn or pause. PlayFixture.Start returns once a car is placed, with
 * the manager still in CutScene, so tests that need play first call RunUntil with GamePlay. State
 * is then changed by calling the manager directly or by raising the events that the level and car
 * send. Checks made without a host step in between show that the change happens inside the call.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests.Play;

public sealed class GameStateTests : IDisposable
{
    private readonly PlayFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_countdown_shows_three_two_one_go_and_hands_over_to_play_after_3_95_seconds_of_game_time()
    {
        var changes = new List<(GameState State, float At)>();
        var shown = new List<string>();
        // Subscribed before Start so the entry into CutScene is recorded; its time is the zero
        // point for the 3.95 seconds below.
        GameEvents.For(game.Runtime).Get<OnGameStateChanged>().GameEvent += s => changes.Add((s, game.Runtime.Time.TimeSinceStart));

        var manager = game.Start(GameplayEnvironment.Desert, 1);
        Assert.Equal("关卡: 1", manager.level_number_text.Value);
        game.Host.RunUntil(() =>
        {
            // The text is sampled at every poll, so it is recorded only when it differs from the
            // last one. This turns many frames of "3" into one entry.
            if (shown.Count == 0 || shown[^1] != manager.CountdownText.Value) shown.Add(manager.CountdownText.Value);
            return manager.CurrentGameState == GameState.GamePlay;
        }, 6f);

        Assert.Equal(["3", "2", "1", "出发!"], shown);
        Assert.Equal([GameState.CutScene, GameState.GamePlay], changes.Select(c => c.State));
        // The routine resumes on frame boundaries, so the hand-over lands within one frame of 3.95 s.
        Assert.InRange(changes[1].At - changes[0].At, 3.95f - 1e-3f, 3.95f + game.Host.FrameTime + 1e-3f);
        Assert.False(manager.CountdownText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Contains("GM: Changed game state to : GamePlay", game.Lines);
    }

    // Desert level 2 has no countdown either, but the car's magnet release ends its cut scene (a vehicle test).
    [Theory]
    [InlineData(GameplayEnvironment.City, 1)]
    public void Levels_without_a_countdown_wait_in_the_cut_scene_until_their_content_ends_it(GameplayEnvironment environment, int level)
    {
        var manager = game.Start(environment, level);
        // Six seconds is well past the 3.95 a countdown takes, so a countdown started by mistake
        // would have reached GamePlay by now.
        game.Host.RunSeconds(6f);

        Assert.Equal(GameState.CutScene, manager.CurrentGameState);
        Assert.False(manager.CountdownText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("", manager.CountdownText.Value);

        manager.EndCutScene();
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);
    }

    [Fact]
    public void Finishing_twice_runs_the_finish_once_and_unloads_the_level()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        // Level and car are taken before the finish, because the manager lets go of its player and
        // could not be asked for it afterwards.
        var level = manager.CurrentLevelItemContainer!.GameObject;
        var car = manager.Player!;

        manager.finish_state();
        manager.finish_state();
        game.Host.Step();

        // Both calls log their arrival, but only the first changes state. The two counts together
        // show that the second call got through and was ignored.
        Assert.Equal(2, game.CountLines("Finish State Invoked"));
        Assert.Equal(1, game.CountLines("GM: Changed game state to : LevelComplete"));
        Assert.Equal(GameState.LevelComplete, manager.CurrentGameState);
        Assert.True(level.IsDestroyed && car.IsDestroyed);
        Assert.Null(manager.Player);
        Assert.Equal("500", manager.CompletePanel().totalCoinsText.Value);
    }

    [Fact]
    public void Failing_without_an_interstitial_loses_the_level_within_the_call_while_zero_offers_a_respawn()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);

        // With 0 the level stays loaded behind the respawn offer; with 1 it is dropped. No frame
        // runs between the second call and its checks, so the unloading must be done when
        // fail_state returns.
        manager.fail_state(0);
        Assert.Equal(GameState.Respawn, manager.CurrentGameState);
        Assert.NotNull(manager.CurrentLevelItemContainer);

        manager.fail_state(1);
        Assert.Equal(GameState.LevelFail, manager.CurrentGameState);
        Assert.Null(manager.CurrentLevelItemContainer);
        Assert.Null(manager.Player);
        // An attempt starts with a counter of 3, and it drops when OnFreeRespawnUsed is raised.
        // That does not happen here, so failing alone leaves it at 3.
        Assert.Contains("Fail Counter is: 3", game.Lines);
    }

    [Fact]
    public void Pausing_without_an_interstitial_stops_game_time_at_once()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);

        manager.pause_game();

        Assert.Equal(GameState.Paused, manager.CurrentGameState);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // The host goes on running frames for a second while the time scale is 0. Game time gains
        // nothing, so exact float equality holds.
        float before = game.Runtime.Time.TimeSinceStart;
        game.Host.RunSeconds(1f);
        Assert.Equal(before, game.Runtime.Time.TimeSinceStart);
    }

    [Fact]
    public void Every_attempt_is_a_fresh_scene_with_its_own_manager()
    {
        var first = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        // Losing the level also clears the first manager's player. Start waits for a manager that
        // has a player, so the old one cannot satisfy that wait.
        first.fail_state(1);

        var second = game.Start(GameplayEnvironment.Desert, 1);

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameState.CutScene, second.CurrentGameState);
        Assert.Equal(4, second.player_cars.Length);
        Assert.All(second.player_cars, Assert.NotNull);
    }

    [Fact]
    public void What_the_level_reads_of_the_attempt_follows_the_manager_and_ends_with_its_scene()
    {
        // Fetched before any level runs: the same object has to pick up the manager when the scene
        // starts and let go of it when the scene ends.
        var attempt = LevelAttempt.Of(game.Runtime);
        var manager = game.Start(GameplayEnvironment.Desert, 3);
        Assert.Equal((GameState.CutScene, 3, GameplayEnvironment.Desert, 3, false),
            (attempt.CurrentGameState, attempt.LevelNumber, attempt.Environment, attempt.FailCounter, attempt.IsReached));

        // The news the level and the car send up reaches the manager within the raise.
        var events = GameEvents.For(game.Runtime);
        // The free respawn takes the counter from 3 to 2, then a failure with 0 moves the state to
        // Respawn. No frame is stepped before the checks, so the handlers must run inside
        // InvokeEvent.
        events.Get<OnFreeRespawnUsed>().InvokeEvent();
        events.Get<OnPlayerFailed>().InvokeEvent(0);
        Assert.Equal((GameState.Respawn, 2, 2), (attempt.CurrentGameState, manager.GetFailCounter(), attempt.FailCounter));
        events.Get<OnLevelWon>().InvokeEvent();
        Assert.True(manager.isreached && attempt.IsReached);

        // Leaving for the menu ends the attempt. After one frame the object kept from the start
        // must report no state, not the last one it saw.
        game.Runtime.Scenes.LoadScene(GameScenes.MenuIndex);
        game.Host.Step();
        Assert.False(attempt.IsRunning);
        Assert.Null(attempt.CurrentGameState);
    }
}
