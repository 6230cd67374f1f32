/*
 * Drives a real car into breakable props and checks what breaks, what happens to the car and what
 * a respawn restores. Each test has PropFixture build a prop at CollisionFixture.Spot, brings the
 * car there with Touch or by setting its position, steps the physics, then reads the prop, the car
 * or the captured log lines. xUnit creates the class anew for each case, so the shared yard never
 * carries a broken prop from one test to the next. The second class builds its own fixture in each
 * test because the car index varies by case.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Props;

/// <summary>Breakable props against the real car: how they are set off, what they do to the car, and their way back.</summary>
public sealed class BreakablePropTests : IDisposable
{
    private readonly PropFixture yard = new();

    public void Dispose() => yard.Dispose();

    private CollisionFixture Car => yard.Car;

    /// <summary>
    /// The returned list keeps filling as the test steps, since the event handler adds to it. It
    /// records only hits raised after this call, so call it before the first contact.
    /// </summary>
    private List<PropType> Hits()
    {
        var hits = new List<PropType>();
        GameEvents.For(Car.Game.Runtime).Get<OnUserHitObstacle>().GameEvent += hits.Add;
        return hits;
    }

    /// <summary>
    /// Turns seconds into physics steps of 0.02 s: 0.6 gives 30 and 5.2 gives 260. Rounding matters
    /// because a float quotient just under a whole number would lose a step if it were only cast.
    /// </summary>
    private void Seconds(float seconds) => Car.Step((int)MathF.Round(seconds / 0.02f));

    [Fact]
    public void A_wooden_track_holds_while_driven_on_breaks_as_the_car_leaves_and_is_gone_until_a_respawn()
    {
        var hits = Hits();
        var track = yard.Prop(PropType.WoodTrack, trigger: false);

        // The car on the planks: the start of a collision does not break a wooden track.
        Car.Car.Transform.Position = CollisionFixture.Spot;
        Car.Step(3);
        Assert.False(track.isDestroyed);
        Assert.Empty(hits);

        // Off it: the track gives way, registers and goes.
        Car.Hold();
        Car.Step(2);
        Assert.True(track.isDestroyed);
        Assert.Equal([PropType.WoodTrack], hits);
        Assert.Equal(1, Car.Count("event:/Gameplay/WoodPath_Broken"));
        // Breaking and removal are separate states: isDestroyed marks the first,
        // GameObject.IsDestroyed the second. The 260 steps here leave time for the removal.
        Seconds(5.2f);
        Assert.True(track.GameObject.IsDestroyed);

        // A second pass over its place touches nothing.
        Car.Touch();
        Assert.Single(hits);

        yard.Respawn();
        var back = Assert.Single(yard.Retrieved());
        var fresh = back.GameObject.GetComponent<props_breakable>()!;
        Assert.False(fresh.isDestroyed);
        // The rebuilt prop may not have filled _collider yet, so null passes; only a collider left
        // disabled fails.
        Assert.True(fresh._collider is null || fresh._collider.Enabled);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void An_animated_prop_throws_the_car_whenever_its_chance_says_so_and_otherwise_stays_armed(int chance, bool thrown)
    {
        var hits = Hits();
        var fence = yard.Prop(PropType.Fence, trigger: true, animated: true, chance: chance);

        // Three touches cover both cases: at chance 100 the later ones must not register a second
        // hit, and at chance 0 each one must leave the prop armed.
        for (int touch = 0; touch < 3; touch++) Car.Touch();
        Seconds(0.6f);

        Assert.Equal(thrown, fence.isDestroyed);
        Assert.Equal(thrown ? 1 : 0, hits.Count);
        Assert.Equal(thrown, Car.Car.disableBehaviour);
        // The whole line has to match, so a change to its wording or number format in the game
        // code fails this test.
        Assert.Equal(thrown, yard.Lines.Contains("Trying to add 120000 force: in <0, 1, 0> - DownForce =[0] - OldDownForce = 0"));
        // The rolled number after "rnd = " varies, so only the text before it is checked, as a
        // substring of the joined log.
        Assert.Contains($"Validating probability {chance} : rnd = ", string.Join("\n", yard.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_metal_door_keeps_its_collider_and_is_neither_registered_nor_made_again()
    {
        var door = yard.Prop(PropType.MetalDoor, trigger: false);
        var solid = door.GetComponent<BoxCollider>()!;

        Car.Touch();
        Seconds(0.6f);

        Assert.True(door.isDestroyed);
        Assert.True(solid.Enabled);
        Assert.False(solid.IsTrigger);
        // Level_Prop_Items is keyed by kind and is emptied once a respawn has rebuilt a prop, as
        // the box test shows. With no entry for the door, the respawn below has nothing to
        // retrieve.
        Assert.False(yard.Container.Level_Prop_Items!.ContainsKey(PropType.MetalDoor));
        Seconds(5.5f);
        Assert.False(door.GameObject.IsDestroyed);
        yard.Respawn();
        Assert.Empty(yard.Retrieved());
    }

    [Fact]
    public void A_broken_box_comes_back_armed_at_the_same_local_place_at_the_next_respawn()
    {
        var box = yard.Prop(PropType.Box, trigger: true);
        // Read before the hit. The rebuilt prop hangs under the same container, so the two local
        // positions can be compared directly.
        var local = box.Transform.LocalPosition;

        Car.Touch();
        Assert.True(box.isDestroyed);
        // The respawn follows the break at once, so the rebuild must not depend on the broken
        // object having been removed first.
        yard.Respawn();

        var back = Assert.Single(yard.Retrieved());
        Assert.Equal(local, back.LocalPosition);
        var fresh = back.GameObject.GetComponent<props_breakable>()!;
        Assert.False(fresh.isDestroyed);
        Assert.Equal(PropType.Box, fresh._PropType);
        Assert.Empty(yard.Container.Level_Prop_Items!);
    }

    [Fact]
    public void Pieces_fly_off_with_a_whole_strength_from_30_to_44()
    {
        // Twelve pieces on a 2 m ring stand about 1 m apart, well clear of each other at a radius
        // of 0.2 m, so they do not knock one another off course.
        var barrel = yard.Prop(PropType.Barrel, trigger: true, pieces: 12);

        Car.Car.Transform.Position = CollisionFixture.Spot;
        Car.Step(2);

        foreach (var piece in barrel.ChildNodes)
        {
            Assert.False(piece.IsKinematic);
            // A blast at the prop's origin falls off linearly over 10 m; the piece stands 2 m out and weighs 1 kg.
            var offset = piece.Transform.Position - barrel.Transform.Position;
            // Leaves out the vertical speed, so gravity does not count. At 2 m out of 10 the
            // falloff is 0.8: a strength of 30 gives a 1 kg piece 24 m/s, and 24 / 0.8 is 30
            // again.
            float strength = new Vector2(piece.Velocity.X, piece.Velocity.Z).Length() / (1f - 2f / props_breakable.PieceBlastRadius);
            Assert.InRange(strength, 29.5f, 44.5f);
            // No number is further than 0.5 from a whole one, so the 0.3 limit still rejects a
            // strength such as 37.4.
            Assert.True(MathF.Abs(strength - MathF.Round(strength)) < 0.3f, $"strength {strength} at {offset}");
        }
    }

    [Fact]
    public void The_throw_turns_the_car_by_whole_thousands_from_30000_to_44000_on_each_axis()
    {
        // A 1 kg ball of radius 1 in the car's place: its inertia is 0.4 on every axis, so one step of torque T
        // turns it at T × 0.02 / 0.4 rad/s.
        var ball = new Stuntline.Engine.Core.GameObject(Car.Game.Runtime, "Ball");
        ball.Transform.Position = new Vector3(0f, 80f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // The throw acts on whatever body rigid holds, so the ball takes the torque while the car
        // itself only sets off the trigger.
        Car.Car.rigid = body;
        Car.Car.disableBehaviour = true;
        var fence = yard.Prop(PropType.Fence, trigger: true, animated: true, chance: 100);

        Car.Car.Transform.Position = CollisionFixture.Spot;
        Car.Step(2);
        Car.Car.Transform.Position = CollisionFixture.Rest;
        Seconds(0.5f);
        Car.Step(1);

        Assert.True(fence.isDestroyed);
        foreach (float spin in new[] { body.AngularVelocity.X, body.AngularVelocity.Y, body.AngularVelocity.Z })
        {
            // Inverts the step formula above: a torque of 30000 spins the ball at 1500 rad/s, and
            // 1500 × 0.4 / 0.02 gives 30000 back.
            float torque = spin * 0.4f / 0.02f;
            Assert.InRange(torque, 29900f, 44100f);
            Assert.True(MathF.Abs(torque / 1000f - MathF.Round(torque / 1000f)) < 0.05f, $"torque {torque}");
        }
    }

    [Fact]
    public void A_spring_hit_burns_the_car_and_the_respawn_restores_it()
    {
        var look = ChangeMaterials.Instance!;
        // ToArray takes the names now. A lazy query would run again after the respawn and compare
        // the materials with themselves.
        var own = look.renderers.Select(r => r.Material.Name).ToArray();
        yard.Prop(PropType.Spring, trigger: true);

        Car.Touch();
        Assert.All(look.renderers, r => Assert.Equal("CarBurnt", r.Material.Name));

        yard.Respawn();
        Assert.Equal(own, look.renderers.Select(r => r.Material.Name));
    }
}

/// <summary>The jump track's launch and the press's shove, by car.</summary>
public sealed class PropPushTests
{
    /// <summary>
    /// Car 3 gets 1.5 times the usual force: 2500000 becomes 3750000 on the jump track, and 25000
    /// becomes 37500 at the press.
    /// </summary>
    [Theory]
    [InlineData(0, PropType.JumpTrack, 2500000)]
    [InlineData(2, PropType.JumpTrack, 2500000)]
    [InlineData(3, PropType.JumpTrack, 3750000)]
    [InlineData(1, PropType.HydraulicPress, 25000)]
    [InlineData(3, PropType.HydraulicPress, 37500)]
    public void The_launch_and_the_press_push_the_school_bus_half_as_hard_again(int car, PropType kind, int force)
    {
        using var yard = new PropFixture(car);
        var trigger = yard.Prop(kind, trigger: true, animated: true, chance: 100);
        // The animated kinds' root: a solid body under the prop, out of the car's way, that the push switches off.
        var root = new Stuntline.Engine.Core.GameObject(yard.Car.Game.Runtime, kind + " root");
        root.Transform.SetParent(yard.Container.Transform, worldPositionStays: false);
        root.Transform.Position = CollisionFixture.Spot - new Vector3(0f, 10f, 0f);
        // The fixture's template does not set _root_collider, so it is assigned here, before the
        // touch that makes the push switch it off.
        trigger._root_collider = root.AddComponent<BoxCollider>();

        yard.Car.Touch();
        yard.Car.Step(30);

        string line = "Trying to add " + force.ToString(CultureInfo.InvariantCulture) + " force:";
        Assert.Contains(yard.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.False(trigger._root_collider.Enabled);
        // Only the press takes control from the driver; after the jump track the car must still
        // respond.
        Assert.Equal(kind == PropType.HydraulicPress, yard.Car.Car.disableBehaviour);
        if (kind == PropType.HydraulicPress) Assert.Equal(props_breakable.PressDrag, yard.Car.Body.Drag);
    }

    // The launch's impulse alone would be thousands of metres a second: the car must leave at its own top speed,
    // from the very first step, or it jumps tens of metres in that step and sails for seconds.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_jump_track_sends_the_car_up_and_forward_no_faster_than_its_speed_cap(int car)
    {
        using var yard = new PropFixture(car);
        var trigger = yard.Prop(PropType.JumpTrack, trigger: true, animated: true, chance: 100);
        var root = new Stuntline.Engine.Core.GameObject(yard.Car.Game.Runtime, "JumpTrack root");
        root.Transform.SetParent(yard.Container.Transform, worldPositionStays: false);
        root.Transform.Position = CollisionFixture.Spot - new Vector3(0f, 10f, 0f);
        trigger._root_collider = root.AddComponent<BoxCollider>();
        yard.Car.Touch();

        float cap = yard.Car.Car.acceleration, step = yard.Car.Game.Runtime.Time.FixedDeltaTime;
        var start = yard.Car.Car.Transform.Position;
        var last = start;
        float longest = 0f;
        for (int frame = 0; frame < 45; frame++)
        {
            yard.Car.Step();
            var now = yard.Car.Car.Transform.Position;
            // Keeps the longest single frame, because a leap in one step would be hidden in an
            // average over all 45.
            longest = MathF.Max(longest, Vector3.Distance(last, now));
            last = now;
        }

        Assert.True(last.Y - start.Y > 2f && last.Z - start.Z > 2f, $"the car went from {start} to {last}");
        // The 1% margin absorbs rounding. With a cap of 50 m/s and a step of 0.02 s, for example,
        // a frame may cover 1.01 m.
        Assert.True(longest <= cap * step * 1.01f, $"the car moved {longest} m in one frame; its cap allows {cap * step} m a step");
    }
}
