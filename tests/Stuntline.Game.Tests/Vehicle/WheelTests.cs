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

    private Rigidbody body = null!;

    private Wheel Build(float pivotHeight, Vector3 velocity) =>
        Build(pivotHeight, velocity, new Wheel { rest_length = Rest, spring_travel = Travel, spring = Spring, damper = 0f, radius = Radius });

    /// <param name="slopeDegrees">The floor turned about x through the origin; positive leans its normal towards +z (downhill ahead).</param>
    private Wheel Build(float pivotHeight, Vector3 velocity, Wheel wheel, float slopeDegrees = 0f)
    {
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        host.Runtime.Scenes.Register(0, CarController.GameplaySceneName, _ =>
        {
            var floor = Primitive.Create(PrimitiveType.Box, "Floor", new Material(), Vector3.Transform(new Vector3(0f, -0.5f, 0f), slope), new Vector3(20f, 1f, 200f), isStatic: true);
            floor.Transform.Rotation = slope;
            floor.AddComponent<BoxCollider>();
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(0f, pivotHeight, 0f);
            body = car.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1000f;
            car.AddComponent<BoxCollider>().Center = new Vector3(0f, 2f, 0f);
            var pivot = new GameObject("Wheel");
            pivot.Transform.SetParent(car.Transform, worldPositionStays: false);
            pivot.AddComponent(wheel);
            body.Velocity = velocity;
        });
        host.Runtime.Scenes.LoadScene(0);
        Assert.True(host.RunUntil(() => wheel.grounded, 1f), "the wheel never touched the floor");
        return wheel;
    }

    /// <summary>Puts the car's pivot at <paramref name="pivotHeight"/> at rest and runs one step.</summary>
    private void StepAt(float pivotHeight)
    {
        body.Transform.Position = new Vector3(0f, pivotHeight, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Step();
    }

    [Fact]
    public void A_wheel_at_its_rest_length_carries_no_spring_force()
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
    public void A_bottomed_out_wheel_multiplies_its_push_when_rolling_backwards(float speedY, float speedZ, float multiplier)
    {
        var wheel = Build(0.2f, new Vector3(0f, speedY, speedZ));

        Assert.Equal(Rest - Travel, wheel.spring_length);
        Assert.False(wheel.PushUp);
        float spring = Spring * Travel / 2.3f;
        Assert.Equal(spring * multiplier, wheel.Final_Force.Y, 0);
    }

    [Fact]
    public void A_stretched_spring_pulls_at_half_strength()
    {
        var wheel = Build(Rest + Radius + 0.1f, Vector3.Zero);

        Assert.Equal(Rest + 0.1f, wheel.spring_length, 3);
        Assert.Equal(-0.5f * Spring * 0.1f / 2.3f, wheel.Final_Force.Y, 0);
    }

    // A wheel whose push-up is already off when it first touches must not see its spring jump from
    // nothing to its rest length: that reads as a fast stretch and the damper would yank the car down.
    [Fact]
    public void A_wheel_that_starts_on_the_ground_at_rest_gets_no_damper_kick_on_its_first_step()
    {
        var wheel = Build(Rest + Radius, Vector3.Zero,
            new Wheel { rest_length = Rest, spring_travel = Travel, spring = Spring, damper = 3000f, radius = Radius, PushUp = false });

        Assert.Equal(0f, wheel.spring_velocity, 1);
        Assert.Equal(0f, wheel.Final_Force.Y, 0);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    // The drive term runs along the ground tangent, hit normal x world x: on level ground that points to -z,
    // so the car controller's negative motor value drives towards +z, and up a slope it follows the slope.
    [Theory]
    [InlineData(-50000f, 0f)]
    [InlineData(50000f, 0f)]
    [InlineData(-50000f, 20f)]
    [InlineData(-50000f, -20f)]
    public void The_drive_force_follows_the_ground_and_a_negative_motor_value_drives_towards_plus_z(float motor, float slopeDegrees)
    {
        // No spring and no damper: the ground force is the drive term alone.
        var wheel = Build(Rest + Radius, Vector3.Zero,
            new Wheel { rest_length = Rest, spring_travel = Travel, spring = 0f, damper = 0f, radius = Radius, PushUp = false, motor_torque = motor },
            slopeDegrees);

        var ahead = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f));
        var expected = ahead * -motor;
        Assert.Equal(0f, wheel.Final_Force.X);
        Assert.Equal(expected.Y, wheel.Final_Force.Y, 0);
        Assert.Equal(expected.Z, wheel.Final_Force.Z, 0);
        // One 0.02 s step of that force on the weightless 1000 kg body.
        var pushed = body.Velocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(pushed), Vector3.Normalize(expected)) > 0.999f, $"moving along {pushed}, pushed along {expected}");
        Assert.Equal(MathF.Abs(motor) * 0.02f / 1000f, pushed.Length(), 2);
    }

    // A wheel left as created (push-up on, multiplier 0) cancels its own ground force until it first bottoms out.
    [Fact]
    public void An_unconfigured_wheel_carries_nothing_until_it_first_bottoms_out_and_from_then_on_carries_its_spring()
    {
        var wheel = Build(Rest - 0.1f + Radius, Vector3.Zero);
        float compressed = Spring * 0.1f / 2.3f;
        Assert.True(wheel.PushUp);
        Assert.Equal(0f, wheel.pushup_multiplier);
        Assert.Equal(compressed, wheel.Final_Force.Y, 0);
        Assert.Equal(-compressed, wheel.up_force.Y, 0);
        Assert.Equal(0f, body.Velocity.Length(), 4);

        StepAt(0.2f);
        Assert.Equal(Rest - Travel, wheel.spring_length);
        Assert.False(wheel.PushUp);

        // Back at the same compression the spring now lifts the body: 0.02 s of its force on 1000 kg.
        StepAt(Rest - 0.1f + Radius);
        Assert.False(wheel.PushUp);
        Assert.Equal(Vector3.Zero, wheel.up_force);
        Assert.Equal(compressed * 0.02f / 1000f, body.Velocity.Y, 4);
    }
}
