/*
 * Checks how forces, torques, drag and explosions change a body's velocity, against values worked
 * out by hand. Each test makes bodies without gravity in a fresh PhysicsFixture, queues its
 * pushes, runs a few steps and reads the result. The number of steps matters: Force and
 * Acceleration scale with the 0.02 s step, while Impulse and VelocityChange do not.
 */
using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class ForceTests
{
    [Theory]
    // mode, mass, push along z, expected speed after one 0.02 s step
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]            // J / m
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]            // F / m * dt
    [InlineData(ForceMode.Acceleration, 2f, 5f, 0.1f)]      // a * dt, whatever the mass
    [InlineData(ForceMode.Acceleration, 50f, 5f, 0.1f)]
    [InlineData(ForceMode.VelocityChange, 7f, 3f, 3f)]
    public void Each_mode_changes_velocity_by_its_definition(ForceMode mode, float mass, float amount, float expected)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("crate", new Vector3(0f, 10f, 0f), mass, gravity: false);

        rb.AddForce(new Vector3(0f, 0f, amount), mode);
        Assert.Equal(Vector3.Zero, rb.Velocity); // forces wait for the step
        f.Steps(1);

        Assert.Equal(expected, rb.Velocity.Z, 4);
        Assert.Equal(0f, rb.Velocity.X, 6);
        Assert.Equal(0f, rb.Velocity.Y, 6);
        // The position moves by the new velocity over the whole step: the first case gives 5 ·
        // 0.02 = 0.1 m. Averaging the old and new velocity would give half of that.
        Assert.Equal(expected * PhysicsFixture.Step, rb.Transform.Position.Z, 4);
    }

    [Fact]
    public void Relative_force_follows_the_body_and_a_force_lasts_one_step()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("crate", Vector3.Zero, 1f, gravity: false);
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // local +z is world +x

        rb.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        f.Steps(1);
        rb.AddForce(new Vector3(0f, 0f, 100f));
        // The force was added once, so only the first of these steps may use it. Acting in all
        // three, it would bring the z speed to 6 instead of 2.
        f.Steps(3);

        Assert.Equal(2f, rb.Velocity.X, 4);
        Assert.Equal(2f, rb.Velocity.Z, 4); // 100 N on 1 kg for one 0.02 s step, then nothing
    }

    [Fact]
    public void Drag_and_angular_drag_scale_velocity_each_step()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("crate", Vector3.Zero, 1f, gravity: false);
        rb.Drag = 1f;
        // Differs from the linear drag so that a mix-up of the two would show: the expected speeds
        // are about 9.61 and 4.62.
        rb.AngularDrag = 2f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 5f, 0f);

        f.Steps(2);

        // v · (1 / (1 + drag · dt))² over two steps
        Assert.Equal(10f / (1.02f * 1.02f), rb.Velocity.X, 3);
        Assert.Equal(5f / (1.04f * 1.04f), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Torque_turns_by_the_inverse_inertia_and_a_point_push_turns_about_the_centre_of_mass()
    {
        using var f = new PhysicsFixture();
        var spun = f.Box("spun", new Vector3(-5f, 0f, 0f), 6f, gravity: false);
        // Placed 10 m from the other cube, so the two never touch and each result comes from its
        // own push.
        var pushed = f.Box("pushed", new Vector3(5f, 0f, 0f), 1f, gravity: false);

        // A 1 m cube of 6 kg has inertia m·(1² + 1²)/12 = 1 about each axis.
        spun.AddTorque(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        // An impulse along z at the top edge: the centre moves and the cube tips forward about +x.
        pushed.AddForceAtPosition(new Vector3(0f, 0f, 1f), pushed.Transform.Position + new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        f.Steps(1);

        Assert.Equal(3f, spun.AngularVelocity.Z, 3);
        Assert.Equal(1f, pushed.Velocity.Z, 3);
        Assert.Equal(0.5f / (1f / 6f), pushed.AngularVelocity.X, 2); // r × J / I = 0.5 / (1/6)
        var top = pushed.Transform.Position + new Vector3(0f, 0.5f, 0f);
        // A point's speed is that of the centre plus spin times lever arm: 1 + 3 · 0.5 = 2.5 m/s.
        Assert.Equal(1f + 0.5f * 3f, pushed.GetPointVelocity(top).Z, 2);
    }

    [Fact]
    public void Centre_of_mass_decides_whether_an_off_centre_push_turns_the_body()
    {
        using var f = new PhysicsFixture();
        var plain = f.Box("plain", new Vector3(-5f, 0f, 0f), 1f, gravity: false);
        var shifted = f.Box("shifted", new Vector3(5f, 0f, 0f), 1f, gravity: false);
        // Raises the centre of mass to the very point that is pushed below, so the lever arm is
        // zero. The plain cube is pushed at the same offset with an arm of 0.5 m.
        shifted.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        var offset = new Vector3(0f, 0.5f, 0f);

        plain.AddForceAtPosition(Vector3.UnitZ, plain.Transform.Position + offset, ForceMode.Impulse);
        shifted.AddForceAtPosition(Vector3.UnitZ, shifted.Transform.Position + offset, ForceMode.Impulse);
        f.Steps(5);

        Assert.True(plain.AngularVelocity.X > 1f);
        Assert.Equal(0f, shifted.AngularVelocity.Length(), 3);
        Assert.Equal(shifted.Transform.Position + offset, shifted.WorldCenterOfMass);
        Assert.Equal(Quaternion.Identity, shifted.Transform.Rotation);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_centre_falling_off_to_nothing_at_the_radius()
    {
        using var f = new PhysicsFixture();
        var near = f.Box("near", new Vector3(2f, 0f, 0f), 1f, gravity: false);
        var far = f.Box("far", new Vector3(0f, 6f, 0f), 2f, gravity: false);
        var outside = f.Box("outside", new Vector3(0f, 0f, -11f), 1f, gravity: false);

        // The distance is measured to the body's centre, 2, 6 and 11 m here. At 11 m the falloff 1
        // − 11/10 would be negative and pull the body in, so the outside one must stay exactly at
        // rest.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(10f, Vector3.Zero, 10f);
        f.Steps(1);

        Assert.Equal(new Vector3(8f, 0f, 0f), Round(near.Velocity));  // 10 · (1 − 2/10) / 1 kg
        Assert.Equal(new Vector3(0f, 2f, 0f), Round(far.Velocity));   // 10 · (1 − 6/10) / 2 kg
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// Rounds to three decimals because Assert.Equal compares whole vectors exactly. JointTests
    /// uses it too.
    /// </summary>
    internal static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
