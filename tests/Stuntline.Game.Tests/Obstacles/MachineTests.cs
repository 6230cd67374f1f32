/*
 * Runs one machine at a time in an ObstacleFixture yard and checks the velocities, positions,
 * sounds and log lines that physics produces. The car is put into trigger volumes or onto decks by
 * writing its position, after which a few steps or seconds let the contact take effect. Most tests
 * place a ready template, while those for MoveOverTime assemble a box, a body and the mover by
 * hand to choose its values. Waiting phases before and after the event show that nothing starts
 * early or repeats.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>The spike roller, the barrel, the platform and the timed movers, on real physics.</summary>
public sealed class MachineTests
{
    /// <summary>
    /// In play or a cutscene the rumbles fall at about 1, 7 and 13 s. Respawn mutes them but leaves
    /// the repeating call scheduled, so they can come back; LevelFail ends the schedule itself.
    /// </summary>
    [Theory]
    [InlineData(GameState.GamePlay, 3, true)]
    [InlineData(GameState.CutScene, 3, true)]
    [InlineData(GameState.Respawn, 0, true)]
    [InlineData(GameState.LevelFail, 0, false)]
    public void A_roller_rumbles_a_second_after_its_first_frame_and_every_six_seconds_while_the_level_plays(GameState state, int rumbles, bool goesOn)
    {
        using var yard = new ObstacleFixture();
        var roller = yard.Place(ObstacleTemplates.SpikeRoller, CollisionFixture.Spot + new Vector3(0f, 0f, 60f));
        LevelAttempt.Of(yard.Runtime).SetState(state);
        // Stops just short of the first rumble at 1 s. The 12.1 s below bring the total to 13.06
        // s, just past the third.
        yard.Seconds(0.96f);
        Assert.Equal(0, yard.Count(Spikes.SoundName));

        yard.Seconds(12.1f);
        Assert.Equal(rumbles, yard.Count(Spikes.SoundName));
        Assert.Equal(goesOn, roller.GetComponent<Spikes>()!.IsInvoking(nameof(Spikes.PlayRollerSound)));
    }

    [Fact]
    public void The_spiked_roller_throws_the_car_back_and_then_rises_out_of_its_way()
    {
        using var yard = new ObstacleFixture();
        var roller = yard.Place(ObstacleTemplates.SpikeRoller);
        float bottom = roller.Transform.Position.Y;
        // The car first enters the trigger volume 8 units before the roller, which only logs; the
        // second position, 2.2 units away, brings it into the spikes.
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 0f, -8f);
        yard.Car.Step(2);
        Assert.Contains("Triggered", yard.Lines);

        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 0.5f, -2.2f);
        yard.Car.Step(2);
        Assert.True(yard.Car.Body.Velocity.Z < -10f, $"thrown back, not {yard.Car.Body.Velocity}");

        yard.Car.Hold();
        yard.Seconds(5f);
        // The roller must have risen by 4.6 to 5 units and come to rest; the zero velocity rules
        // out that it is merely passing through that range.
        Assert.InRange(roller.Transform.Position.Y - bottom, 4.6f, 5f);
        Assert.Equal(Vector3.Zero, roller.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_barrel_bursts_into_its_blast_and_is_thrown_up_free_of_its_stand()
    {
        using var yard = new ObstacleFixture();
        var barrel = yard.Place(ObstacleTemplates.ExplodingBarrel);
        var blast = barrel.GetComponent<Blast>()!;
        Assert.False(blast.blastobj!.ActiveSelf);
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1f, 0f);
        yard.Car.Step(2);

        // The effect object is inactive until the car touches the barrel. More than 50 particles
        // after two steps mean that the fire comes as a burst.
        Assert.True(blast.blastobj.ActiveSelf);
        Assert.True(blast.blastobj.GetComponent<Engine.Rendering.ParticleSystem>()!.ParticleCount > 50, "no burst of fire");
        // The body has to leave its parent and stop being kinematic, or it would stay tied to the
        // stand and physics could not throw it.
        Assert.Null(blast.rig!.Transform.Parent);
        Assert.False(blast.rig.IsKinematic);
        Assert.True(blast.rig.Velocity.Y > 5f, $"thrown up, not {blast.rig.Velocity}");
        Assert.Equal(1, yard.Count(Blast.SoundName));
    }

    [Fact]
    public void The_platform_lifts_the_car_twenty_metres_in_a_second()
    {
        using var yard = new ObstacleFixture();
        var platform = yard.Place(ObstacleTemplates.LiftingPlatform);
        var lift = platform.Transform.Find("Lift")!;
        yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1.2f, -3f);
        yard.Release();
        // The car rests on the deck 3 units before its middle for 1.5 s, and the deck stays down:
        // standing on it is not enough to raise it.
        yard.Seconds(1.5f);
        Assert.Equal(CollisionFixture.Spot.Y, lift.Position.Y);

        // Onto the volume past the deck's middle: the deck rises, carrying the car.
        yard.Car.Car.Transform.Position += new Vector3(0f, 0f, 5.5f);
        // The move takes the car from 3 units before the middle to 2.5 past it. Half a second into
        // a lift of 20 units it must already be more than 8 up.
        yard.Seconds(0.5f);
        Assert.Equal(1, yard.Count(PlayAnim.RaisedSound));
        Assert.True(yard.Car.Car.Transform.Position.Y > CollisionFixture.Spot.Y + 8f, "the car was left behind");
        yard.Seconds(1f);
        Assert.Equal(CollisionFixture.Spot.Y + 20f, lift.Position.Y, 0.5f);
        // Two more seconds show that the deck stays at the top and is not raised, or heard, a
        // second time.
        yard.Seconds(2f);
        Assert.Equal(CollisionFixture.Spot.Y + 20f, lift.Position.Y, 0.5f);
        Assert.Equal(1, yard.Count(PlayAnim.RaisedSound));
    }

    [Fact]
    public void The_platform_grinds_only_on_the_first_bump_of_the_car_but_tilts_two_degrees_on_every_one()
    {
        using var yard = new ObstacleFixture();
        var deck = yard.Place(ObstacleTemplates.LiftingPlatform).GetComponentInChildren<PlayAnim>()!.Transform;
        // Each landing can bump the deck more than once, so two drops give at least two bumps but
        // no exact number.
        for (int drop = 0; drop < 2; drop++)
        {
            // Dropped on its body, wheels off: the body itself lands on the deck.
            yard.Car.Hold();
            yard.Car.Car.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 1.5f, -3f);
            yard.Car.Body.UseGravity = true;
            yard.Seconds(1f);
        }

        Assert.Equal(1, yard.Count(PlayAnim.BumpSound));
        // W is the cosine of half the rotation angle, so a W of 0.99939 gives 2 x 2 = 4 degrees.
        // The absolute value picks the shorter way round, and the clamp keeps a rounding error
        // above 1 from making Acos return NaN.
        float tilt = 2f * MathF.Acos(Math.Clamp(MathF.Abs(deck.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        // Passes for whole multiples of 2 degrees from 4 upwards, to within 0.1: 4 and 6 pass, 2
        // is a single bump, and 5 would mean a bump of another size.
        Assert.True(tilt > 3.9f && MathF.Abs(tilt / 2f - MathF.Round(tilt / 2f)) < 0.05f, $"tilted {tilt} degrees, not 2 a bump over two or more bumps");
        Assert.Equal(0, yard.Count(PlayAnim.RaisedSound));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.1f)]
    public void A_pushed_block_is_pushed_for_two_seconds_of_physics_time_whatever_the_frame_rate(float frameTime)
    {
        using var yard = new ObstacleFixture();
        // Set before the block is placed, so its whole push runs at this frame time.
        yard.Car.Game.Host.FrameTime = frameTime;
        var block = yard.Place(TriggerHelperTemplates.SlidingBlock, CollisionFixture.Spot + new Vector3(30f, 0f, 0f));
        var body = block.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Runs a second longer than the push: a force still acting at the end would bring the
        // speed to about 15 instead of 10.
        yard.Car.Game.Host.RunSeconds(3f);

        // 250000 N on 50 t for 2 s.
        Assert.Equal(10f, body.Velocity.Z, 0.25f);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, true, 1f)]
    public void A_mover_runs_its_velocities_for_its_time_once_from_the_cars_entry(bool mover, bool rotator, float seconds)
    {
        using var yard = new ObstacleFixture();
        var box = new GameObject(yard.Runtime, "Mover");
        box.Transform.Position = CollisionFixture.Spot;
        var volume = box.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f);
        volume.IsTrigger = true;
        var body = box.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With play false the mover waits for the car to enter the collider it is given.
        // MagnitudeZ is left unset, so no motion along or about Z is expected below.
        var move = (MoveOverTime)box.AddComponent(new MoveOverTime
        {
            rigid = body, play = false, isMover = mover, isRotator = rotator, MagnitudeX = 0.5f, MagnitudeY = 2f, totalAnimationTime = seconds, collider = volume,
        });
        yard.Seconds(1f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        yard.Car.Car.Transform.Position = CollisionFixture.Spot;
        yard.Car.Step(1);
        Assert.Contains("Triggered", yard.Lines);
        // The volume switches itself off on the first entry, so the car cannot start the mover
        // again through it.
        Assert.False(volume.Enabled);
        Assert.Equal(seconds > 0f, move.play);
        yard.Car.Hold();
        if (seconds > 0f)
        {
            yard.Car.Step(3);
            // The magnitudes are used as velocities as they stand, and the same numbers serve as
            // linear and angular velocity when both flags are set.
            Assert.Equal(new Vector3(0.5f, 2f, 0f), body.Velocity, new NearVector(0.05f));
            Assert.Equal(new Vector3(0.5f, 2f, 0f), body.AngularVelocity, new NearVector(0.05f));
        }
        // Set and cleared in the same frame when its time is 0.
        yard.Car.Step(seconds > 0f ? 60 : 1);
        Assert.False(move.play);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // Its time is never reset: started again, it stops at once.
        move.play = true;
        yard.Car.Step(2);
        Assert.False(move.play);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(GameplayEnvironment.Desert, "HydraulicPress", true)]
    [InlineData(GameplayEnvironment.Desert, "DestructiveRock", true)]
    [InlineData(GameplayEnvironment.Beach, "HydraulicPress", false)]
    [InlineData(GameplayEnvironment.City, "DestructiveRock", false)]
    public void A_press_or_rock_brought_down_onto_the_car_ends_a_desert_level(GameplayEnvironment environment, string tag, bool ends)
    {
        using var yard = new ObstacleFixture(environment);
        yard.Car.Car.Transform.Position = CollisionFixture.Spot;
        var press = new GameObject(yard.Runtime, "Press") { Tag = tag };
        press.Transform.Position = CollisionFixture.Spot + new Vector3(0f, 12f, 0f);
        press.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        var body = press.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Keeps the press flat, so that hitting the car cannot tip it aside.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        press.AddComponent(new MoveOverTime { rigid = body, isMover = true, MagnitudeY = -4f, totalAnimationTime = 2f });
        // At 4 units a second the press comes down from 12 to about 8 above the spot, still clear
        // of the car, so no state may have been set yet.
        yard.Seconds(1f);
        Assert.Empty(yard.Car.States);

        yard.Seconds(3f);
        // Outside the desert the same contact must change no state and play no wreck sound,
        // whichever of the two tags the object carries.
        Assert.Equal(ends ? [GameState.LevelComplete] : [], yard.Car.States);
        Assert.Equal(ends ? 1 : 0, yard.Car.Count("event:/Gameplay/PlayerCar_Destroyed"));
    }
}
