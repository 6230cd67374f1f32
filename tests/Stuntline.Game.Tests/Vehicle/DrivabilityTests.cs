using System.Numerics;
using Stuntline.Game.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>Every vehicle, driven with the real controls on the shipped Desert levels.</summary>
public sealed class DrivabilityTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vehicle_reaches_its_cap_on_flat_ground_and_stays_on_its_wheels(int car)
    {
        using var fixture = new CarFixture(car);
        fixture.Game.Runtime.Controls.Press(DrivingControls.Gas);
        // The first ramp of Desert level 1 stands 70 m out: measure on the flat road before it.
        fixture.Game.Host.RunUntil(() => fixture.Car.Transform.Position.Z > 62f, 6f);

        // Capped at the start of each step; that step's drive force then adds a little.
        Assert.InRange(fixture.Body.Velocity.Length(), fixture.Car.acceleration * 0.98f, fixture.Car.acceleration * 1.02f);
        Assert.True(Vector3.Dot(fixture.Car.Transform.Up, Vector3.UnitY) > 0.95f, $"up {fixture.Car.Transform.Up}");
        Assert.True(fixture.Car.fl.grounded || fixture.Car.lb.grounded);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vehicle_flips_with_the_lean_control_in_the_air_and_lands_on_its_wheels(int car)
    {
        using var fixture = new CarFixture(car);
        // Thrown high off the track, then the back lean held for a full turn.
        fixture.Car.AddForce(new Vector3(0f, 1f, 0.3f), fixture.Body.Mass * 16f, Stuntline.Engine.Physics.ForceMode.Impulse);
        fixture.Step(5);
        fixture.Game.Runtime.Controls.Press(DrivingControls.BackLean);
        float turned = 0f;
        for (int i = 0; i < 200 && fixture.Car.is_in_air; i++)
        {
            fixture.Step();
            turned += fixture.Body.AngularVelocity.X * 0.02f;
            if (turned < -2f * MathF.PI + 0.6f) fixture.Game.Runtime.Controls.Release(DrivingControls.BackLean);
        }
        fixture.Game.Runtime.Controls.Release(DrivingControls.BackLean);
        fixture.Game.Host.RunSeconds(2f);

        Assert.True(turned < -2f * MathF.PI + 1.2f, $"turned {turned} rad");
        Assert.True(Vector3.Dot(fixture.Car.Transform.Up, Vector3.UnitY) > 0.9f, $"up {fixture.Car.Transform.Up}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vehicle_let_go_of_at_full_speed_on_flat_ground_comes_to_rest_within_its_rolling_brake_distance(int car)
    {
        // Desert level 3 throws the car over the canyon onto a strip that runs flat from 60 m to 330 m.
        using var fixture = new CarFixture(car, level: 3);
        fixture.Game.Runtime.Controls.Press(DrivingControls.Gas);
        Assert.True(fixture.Game.Host.RunUntil(() => fixture.Car.Transform.Position.Z > 150f, 15f), $"the car got only to {fixture.Car.Transform.Position}");
        float speed = fixture.Body.Velocity.Length();
        float releasedAt = fixture.Car.Transform.Position.Z;
        fixture.Game.Runtime.Controls.Release(DrivingControls.Gas);

        // The wheels' rolling brake alone stops the car in v / a seconds over v² / 2a metres; the ground drag
        // only shortens both.
        float rolling = CarTuning.All[car].RollingResistance;
        fixture.Game.Host.RunSeconds(speed / rolling + 1f);
        float stoppedAt = fixture.Car.Transform.Position.Z;
        fixture.Game.Host.RunSeconds(1f);

        Assert.True(speed > fixture.Car.acceleration * 0.9f, $"released at only {speed} m/s");
        Assert.True(stoppedAt - releasedAt < speed * speed / (2f * rolling), $"rolled {stoppedAt - releasedAt} m from {speed} m/s");
        Assert.True(MathF.Abs(fixture.Car.Transform.Position.Z - stoppedAt) < 0.3f, $"still creeping: {stoppedAt} then {fixture.Car.Transform.Position.Z}");
        Assert.True(Vector3.Dot(fixture.Car.Transform.Up, Vector3.UnitY) > 0.95f, $"up {fixture.Car.Transform.Up}");
    }
}
