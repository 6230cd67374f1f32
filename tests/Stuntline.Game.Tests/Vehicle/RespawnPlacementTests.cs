using System.Numerics;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>A free respawn puts the car back on the road at the last gate, upright and at rest.</summary>
public sealed class RespawnPlacementTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_respawn_the_car_stands_on_its_wheels_at_the_last_gate(int car)
    {
        using var f = new CarFixture(car);
        float restHeight = f.Car.Transform.Position.Y; // on the road at the start, after the intro
        f.Game.Runtime.Controls.Press(DrivingControls.Gas);
        Assert.True(f.Game.Host.RunUntil(() => f.Car.Transform.Position.Z > 50f, 8f), "the car never passed the first gate");
        f.Game.Runtime.Controls.Release(DrivingControls.Gas);
        f.Game.Manager.fail_state(0);

        f.Inputs.RespawnPlayer();
        f.Game.Host.RunSeconds(3f);

        var p = f.Car.Transform.Position;
        Assert.True(MathF.Abs(p.Z - 40f) < 1.5f && MathF.Abs(p.Y - restHeight) < 0.6f, $"car at {p}, rests at y {restHeight} on the road");
        Assert.True(Vector3.Dot(f.Car.Transform.Up, Vector3.UnitY) > 0.95f, $"up {f.Car.Transform.Up}");
        Assert.True(f.Body.Velocity.Length() < 1f, $"moving at {f.Body.Velocity}");
        Assert.Equal(GameState.GamePlay, f.Game.Manager.CurrentGameState);

        // And it drives on again.
        f.Game.Runtime.Controls.Press(DrivingControls.Gas);
        f.Game.Host.RunSeconds(1.5f);
        Assert.True(f.Car.Transform.Position.Z > 45f, $"after the respawn the car got only to {f.Car.Transform.Position}");
    }

    [Fact]
    public void After_a_fall_into_a_gap_the_respawn_puts_the_car_down_without_throwing_it()
    {
        using var f = new CarFixture(0);
        f.Game.Host.FrameTime = 1f / 60f;
        float restHeight = f.Car.Transform.Position.Y;
        // Just enough gas to roll over the first ramp's lip and drop into the gap after it, nose down so the
        // car meets the pit's fail slab with its body rather than landing on its wheels.
        f.Game.Runtime.Controls.Press(DrivingControls.Gas);
        f.Game.Host.RunSeconds(2.95f);
        f.Game.Runtime.Controls.Release(DrivingControls.Gas);
        f.Game.Runtime.Controls.Press(DrivingControls.FrontLean);
        Assert.True(f.Game.Host.RunUntil(() => f.Game.Manager.CurrentGameState == GameState.Respawn, 10f), "the car never fell");
        f.Game.Runtime.Controls.Release(DrivingControls.FrontLean);
        f.Game.Host.RunSeconds(0.5f);

        f.Inputs.RespawnPlayer();
        float highest = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            highest = MathF.Max(highest, f.Car.Transform.Position.Y);
        }

        Assert.True(highest < restHeight + 0.6f, $"thrown up to y {highest}; it rests at {restHeight}");
        Assert.True(Vector3.Dot(f.Car.Transform.Up, Vector3.UnitY) > 0.95f, $"up {f.Car.Transform.Up}");
        Assert.True(MathF.Abs(f.Car.Transform.Position.Z - 40f) < 1.5f, $"car at {f.Car.Transform.Position}");
    }
}
