using System.Numerics;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Collisions;

/// <summary>A car that drops onto a fail zone, whichever way up it arrives, is caught there: one respawn offer, and it stays put.</summary>
public sealed class FailZoneCatchTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(0, 180f)]
    [InlineData(0, 35f)]
    public void A_dropped_car_is_caught_once_and_held_where_it_lands(int vehicle, float pitchDegrees)
    {
        using var car = new CollisionFixture(car: vehicle);
        var zone = car.Game.Runtime.Templates.Instantiate(TrackPieceTemplates.FailZone, CollisionFixture.Rest - new Vector3(0f, 6f, 0f), Quaternion.Identity);
        zone.Transform.LocalScale = new Vector3(24f, 1f, 60f);
        Release(car, pitchDegrees);

        car.Step(75);
        Assert.Equal([GameState.Respawn], car.States);
        Assert.Equal(2, car.Manager.GetFailCounter());
        var caughtAt = car.Car.Transform.Position;

        // Held: no bounce, roll or slide that could touch the zone again.
        car.Step(150);
        Assert.Equal([GameState.Respawn], car.States);
        Assert.Equal(caughtAt, car.Car.Transform.Position);

        Inputs.Instance!.RespawnPlayer();
        Assert.False(car.Body.IsKinematic);
        Assert.Equal(GameState.GamePlay, car.State);
    }

    [Fact]
    public void A_car_that_lands_on_two_zones_at_once_is_caught_once()
    {
        using var car = new CollisionFixture();
        // Side by side under the car's middle, so both bodies of the car's landing arrive in one step.
        foreach (float dz in new[] { -1.5f, 1.5f })
        {
            var zone = car.Game.Runtime.Templates.Instantiate(TrackPieceTemplates.FailZone, CollisionFixture.Rest + new Vector3(0f, -2f, dz), Quaternion.Identity);
            zone.Transform.LocalScale = new Vector3(24f, 1f, 3f);
        }
        Release(car, 0f);
        car.Body.Velocity = new Vector3(0f, -6f, 0f);

        car.Step(60);

        Assert.Equal([GameState.Respawn], car.States);
        Assert.Equal(2, car.Manager.GetFailCounter());
    }

    // Lets the held car fall as it would off the road: its weight, its wheels probing, coming down at 4 m/s and pitched as given.
    private static void Release(CollisionFixture car, float pitchDegrees)
    {
        car.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        foreach (var wheel in new[] { car.Car.fl, car.Car.fr, car.Car.lb, car.Car.lr }) wheel.Enabled = true;
        car.Body.UseGravity = true;
        car.Body.Velocity = new Vector3(0f, -4f, 8f);
    }
}
