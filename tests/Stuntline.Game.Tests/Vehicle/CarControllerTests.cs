/*
 * Checks the car's physics rules one fixed step at a time: motor value, speed cap, air time, lean
 * torques, angular drag, centre of mass, downforce, stability, wheel forces and constraints.
 * CarFixture starts a real Desert level and runs one physics step per frame, so a test sets inputs
 * or body state, calls Step and reads what that step left. Tests that need an undisturbed body
 * call HoldInTheAir first, which switches gravity, downforce and the wheel probes off and fixes
 * the grounded flags by hand. Since that call also resets velocity, position and DownForce, a
 * test's own values have to be set after it.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>
/// Holds the tests of the car's controller, each on a freshly started level.
/// </summary>
public sealed class CarControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no car state carries over
    /// between them.
    /// </summary>
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private CarController Car => fixture.Car;

    /// <summary>
    /// With factors 8000 and 120 the product is 960000, so gas 1 gives -960000 and gas -1 gives
    /// +960000: forward drive is the negative sign.
    /// </summary>
    [Theory]
    [InlineData(1, -960000f)]
    [InlineData(-1, 960000f)]
    [InlineData(0, 0f)]
    public void The_motor_value_is_the_negated_product_of_gas_and_the_two_motor_factors(int gas, float expected)
    {
        Car.maxMotorTorque = 8000;
        Car.enignemaxspeed = 120;
        fixture.Inputs.gas_value = gas;
        fixture.Step();

        Assert.Equal(expected, Car.motor);
        Assert.All(Car.input_wheel, wheel => Assert.Equal(expected, wheel.motor_torque));
    }

    [Fact]
    public void Once_the_levels_input_is_destroyed_the_car_gets_no_input_and_a_new_input_drives_it_again()
    {
        // Both references are taken now because the fixture's Inputs property throws once there is
        // no input instance.
        var first = fixture.Inputs;
        var holder = first.GameObject;
        first.gas_value = 1;
        fixture.Step();
        Assert.NotEqual(0f, Car.motor);

        // As when the level ends: the component goes, its object stays.
        fixture.Game.Runtime.DestroyImmediate(first);
        fixture.Step();
        Assert.Equal(0f, Car.motor);

        // The new component on the same object must take over as the current input. Gas -1 makes
        // the negated product positive, which tells its drive apart from the first input's.
        holder.AddComponent<Inputs>().gas_value = -1;
        fixture.Step();
        Assert.Equal((float)(Car.maxMotorTorque * Car.enignemaxspeed), Car.motor);
    }

    /// <summary>
    /// Just over the cap, 1.01, is cut back to 1.00; half speed passes unchanged, so the cap never
    /// raises a speed.
    /// </summary>
    [Theory]
    [InlineData(1.00f, 1.00f)]
    [InlineData(1.01f, 1.00f)]
    [InlineData(0.50f, 0.50f)]
    public void The_speed_is_capped_at_acceleration_keeping_its_direction(float factor, float expectedFactor)
    {
        fixture.HoldInTheAir();
        // Gravity is off, so only the cap can alter this velocity. The slanted direction shows
        // that the whole vector is scaled, not a single axis.
        var direction = Vector3.Normalize(new Vector3(0f, 0.6f, 0.8f));
        fixture.Body.Velocity = direction * (Car.acceleration * factor);
        fixture.Step();

        var velocity = fixture.Body.Velocity;
        Assert.Equal(Car.acceleration * expectedFactor, velocity.Length(), 2);
        Assert.Equal(direction.Y, Vector3.Normalize(velocity).Y, 3);
    }

    [Fact]
    public void The_landing_counts_only_after_more_than_a_second_of_added_up_air_time()
    {
        // 0.6 s stays below the limit, so it is kept over the landing; the next 0.5 s brings the
        // sum to 1.1 s, the landing counts and the sum returns to 0.
        Hop(0.6f);
        Assert.InRange(Car.inAirTime, 0.59f, 0.61f);

        Hop(0.5f);
        Assert.Equal(0f, Car.inAirTime);
    }

    /// <summary>
    /// Simulates a flight of a given length by moving the car up and back. The body is kinematic
    /// and stays so, which keeps it from falling and makes the air time depend only on the number
    /// of steps.
    /// </summary>
    private void Hop(float seconds)
    {
        var onRoad = Car.Transform.Position;
        fixture.Body.IsKinematic = true;
        Car.Transform.Position = onRoad + new Vector3(0f, 30f, 0f);
        // Rounded because a float quotient may fall just short of a whole number: 0.6 s has to
        // give 30 steps and 0.5 s 25.
        fixture.Step((int)MathF.Round(seconds / 0.02f));
        Car.Transform.Position = onRoad;
        fixture.Step(2);
        Assert.False(Car.is_in_air);
    }

    // Which way the car starts to turn about x in one step: +1 nose down, -1 nose up, 0 not at all.
    [Theory]
    [InlineData("front", false, false, false, false, 1)]
    [InlineData("front", true, true, true, false, 0)]
    [InlineData("front", false, true, true, true, 1)]
    [InlineData("back", false, false, false, false, -1)]
    [InlineData("back", false, false, true, true, 0)]
    [InlineData("back", true, true, true, true, -1)]
    public void Lean_torques_depend_on_which_wheels_touch_the_ground(string lean, bool fl, bool fr, bool lb, bool lr, int expectedSign)
    {
        // The wheels are disabled here, so the flags given are still the ones the controller reads
        // during the step.
        fixture.HoldInTheAir(fl, fr, lb, lr);
        if (lean == "front") fixture.Inputs.front_flip(true);
        else fixture.Inputs.back_flip(true);
        fixture.Step();

        float spin = fixture.Body.AngularVelocity.X;
        // With the lean withheld nothing else may turn the car, so the spin has to be exactly
        // zero.
        if (expectedSign == 0) Assert.Equal(0f, spin);
        else Assert.Equal(expectedSign, MathF.Sign(spin));
    }

    /// <summary>
    /// The drag equals the size of the spin, so -2 gives 2; while a lean is held it is 0.2 whatever
    /// the spin.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 3f)]
    [InlineData(false, -2f, 2f)]
    [InlineData(true, 3f, 0.2f)]
    public void Angular_drag_follows_the_spin_about_x_unless_a_lean_is_held(bool leaning, float spin, float expectedDrag)
    {
        fixture.HoldInTheAir();
        fixture.Inputs.front_lean = leaning;
        fixture.Body.AngularVelocity = new Vector3(spin, 0f, 0f);
        fixture.Step();

        Assert.Equal(expectedDrag, fixture.Body.AngularDrag, 3);
    }

    [Fact]
    public void The_centre_of_mass_drops_the_first_time_the_speed_passes_fifteen_and_a_respawn_keeps_it()
    {
        fixture.HoldInTheAir();
        // Raised well above the speeds used here, so the speed cap cannot cut 15.5 or 20 down
        // before the threshold is tested.
        Car.acceleration = 40f;
        var authored = Car.com!.Transform.LocalPosition;
        var low = new Vector3(0f, -1f, 0f);

        // Exactly 15 is not past the threshold, so nothing may change yet; 15.5 below is.
        fixture.Body.Velocity = new Vector3(0f, 0f, 15f);
        fixture.Step();
        Assert.False(Car.set_once);
        Assert.Equal(authored, fixture.Body.CenterOfMass);

        fixture.Body.Velocity = new Vector3(0f, 0f, 15.5f);
        fixture.Step();
        Assert.True(Car.set_once);
        Assert.Equal(low, Car.com.Transform.LocalPosition);
        Assert.Equal(low, fixture.Body.CenterOfMass);
        // The local offset is carried into world space through the car's transform, which proves
        // that the physics body itself uses the lowered point and not just the marker object.
        Assert.True(Vector3.Distance(Car.Transform.TransformPoint(low), fixture.Body.WorldCenterOfMass) < 1e-3f, $"the body turns about {fixture.Body.WorldCenterOfMass}");

        fixture.Inputs.RespawnPlayer();
        fixture.Step();
        Assert.True(Car.set_once);
        Assert.Equal(low, fixture.Body.CenterOfMass);

        // Once only: a centre of mass put back stays put at any later speed.
        fixture.Body.CenterOfMass = authored;
        fixture.Body.Velocity = new Vector3(0f, 0f, 20f);
        fixture.Step();
        Assert.Equal(authored, fixture.Body.CenterOfMass);
    }

    // Ground downforce (DownForce x 10) needs fl, fr or lb grounded and the car on the ground the step before;
    // air downforce (DownForce x mass) acts while neither fr nor lb touches.
    [Theory]
    [InlineData(false, false, true, false, true, false)]
    [InlineData(false, true, false, false, true, false)]
    [InlineData(false, false, true, true, false, false)]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, false, false, true, false, true)]
    public void Downforce_presses_the_car_down_on_the_ground_and_harder_in_the_air(bool fl, bool fr, bool lb, bool wasInTheAir, bool ground, bool air)
    {
        // lr is left ungrounded in all the cases. DownForce and is_in_air follow this call because
        // it zeroes the first and does not touch the second.
        fixture.HoldInTheAir(fl, fr, lb);
        Car.DownForce = 300f;
        Car.is_in_air = wasInTheAir;
        fixture.Step();

        float mass = fixture.Body.Mass;
        // With DownForce 300 the ground push is 3000 and the air push 300 times the mass. Both add
        // up when only fl touches: it counts as ground contact, while fr and lb are both clear.
        float push = (ground ? Car.DownForce * 10f : 0f) + (air ? Car.DownForce * mass : 0f);
        // Speed gained is force times step time over mass, negative as the push is downwards. The
        // mass cancels for the air push: 300 x 0.02 s gives 6 units a second.
        float expected = -push * fixture.Game.Runtime.Time.FixedDeltaTime / mass;
        // The ground drag of 0.25 takes half a percent off in the step.
        Assert.Equal(expected, fixture.Body.Velocity.Y, MathF.Abs(expected) * 0.01f + 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_air_the_car_turns_towards_upright_only_while_stability_is_on(bool stability)
    {
        fixture.HoldInTheAir();
        Car.isStability = stability;
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        fixture.Step(25);

        var rotation = Car.Transform.Rotation;
        // W is the cosine of half the angle, so 40 degrees gives about 0.94 and doubling the arc
        // cosine returns 40. The absolute value is taken because a quaternion and its negative are
        // the same rotation, and the clamp keeps a rounding error above 1 from giving NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;
        if (!stability)
        {
            Assert.Equal(40f, degrees, 1);
            return;
        }
        // About 2% of the way each 0.02 s step: some 24 degrees left after half a second, still about x.
        Assert.InRange(degrees, 15f, 32f);
        Assert.True(MathF.Abs(rotation.Y) < 1e-3f && MathF.Abs(rotation.Z) < 1e-3f, $"rotation {rotation}");
    }

    // fr and lr are left as created: pushing with nothing, so their own ground force cancels, until a hard
    // landing bottoms them out; from then on they carry the car.
    [Fact]
    public void The_wheels_the_controller_leaves_alone_carry_nothing_until_they_first_bottom_out()
    {
        Wheel[] unconfigured = [Car.fr, Car.lr];
        // A multiplier of 0 with the push switched on is the state the asserts below check for
        // before the drop.
        foreach (var wheel in unconfigured) wheel.Push_Up(true, 0f, wheel);
        fixture.Step(5);
        Assert.All(unconfigured, wheel =>
        {
            Assert.True(wheel.grounded && wheel.PushUp && wheel.pushup_multiplier == 0f, $"{wheel.GameObject.Name} was configured");
            Assert.NotEqual(0f, wheel.Final_Force.Y);
            // The ground force is present but up_force is its exact opposite, so these two wheels
            // add nothing to the car.
            Assert.Equal(Vector3.Zero, wheel.Final_Force + wheel.up_force);
        });

        // The drop supplies the hard landing; the two seconds leave time to fall, bottom out and
        // settle on the wheels.
        Car.Transform.Position += new Vector3(0f, 3f, 0f);
        fixture.Game.Host.RunSeconds(2f);

        Assert.All(unconfigured, wheel =>
        {
            Assert.True(wheel.grounded && !wheel.PushUp, $"{wheel.GameObject.Name} never bottomed out");
            Assert.Equal(Vector3.Zero, wheel.up_force);
            Assert.True(wheel.Final_Force.Y > 0f, $"{wheel.GameObject.Name} carries {wheel.Final_Force}");
        });
    }

    [Fact]
    public void Add_force_drops_the_cars_own_motion_and_suspends_downforce_for_a_second()
    {
        fixture.HoldInTheAir();
        // HoldInTheAir left DownForce at 0, so a value other than zero is needed to see it
        // suspended and then restored.
        Car.DownForce = 2f;
        fixture.Body.Velocity = new Vector3(0f, 0f, Car.acceleration);

        Car.AddForce(Vector3.UnitY, 60000f, ForceMode.Impulse);
        Assert.Equal(0f, Car.DownForce);
        fixture.Step();
        // The forward motion at full speed is gone after one step and only the upward impulse
        // remains.
        Assert.Equal(0f, fixture.Body.Velocity.Z, 3);
        Assert.True(fixture.Body.Velocity.Y > 10f);

        // Together with the step above this passes the one second of suspension, after which the
        // saved value 2 is put back.
        fixture.Game.Host.RunSeconds(1.05f);
        Assert.Equal(2f, Car.DownForce);
        Assert.Contains("Reset downforce : 2", fixture.Game.Lines);
    }

    [Fact]
    public void Freezing_puts_the_tumbled_car_upright_at_rest_with_its_first_frame_constraints()
    {
        Assert.Equal(CarTemplates.PlaneConstraints, Car.InitialRigidbodyConstraints);
        // Freed of its constraints, the car moves for half a second, so the asserts after the
        // freeze have real motion to undo.
        Car.EnableRigidbodyConstraints(false);
        fixture.Game.Host.RunSeconds(0.5f);
        Assert.Equal(RigidbodyConstraints.None, fixture.Body.Constraints);
        Assert.NotEqual(0f, fixture.Body.Velocity.Length());

        // No step follows, so the velocities, rotation and constraints must be restored within the
        // call itself.
        Car.EnableRigidbodyConstraints(true);

        Assert.Equal(Vector3.Zero, fixture.Body.Velocity);
        Assert.Equal(Vector3.Zero, fixture.Body.AngularVelocity);
        Assert.Equal(CarTemplates.PlaneConstraints, fixture.Body.Constraints);
        Assert.True(Vector3.Dot(Car.Transform.Up, Vector3.UnitY) > 0.999f, $"up {Car.Transform.Up}");
        Assert.True(Vector3.Dot(Car.Transform.Forward, Vector3.UnitZ) > 0.999f, $"forward {Car.Transform.Forward}");
    }

    [Fact]
    public void Outside_desert_level_two_no_magnet_holds_the_car()
    {
        // Waits before looking, so a joint added some time after the start would be seen as well.
        fixture.Game.Host.RunSeconds(2.5f);
        Assert.Null(Car.GetComponent<FixedJoint>());
        Assert.False(Car.isStability);
    }
}
