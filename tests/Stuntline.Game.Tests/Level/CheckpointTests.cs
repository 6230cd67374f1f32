/*
 * Plays the first Desert level and carries bodies through its checkpoint gates, then reads back
 * the respawn point, the gate's look and its progress bar marker. Each test starts the level
 * through the fixture before it touches gates or container, and those that need the car take it
 * from HoldCar so that CarryThrough can move it. The gates are taken from LevelCheckPoints by
 * index, 0 for the near one and 1 for the far one.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.UI;
using Stuntline.Game.Content;

namespace Stuntline.Game.Tests.Level;

public sealed class CheckpointTests : IDisposable
{
    private readonly LevelFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Before_any_gate_the_respawn_point_is_where_the_car_spawned()
    {
        game.StartDesert(1);
        var spawn = game.Container.start_pos.Position;

        game.Host.RunSeconds(1f);

        Assert.Equal(spawn, game.Checkpoints.GetCheckPointPosition());
        Assert.Contains(game.Lines, l => l.EndsWith("Checkpoint position Saving Manually: " + spawn, StringComparison.Ordinal));
        Assert.All(game.Checkpoints.LevelCheckPoints, gate => Assert.False(gate.checkpoint_crossed));
    }

    [Fact]
    public void Driving_back_from_the_second_gate_through_the_first_makes_the_first_the_respawn_point()
    {
        game.StartDesert(1);
        var car = game.HoldCar().GameObject;
        var gates = game.Checkpoints.LevelCheckPoints;
        // Pins the list order to the gate ids, so that indexes 0 and 1 below really are the first
        // and second gate.
        Assert.Equal([1, 2], gates.Select(g => g.checkPointID));
        var (first, second) = (gates[0], gates[1]);

        game.CarryThrough(car, second);
        Assert.Equal(second.Transform.Position, game.Checkpoints.GetCheckPointPosition());

        game.CarryThrough(car, first, direction: -1f);
        Assert.Equal(first.Transform.Position, game.Checkpoints.GetCheckPointPosition());

        // A gate reacts once per level: passing the second again leaves the first as the respawn point.
        game.CarryThrough(car, second);
        Assert.Equal(first.Transform.Position, game.Checkpoints.GetCheckPointPosition());
        // The count spans both passes through the second gate, so a single saving line proves that
        // the repeat saved nothing.
        Assert.Equal(1, game.Lines.Count(l => l.StartsWith(second.Transform.Position + "Checkpoint position Saving: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Crossing_a_gate_turns_it_green_and_plays_its_effects()
    {
        game.StartDesert(1);
        var car = game.HoldCar().GameObject;
        var gate = game.Checkpoints.LevelCheckPoints[1];
        Assert.Same(EnvironmentPalette.Desert.SignalRed, gate.SignalObject!.Material);
        // The effects must start out inactive, or finding them active after the crossing would
        // prove nothing.
        Assert.All(gate.CheckpointCrossParticles, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal("Stop", gate.CheckPointIndicator!.CurrentStateName);

        game.CarryThrough(car, gate);

        Assert.True(gate.checkpoint_crossed);
        Assert.Same(EnvironmentPalette.Desert.SignalGreen, gate.SignalObject.Material);
        Assert.Equal("Clear", gate.CheckPointIndicator.CurrentStateName);
        Assert.All(gate.CheckpointCrossParticles, p => Assert.True(p.GameObject.ActiveSelf && p.ParticleCount > 0));
        Assert.Same(gate.CrossedSprite, gate.CheckpointMarker!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Only_a_gate_further_than_fifty_metres_from_the_start_gets_a_progress_bar_marker()
    {
        game.StartDesert(1);
        var car = game.HoldCar().GameObject;
        var (near, far) = (game.Checkpoints.LevelCheckPoints[0], game.Checkpoints.LevelCheckPoints[1]);
        float start = game.Container.start_pos.LocalPosition.Z;
        float finish = game.Container.final_pos.LocalPosition.Z;
        // Checks the level's own layout first: the missing marker below only means something while
        // this gate lies within 50 m of the start.
        Assert.InRange(near.Transform.LocalPosition.Z - start, 0f, 50f);

        Assert.Null(near.CheckpointMarker);
        var marker = far.CheckpointMarker!.GetComponent<RectTransform>()!;
        var bar = marker.ParentRect!;
        Assert.StartsWith("CheckPoint_", marker.Name, StringComparison.Ordinal);
        // The marker sits at the gate's share of the course length, scaled to the bar's width: a
        // gate 100 m into a 200 m course on a bar 400 wide belongs at 200.
        Assert.Equal((far.Transform.LocalPosition.Z - start) / (finish - start) * bar.SizeDelta.X, marker.AnchoredPosition.X, 3);
        Assert.Equal(1, bar.Transform.ChildCount);

        // The near gate has no marker and still works.
        game.CarryThrough(car, near);
        Assert.True(near.checkpoint_crossed);
        Assert.Equal(near.Transform.Position, game.Checkpoints.GetCheckPointPosition());
    }

    [Fact]
    public void Something_other_than_the_player_car_passing_a_gate_is_ignored()
    {
        var manager = game.StartDesert(1);
        var spawn = game.Checkpoints.GetCheckPointPosition();
        var gate = game.Checkpoints.LevelCheckPoints[1];
        var crate = new GameObject(game.Runtime, "Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        // Without gravity the crate does not drop away from the gate's height while it is carried
        // through.
        crate.AddComponent<Rigidbody>().UseGravity = false;

        game.CarryThrough(crate, gate);

        Assert.False(gate.checkpoint_crossed);
        Assert.Same(EnvironmentPalette.Desert.SignalRed, gate.SignalObject!.Material);
        Assert.Equal(spawn, game.Checkpoints.GetCheckPointPosition());
        // The player car exists here, so the gate passed over the crate even with a player in the
        // level.
        Assert.NotNull(manager.Player);
    }
}
