/*
 * Follows the crane magnet from the moment the car comes under it, through pull, hold and respawn,
 * and checks when the swinging jib misses it. Crane places the template and returns its
 * controller, and DriveUnder writes the car's position below the magnet instead of driving there.
 * A catch shows in three ways that the tests read: the pull sound, the car's kinematic body and
 * its new parent.
 */
using System.Numerics;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>The crane magnet: it pulls the car up, holds it fast, counts the catch as a wreck and catches once per level life; its jib swings it off the road and back once the car comes near.</summary>
public sealed class MagnetTests
{
    private static MagnetController Crane(ObstacleFixture yard) =>
        yard.Place(ObstacleTemplates.MagnetCrane).GetComponentInChildren<MagnetController>()!;

    private static void DriveUnder(ObstacleFixture yard) => yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1f, 0f);

    [Fact]
    public void The_car_is_pulled_up_held_fast_and_offered_the_respawn_and_a_second_entry_catches_nothing()
    {
        using var yard = new ObstacleFixture();
        var magnet = Crane(yard);
        DriveUnder(yard);
        // Two steps are enough for the catch. From then on physics no longer moves the car; as a
        // child of the attach point it goes where the magnet takes it.
        yard.Car.Step(2);
        Assert.Equal(1, yard.Count(MagnetController.PullSound));
        Assert.True(yard.Car.Body.IsKinematic);
        Assert.False(yard.Car.Body.UseGravity);
        Assert.Same(magnet.attachPoint, yard.Car.Car.Transform.Parent);

        // Pulled: half-way up after a few frames, not yet held.
        float start = CollisionFixture.Spot.Y + 1f;
        yard.Seconds(0.3f);
        Assert.InRange(yard.Car.Car.Transform.Position.Y, start + 0.5f, magnet.attachPoint!.Position.Y);
        Assert.Empty(yard.Car.States);
        var trail = magnet.MagnetTrailEffect!.Transform;
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.99
        // allows about 8 degrees.
        Assert.True(Vector3.Dot(trail.Forward, Vector3.Normalize(yard.Car.Car.Transform.Position - trail.Position)) > 0.99f, "the trail does not point at the car");

        yard.Seconds(0.6f);
        // The offset keeps the car away from the attach point itself. The same exact position is
        // expected a second later, so a held car must not drift.
        var held = magnet.attachPoint.Position - magnet.rediusOffset;
        Assert.Equal(held, yard.Car.Car.Transform.Position);
        Assert.False(magnet.isPlayerAttached);
        Assert.False(magnet.MagnetTrailEffect.ActiveSelf);
        Assert.Equal([GameState.Respawn], yard.Car.States);
        // The counter reads 2 after this single catch.
        Assert.Equal(2, yard.Car.Manager.GetFailCounter());
        yard.Seconds(1f);
        Assert.Equal(held, yard.Car.Car.Transform.Position);

        Inputs.Instance!.RespawnPlayer();
        yard.Car.Step(1);
        Assert.Null(yard.Car.Car.Transform.Parent);
        Assert.Equal(CheckpointController.Instance!.LastCheckPointPosition, yard.Car.Car.Transform.Position, new NearVector(0.2f));

        yard.Car.Hold();
        DriveUnder(yard);
        // Thirty steps leave ample time for a pull, so the unchanged sound count shows that the
        // respawn does not give the magnet a second catch.
        yard.Car.Step(30);
        Assert.Equal(1, yard.Count(MagnetController.PullSound));
        Assert.False(yard.Car.Body.IsKinematic);
        Assert.Null(yard.Car.Car.Transform.Parent);
    }

    // The slew volume sets the jib turning: the magnet is over the road at first, off it a few seconds later, and back
    // over it on the next turn.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(MagnetCraneTemplate.ClearFrom + 0.2f, false)]
    [InlineData(MagnetCraneTemplate.ClearUntil - 0.2f, false)]
    [InlineData(MagnetCraneTemplate.ClearUntil + 1.5f, true)]
    public void A_car_that_comes_under_the_crane_while_its_magnet_is_swung_off_the_road_drives_on(float secondsAfterTheSlewVolume, bool caught)
    {
        using var yard = new ObstacleFixture();
        Crane(yard);
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1f, -MagnetCraneTemplate.SlewVolumeDistance);
        yard.Car.Step(2);
        Assert.Contains(yard.Lines, l => l.Contains("Obstacle Slew volume: the trigger fired", StringComparison.Ordinal));
        // The car waits far from the crane while the jib turns, so the time of its return alone
        // decides. At 0.5 s the magnet is still over the road; 0.2 s inside either end of the
        // clear span it is away; 1.5 s after the span it is back.
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1f, -60f);
        yard.Seconds(secondsAfterTheSlewVolume);

        DriveUnder(yard);
        yard.Car.Step(3);
        Assert.Equal(caught ? 1 : 0, yard.Count(MagnetController.PullSound));
        Assert.Equal(caught, yard.Car.Car.Transform.Parent is not null);
    }

    [Fact]
    public void The_school_bus_is_held_exactly_at_the_bus_attach_point()
    {
        using var yard = new ObstacleFixture(car: (int)VehicleType.SchoolBus);
        var magnet = Crane(yard);
        DriveUnder(yard);
        yard.Seconds(1f);

        // The bus has its own attach point and a zero offset, so it hangs at that very point. One
        // second is past the 0.9 s after which the other car is found held.
        Assert.Equal(Vector3.Zero, magnet.rediusOffset);
        Assert.Equal(magnet.busAttachPoint!.Position, yard.Car.Car.Transform.Position);
    }
}
