/*
 * Checks what happens to the player's car from spawn to the first moments of play: where each car
 * is placed, which desert levels launch it, when the distance bar moves, and how the forced throw
 * constrains it. Every test starts a desert level through PlayFixture, which hands back the
 * level's manager, then advances the host by frames or seconds so that real physics acts before
 * the car is read.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Play;

public sealed class SpawnTests : IDisposable
{
    private readonly PlayFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, "RocketCar_Red", 0f)]
    [InlineData(1, "RocketCar_Green", 0f)]
    [InlineData(2, "MonsterTruck", 0f)]
    [InlineData(3, "SchoolBus", 3f)]
    public void Each_car_spawns_at_the_start_marker_the_bus_three_units_lower_and_stays_on_the_track(int car, string name, float drop)
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1, car);
        var start = manager.CurrentLevelItemContainer!.start_pos.Position;
        // The drop is taken off the marker's height: 0 for the first three cars, 3 for the bus.
        // The last checkpoint must equal this lowered point too, not the marker itself.
        var spawn = start - new Vector3(0f, drop, 0f);

        Assert.Equal(name, manager.Player!.Name);
        Assert.Equal("Player", manager.Player.Tag);
        Assert.Equal(spawn, CheckpointController.Instance!.LastCheckpoint);
        Assert.Contains("carPosition is " + spawn, game.Lines);

        // Two seconds of real physics: every car, the lowered bus too, rests on the road instead of falling through.
        game.Host.RunSeconds(2f);
        // The band is uneven: a car may settle up to 0.6 below its spawn but rise only 0.1. One
        // that missed the road would be far below after two seconds of falling.
        Assert.InRange(manager.Player.Transform.Position.Y, spawn.Y - 0.6f, spawn.Y + 0.1f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Only_desert_levels_three_and_five_launch_the_car(int level, bool launched)
    {
        var manager = game.Start(GameplayEnvironment.Desert, level);
        game.Host.Step(2);

        var speed = manager.Player!.GetComponent<Rigidbody>()!.Velocity;
        // Comparing the flag with the test covers both directions: level 1 must stay at or below
        // 10, levels 3 and 5 must pass it.
        Assert.Equal(launched, speed.Z > 10f);
    }

    [Fact]
    public void The_distance_bar_follows_the_car_only_during_play()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        var body = manager.Player!.GetComponent<Rigidbody>()!;
        // A kinematic body ignores forces and gravity, so the car stays where the test puts it
        // while frames run.
        body.IsKinematic = true;
        var finish = manager.CurrentLevelItemContainer!.final_pos.Position;
        manager.Player.Transform.Position = finish;
        game.Host.Step();
        // The car already stands at the finish, so a bar that followed it before play would read 1
        // here.
        Assert.Equal(0f, manager.DistanceBar.FillAmount);

        game.RunUntil(GameState.GamePlay, 6f);
        game.Host.Step();
        Assert.Equal(1f, manager.DistanceBar.FillAmount, 3);

        var start = manager.CurrentLevelItemContainer.start_pos.Position;
        // A quarter of the way from start to finish must read 0.25, so the bar measures progress
        // along that line and can go down again from 1.
        manager.Player.Transform.Position = Vector3.Lerp(start, finish, 0.25f);
        game.Host.Step();
        Assert.Equal(0.25f, manager.DistanceBar.FillAmount, 3);
    }

    [Fact]
    public void Apply_force_on_vehicle_holds_the_car_to_the_track_and_throws_it_forward()
    {
        var manager = game.Start(GameplayEnvironment.Desert, 1);
        var body = manager.Player!.GetComponent<Rigidbody>()!;

        manager.ApplyForceOnVehicle();
        game.Host.Step(2);

        // 102: position x and y, rotation y and z held.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY
            | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        // The throw runs the car into its own speed cap.
        float cap = Stuntline.Game.Vehicle.CarController.Instance!.acceleration;
        // The cap is read from the car itself, and 90% of it is enough, so a change of the car's
        // tuning does not break the test.
        Assert.True(body.Velocity.Z > cap * 0.9f, $"speed {body.Velocity}");
        // An exact comparison works because position x is frozen: no sideways drift can build up.
        Assert.Equal(0f, manager.Player.Transform.Position.X);
    }
}
