using System.Numerics;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Runs;

/// <summary>
/// Desert level 1 driven with real physics, recorded, and driven again from the recording alone: the same build
/// puts the car in the same place at the same step, and a recording that no longer matches the physics shows its drift.
/// </summary>
public sealed class RunReplayTests : IDisposable
{
    private readonly PlayFixture game = new();

    public void Dispose() => game.Dispose();

    private RunLibrary Library => new(game.Runtime.Services.Get<DataFolder>());

    // The shipped replay's driving: gas, off it for 1.2 s just past the second gate, gas to the finish.
    private (int Step, Vector3 Position) DriveDesertOne()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        var controls = game.Runtime.Controls;
        controls.Press(DrivingControls.Gas);
        Assert.True(game.Host.RunUntil(() => CheckpointController.Instance!.LastCheckPointPosition.Z >= 135f, 30f), "the second gate was not crossed");
        game.Host.RunSeconds(0.2f);
        controls.Release(DrivingControls.Gas);
        game.Host.RunSeconds(1.2f);
        controls.Press(DrivingControls.Gas);
        return FinishPose(manager);
    }

    private (int Step, Vector3 Position) FinishPose(GameManager manager)
    {
        Vector3 last = default;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (manager.Player is { } car) last = car.Transform.Position;
            return manager.CurrentGameState == GameState.LevelComplete;
        }, 40f), $"no finish: {manager.CurrentGameState}");
        game.Runtime.Controls.Release(DrivingControls.Gas);
        return (RunRecorder.Instance!.Step, last);
    }

    [Fact]
    public void A_recorded_run_plays_back_to_the_same_step_and_the_same_pose_at_the_finish()
    {
        // The car wears paint 3 (the colour the garage's own test puts on it, as the paints are shared in this
        // process); the run file keeps it.
        PersistentManagers.Ensure(game.Runtime).database.carPaintIndex[0] = 3;
        var driven = DriveDesertOne();
        var recorded = Library.Best(GameplayEnvironment.Desert, 1, 0);
        Assert.NotNull(recorded);
        Assert.Equal(3, recorded.Paint);
        Assert.Equal(driven.Step, recorded.FinishStep);
        Assert.Contains(recorded.Events, e => e.Kind == RunEventKind.Checkpoint && e.Value == 2);
        Assert.Contains(recorded.Events, e => e.Kind == RunEventKind.Coin);

        LevelLaunch.Watch(game.Runtime, recorded, "best");
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance is { Playback: not null }, 1f));
        var replayed = FinishPose(game.Manager);

        // The same build: exactly the same, step for step.
        Assert.Equal(driven, replayed);
        Assert.Equal(0f, RunRecorder.Instance!.MaxDrift);
        Assert.Contains(game.Lines, l => l.StartsWith($"Replay reached LevelComplete at {recorded.Seconds:0.00} s", StringComparison.Ordinal));
        // Watching is no attempt: no new run, and the level's completion was counted once.
        Assert.Single(Library.RunsOf(GameplayEnvironment.Desert, 1));
    }

    [Fact]
    public void A_recording_the_physics_no_longer_follows_shows_its_drift_and_still_plays_to_its_end()
    {
        DriveDesertOne();
        var recorded = Library.Best(GameplayEnvironment.Desert, 1, 0)!;
        // As if a later build moved the car: every recorded pose from the middle on is half a metre to the side.
        for (int i = recorded.Poses.Count / 2; i < recorded.Poses.Count; i++)
            recorded.Poses[i] = recorded.Poses[i] with { Position = recorded.Poses[i].Position + new Vector3(0.5f, 0f, 0f) };

        LevelLaunch.Watch(game.Runtime, recorded, "moved");
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance is { Playback: not null }, 1f));
        FinishPose(game.Manager);

        Assert.InRange(RunRecorder.Instance!.MaxDrift, 0.49f, 0.51f);
        Assert.Single(game.Lines, l => l.Contains("Replay drift: the car is 0.500 m off its recorded path at", StringComparison.Ordinal));
    }

    [Fact]
    public void Practice_from_the_second_gate_starts_there_with_its_coins_and_saves_no_completion()
    {
        DriveDesertOne();
        var gates = RunRecorder.Instance!.CrossedGates;
        Assert.Equal([1, 2], gates.Select(g => g.Checkpoint));
        var second = gates[1];
        int unlockedBefore = game.Saved().UnlockedLevelIndex[GameplayEnvironment.Desert];
        string saveBefore = File.ReadAllText(Path.Combine(game.Runtime.Services.Get<DataFolder>().Root, "GameData.json"));
        int runsBefore = Library.RunsOf(GameplayEnvironment.Desert, 1).Count;

        SectionPractice.Start(game.Runtime, second);
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance is { } r && r.StartStep == second.Step && r.Step > r.StartStep, 1f));
        var manager = game.Manager;
        Assert.True(Vector3.Distance(second.Position, manager.Player!.Transform.Position) < 0.5f, $"at {manager.Player.Transform.Position}");
        Assert.Equal(second.Coins, manager.coinsToAdd);
        Assert.Equal(second.Position, CheckpointController.Instance!.LastCheckPointPosition);

        game.RunUntil(GameState.GamePlay, 6f);
        game.Runtime.Controls.Press(DrivingControls.Gas);
        FinishPose(manager);
        game.Host.RunSeconds(3f);

        Assert.Equal(unlockedBefore, game.Saved().UnlockedLevelIndex[GameplayEnvironment.Desert]);
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(game.Runtime.Services.Get<DataFolder>().Root, "GameData.json")));
        Assert.Equal(runsBefore, Library.RunsOf(GameplayEnvironment.Desert, 1).Count);
    }

    [Fact]
    public void After_a_first_finish_the_ghost_drives_the_best_run_beside_the_car_and_tells_the_gap_at_each_gate()
    {
        DriveDesertOne();
        // Nothing to race on the first visit.
        Assert.Null(RunGhost.Instance!.Model);
        var best = Library.Best(GameplayEnvironment.Desert, 1, 0)!;

        var manager = game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        var ghost = RunGhost.Instance!;
        Assert.NotNull(ghost.Model);
        Assert.All(ghost.Model.GetComponentsInChildren<Stuntline.Engine.Rendering.MeshRenderer>(), r => Assert.True(r.Material.Color.A < 1f));
        var clock = RunRecorder.Instance!;
        Assert.Equal(best.PoseAt(clock.Seconds).Position + RunGhost.SideOffset, ghost.Model.Transform.Position);

        // The same driving to the first gate: level with the ghost there, within the one step by which the frame
        // the countdown ends on may differ.
        game.Runtime.Controls.Press(DrivingControls.Gas);
        Assert.True(game.Host.RunUntil(() => ghost.LastGap is not null, 20f), "no gap at the first gate");
        Assert.Equal(1, ghost.LastGap!.Value.Gate);
        Assert.InRange(ghost.LastGap.Value.Seconds, -RunRecording.StepSeconds - 1e-4f, RunRecording.StepSeconds + 1e-4f);
        Assert.Contains(game.Lines, l => l.StartsWith("Ghost gap at gate 1: ", StringComparison.Ordinal));
        Assert.NotNull(manager.Player);
    }

    [Fact]
    public void With_the_ghost_setting_off_no_ghost_shows()
    {
        using var settings = new KeyValueStore(game.Runtime.Services.Get<DataFolder>());
        game.Runtime.Services.Set(settings);
        DriveDesertOne();
        RunSettings.SetGhost(game.Runtime, on: false);

        game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);

        Assert.Null(RunGhost.Instance!.Model);
        Assert.Equal(0, new KeyValueStore(game.Runtime.Services.Get<DataFolder>()).GetInt(RunSettings.GhostKey, 1));
    }

    [Fact]
    public void Watch_on_the_level_complete_panel_opens_the_viewer_on_the_run_just_finished()
    {
        DriveDesertOne();
        var finished = RunRecorder.Instance!.Recording!;

        game.Manager.CompletePanel().WatchButton();
        Assert.True(game.Host.RunUntil(() => ReplayViewer.Instance is not null && RunRecorder.Instance is { Playback: not null, Step: > 0 }, 2f));

        Assert.Same(finished, RunRecorder.Instance!.Playback);
        Assert.False(game.Manager.Player!.GetComponent<DrivingControls>()!.Enabled);
    }

    [Fact]
    public void The_viewer_pauses_changes_speed_within_its_steps_and_scrubs_forward_and_back_to_the_recorded_pose()
    {
        DriveDesertOne();
        var run = RunRecorder.Instance!.Recording!;
        LevelLaunch.Watch(game.Runtime, run, "test");
        Assert.True(game.Host.RunUntil(() => ReplayViewer.Instance is not null && RunRecorder.Instance!.Step > 0, 2f));
        var viewer = ReplayViewer.Instance!;
        var time = game.Runtime.Time;

        for (int i = 0; i < 6; i++) viewer.ChangeSpeed(1);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(4f, time.TimeScale);
        for (int i = 0; i < 6; i++) viewer.ChangeSpeed(-1);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(0.25f, time.TimeScale);
        viewer.TogglePause();
        game.Host.RunSeconds(0.1f);
        Assert.Equal(0f, time.TimeScale);
        viewer.TogglePause();
        viewer.ChangeSpeed(2);

        // Forward to step 400 (a pose step): fast, then at the chosen speed again, with the car where the recording had it.
        viewer.Scrub(400f);
        game.Host.RunSeconds(0.02f);
        Assert.Equal(ReplayViewer.SeekTimeScale, time.TimeScale);
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance!.Step >= 400, 5f));
        Assert.Equal(1f, time.TimeScale);

        // Back to step 200: the run again from its start, and on the way the car is at every recorded pose.
        viewer.Scrub(200f);
        Assert.True(game.Host.RunUntil(() => ReplayViewer.Instance != viewer && RunRecorder.Instance is { Step: >= 200, Playback: not null }, 5f));
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0f, RunRecorder.Instance!.MaxDrift);
        Assert.True(RunRecorder.Instance.Step >= 200);
    }

    [Fact]
    public void Next_after_a_watched_run_plays_the_next_level_with_the_driving_buttons_and_no_viewer()
    {
        DriveDesertOne();
        LevelLaunch.Watch(game.Runtime, RunRecorder.Instance!.Recording!, "test");
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance is { Playback: not null, Step: > 0 }, 2f));

        game.Manager.next_level();
        Assert.True(game.Host.RunUntil(() => RunRecorder.Instance is { Step: > 0, Playback: null } && game.Manager.GetCurrentLevel() == 2, 5f));

        Assert.Null(ReplayViewer.Instance);
        Assert.True(game.Manager.Player!.GetComponent<DrivingControls>()!.Enabled);
        Assert.NotNull(RunRecorder.Instance!.Recording);
    }
}
