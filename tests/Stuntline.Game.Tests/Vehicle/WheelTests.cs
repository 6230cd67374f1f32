using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>One wheel under a weightless body above a flat floor: the wheel's first grounded step shows its suspension.</summary>
public sealed class WheelTests : IDisposable
{
    private const float Spring = 23000f;
    private const float Rest = 0.5f;
    private const float Travel = 0.2f;
    private const float Radius = 0.4f;

    private readonly HeadlessHost host = new(new Runtime(new Logger(TextWriter.Null)), 0.02f);

    public void Dispose() => host.Dispose();

    private Wheel Build(float pivotHeight, Vector3 velocity)
    {
        Wheel? wheel = null;
        host.Runtime.Scenes.Register(0, CarController.GameplaySceneName, _ =>
        {
            Primitive.Create(PrimitiveType.Box, "Floor", new Material(), new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 200f), isStatic: true)
                .AddComponent<BoxCollider>();
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(0f, pivotHeight, 0f);
            var body = car.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1000f;
            car.AddComponent<BoxCollider>().Center = new Vector3(0f, 2f, 0f);
            var pivot = new GameObject("Wheel");
            pivot.Transform.SetParent(car.Transform, worldPositionStays: false);
            wheel = new Wheel { rest_length = Rest, spring_travel = Travel, spring = Spring, damper = 0f, radius = Radius };
            pivot.AddComponent(wheel);
            body.Velocity = velocity;
        });
        host.Runtime.Scenes.LoadScene(0);
        Assert.True(host.RunUntil(() => wheel is { grounded: true }, 1f), "the wheel never touched the floor");
        return wheel!;
    }

    [Fact]
    public void AWheelAtItsRestLengthCarriesNoSpringForce()
    {
        var wheel = Build(Rest + Radius, Vector3.Zero);

        Assert.Equal(Rest, wheel.spring_length, 3);
        Assert.Equal(0f, wheel.spring_force, 0);
        Assert.Equal(0f, wheel.Final_Force.Y, 0);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -2f, 5f)]
    [InlineData(-6f, -2f, 6.6f)]
    public void ABottomedOutWheelMultipliesItsPushWhenRollingBackwards(float speedY, float speedZ, float multiplier)
    {
        var wheel = Build(0.2f, new Vector3(0f, speedY, speedZ));

        Assert.Equal(Rest - Travel, wheel.spring_length);
        Assert.False(wheel.PushUp);
        float spring = Spring * Travel / 2.3f;
        Assert.Equal(spring * multiplier, wheel.Final_Force.Y, 0);
    }

    [Fact]
    public void AStretchedSpringPullsAtHalfStrength()
    {
        var wheel = Build(Rest + Radius + 0.1f, Vector3.Zero);

        Assert.Equal(Rest + 0.1f, wheel.spring_length, 3);
        Assert.Equal(-0.5f * Spring * 0.1f / 2.3f, wheel.Final_Force.Y, 0);
    }
}
