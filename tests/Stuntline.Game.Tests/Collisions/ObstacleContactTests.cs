/*
 * Each test puts one obstacle or volume into the world of a CollisionFixture, moves the car onto
 * it, steps the game and reads what followed from the collision handler, the car's body, the
 * camera, the counted sound events and the recorded game states. Most cases use Touch; those that
 * must look at the moment of contact set the car's position to Spot themselves. The state lists
 * are compared whole, so an extra or repeated transition fails a test as surely as a missing one.
 * xUnit builds the class anew for each case, so each has its own fixture and no counter or wreck
 * carries over.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>What the car's contacts with obstacles, camera-view volumes and the finish line do.</summary>
public sealed class ObstacleContactTests : IDisposable
{
    private readonly CollisionFixture car = new();

    public void Dispose() => car.Dispose();

    private GameplayCamera Camera => CameraManager.Instance!.Gameplay_Camera!;

    [Fact]
    public void A_spike_before_any_camera_view_throws_the_car_back_and_pulls_the_camera_towards_a_zero_view()
    {
        // The car spawns inside the level's start view; this handler is put back to one that has seen no view.
        car.Check.move = false;
        (car.Check.dis_temp, car.Check.rot_temp_x, car.Check.rot_temp_y, car.Check.height_temp) = (0f, 0f, 0f, 0f);
        car.Obstacle("Spikes", "spike");
        // The values before the hit are the yardstick for the pull. A distance of 0 would make the
        // later range 0 to 0 and let the test pass without any pull, hence the check that follows.
        float distance = Camera.distance, rotation = Camera.rotationYAxis;
        Assert.NotEqual(0f, distance);

        car.Car.Transform.Position = CollisionFixture.Spot;
        car.Step(1);
        Assert.True(car.Check.move);
        Assert.True(car.Body.Velocity.Z < -1f, $"thrown back, not {car.Body.Velocity}");

        car.Hold();
        car.Step(30);
        // Height has to be exactly 0 by now, while distance and rotation only need to have lost 30
        // percent: a distance of 10 may be at most 7.
        Assert.Equal(0f, Camera.height);
        Assert.InRange(Camera.distance, 0f, distance * 0.7f);
        Assert.InRange(MathF.Abs(Camera.rotationYAxis), 0f, MathF.Abs(rotation) * 0.7f);
    }

    [Fact]
    public void A_camera_view_volume_hands_its_values_to_the_camera_pull()
    {
        car.Obstacle("View", "tview", trigger: true).AddComponent(new DrawTriggers { val_dis = 25f, val_x = 5f, val_y = 40f, val_height = 6f });
        car.Touch();

        Assert.True(car.Check.move);
        Assert.Equal((25f, 5f, 40f, 6f), (car.Check.dis_temp, car.Check.rot_temp_x, car.Check.rot_temp_y, car.Check.height_temp));
        // The longer run lets distance and rotation come within 1 of the volume's values, 25 and
        // 40; height must match exactly.
        car.Step(200);
        Assert.Equal(6f, Camera.height);
        Assert.InRange(Camera.distance, 24f, 26f);
        Assert.InRange(Camera.rotationYAxis, 39f, 41f);
    }

    [Fact]
    public void Entering_the_finish_sounds_and_leaving_it_completes_although_the_handler_switched_itself_off()
    {
        var finish = car.Game.Runtime.Templates.Instantiate(car.Game.Runtime.Templates.Get(TrackPieceTemplates.FinishLine));
        finish.Transform.Position = CollisionFixture.Spot - new Vector3(0f, 3f, 0f);

        // The car stays at Spot so that entering can be checked apart from leaving: the finish is
        // marked as reached, yet the state is still GamePlay until the car moves away.
        car.Car.Transform.Position = CollisionFixture.Spot;
        car.Step(2);
        Assert.Equal(1, car.Count("event:/UI/Stage_Passed"));
        Assert.Equal(0, car.Count("event:/Gameplay/Fireworks"));
        Assert.False(car.Check.Enabled);
        Assert.True(car.Manager.isreached);
        Assert.Equal(GameState.GamePlay, car.State);

        car.Car.Transform.Position = CollisionFixture.Rest;
        car.Step(2);
        Assert.Equal(1, car.Count("event:/Gameplay/Fireworks"));
        Assert.Equal([GameState.LevelComplete], car.States);
    }

    [Fact]
    public void After_a_wreck_contacts_are_ignored_until_the_respawn()
    {
        var road = new GameObject(car.Game.Runtime, "Road above") { Tag = "Road" };
        // The slab is 1 m high and its centre sits 1 m above the probe, so its underside is 0.5 m
        // over the roof, near enough to count as lying on the road.
        road.Transform.Position = car.Car.Transform.Find("RoofProbe")!.Position + new Vector3(0f, 1f, 0f);
        road.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        car.Step(1);
        Assert.True(car.Check.IsCarDestroyed);
        road.SetActive(false);
        car.Step(60);
        Assert.Equal([GameState.Respawn], car.States);

        car.Obstacle("FailZone", "fail", size: new Vector3(10f, 1f, 1f));
        car.Touch();
        // The counter went from 3 to 2 through the wreck itself. The fail zone took nothing, or it
        // would read 1 here; it does so only after the respawn below.
        Assert.Equal(2, car.Manager.GetFailCounter());
        Assert.Equal([GameState.Respawn], car.States);

        Inputs.Instance!.RespawnPlayer();
        Assert.False(car.Check.IsCarDestroyed);
        Assert.Equal(CheckpointController.Instance!.LastCheckPointPosition, car.Car.Transform.Position);
        Assert.Equal(Quaternion.Identity, car.Car.Transform.LocalRotation);
        Assert.Equal(GameState.GamePlay, car.State);

        car.Touch();
        Assert.Equal(1, car.Manager.GetFailCounter());
        Assert.Equal([GameState.Respawn, GameState.GamePlay, GameState.Respawn], car.States);
    }

    [Theory]
    [InlineData("RoundTrack[TrackObject]_Enable", true)]
    [InlineData("roundtrack[trackobject]_enable", false)]
    public void Only_the_exact_round_track_name_drops_the_track_piece(string name, bool drops)
    {
        var piece = car.Obstacle(name, trigger: true);
        var body = piece.AddComponent<Engine.Physics.Rigidbody>();
        // The piece starts kinematic and without gravity, so a drop has to change both settings.
        body.IsKinematic = true;
        body.UseGravity = false;

        car.Touch();

        Assert.Equal(drops, !body.IsKinematic && body.UseGravity);
        Assert.Equal(drops ? 1 : 0, car.Count("event:/Gameplay/WoodPath_Broken"));
    }

    [Fact]
    public void The_bouncing_hammer_throws_the_car_off_and_ends_the_level_when_it_lands()
    {
        car.Obstacle("HammerBounce");
        car.Car.Transform.Position = CollisionFixture.Spot;
        car.Step(1);

        Assert.True(car.Check.IsCarDestroyed);
        Assert.True(car.Car.disableBehaviour);
        Assert.False(car.Car.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(102, (int)car.Body.Constraints);
        Assert.Equal(1, car.Count("event:/UI/Stage_Passed"));
        // This wreck plays the finish sound in place of the usual destruction sound, and no state
        // follows yet; completion and fireworks come only in the steps below.
        Assert.Equal(0, car.Count("event:/Gameplay/PlayerCar_Destroyed"));
        Assert.Empty(car.States);

        car.Step(80);
        Assert.Equal(1, car.Count("event:/Gameplay/Fireworks"));
        Assert.Equal([GameState.LevelComplete], car.States);
    }

    [Fact]
    public void Driving_through_a_flag_volume_lets_its_parts_fall()
    {
        var flag = car.Obstacle("Flag", "flag", trigger: true);
        // ToArray builds the parts before the car arrives. Left lazy, the query would run first
        // inside Assert.All, after the touch, and yield fresh kinematic bodies that never fell.
        var parts = Enumerable.Range(0, 2).Select(i =>
        {
            var part = new GameObject(car.Game.Runtime, "Flag part");
            part.Transform.SetParent(flag.Transform, worldPositionStays: false);
            // The parts stand 6 and 7 m to the side and have no collider, so only the flag's own
            // volume can set them off.
            part.Transform.LocalPosition = new Vector3(6f + i, 0f, 0f);
            var body = part.AddComponent<Engine.Physics.Rigidbody>();
            body.IsKinematic = true;
            return body;
        }).ToArray();

        car.Touch();

        Assert.All(parts, body => Assert.False(body.IsKinematic));
    }
}
