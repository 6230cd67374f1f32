/*
 * Places the hammer templates in an ObstacleFixture yard and follows their arm or pivot, animator
 * state and sound count over simulated time. A hammer is set off either by the level-start event,
 * raised through StartLevel, or by calling TriggerBehaviour on it directly. The tests about the
 * heads put the car at the hammer by writing its position, then run until the log or the level
 * state shows the hit.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Obstacles;

/// <summary>The shipped hammers: still until the level starts, then dropping, swinging or waiting, and what their heads do to the car.</summary>
public sealed class HammerTests
{
    /// <summary>
    /// Raises the event on the yard's own runtime, so the hammers must be placed before this call
    /// to take part in the start.
    /// </summary>
    private static void StartLevel(ObstacleFixture yard) => GameEvents.For(yard.Runtime).Get<OnLevelStarted>().InvokeEvent();

    [Theory]
    [InlineData(GameplayEnvironment.Desert, "Pound")]
    [InlineData(GameplayEnvironment.Beach, "Idle")]
    [InlineData(GameplayEnvironment.City, "Idle")]
    public void A_dropping_hammer_stands_still_until_the_level_starts_and_then_drops_only_in_the_desert(GameplayEnvironment environment, string state)
    {
        using var yard = new ObstacleFixture(environment);
        var hammer = yard.Place(ObstacleTemplates.VerticalHammer, CollisionFixture.Spot + new Vector3(0f, 0f, 30f));
        var animator = hammer.GetComponent<Animator>()!;
        var arm = hammer.Transform.Find("Arm")!;
        float up = arm.LocalPosition.Y;
        // Waits twice as long as the drop is given below, so a hammer that set off by itself would
        // have had time to show it.
        yard.Seconds(3f);
        Assert.False(animator.Enabled);
        Assert.Equal(up, arm.LocalPosition.Y);

        StartLevel(yard);
        yard.Seconds(1.5f);
        Assert.True(animator.Enabled);
        Assert.Equal(state, animator.CurrentStateName);
        // Compares two truths: in the desert the arm must be more than 4 units down, and elsewhere
        // it must not be, even though the animator runs there too.
        Assert.Equal(environment == GameplayEnvironment.Desert, arm.LocalPosition.Y < up - 4f);
    }

    [Fact]
    public void A_call_drops_a_waiting_hammer_its_thud_plays_as_it_lands_and_a_respawn_lifts_it_back()
    {
        using var yard = new ObstacleFixture(GameplayEnvironment.Beach);
        var hammer = yard.Place(ObstacleTemplates.VerticalHammer, CollisionFixture.Spot + new Vector3(0f, 0f, 30f));
        var arm = hammer.Transform.Find("Arm")!;
        float up = arm.LocalPosition.Y;
        yard.Car.Step(1);

        hammer.GetComponent<Hammer>()!.TriggerBehaviour();
        yard.Seconds(1.5f);
        Assert.True(arm.LocalPosition.Y < up - 4f);
        Assert.Equal(1, yard.Count(Hammer.HitSound));

        Inputs.Instance!.RespawnPlayer();
        yard.Seconds(0.2f);
        // The arm is back within 0.2 s of the respawn. The 3 s after that show that it stays up
        // and that no second drop adds to the single thud.
        Assert.Equal(up, arm.LocalPosition.Y, 3);
        yard.Seconds(3f);
        Assert.Equal(up, arm.LocalPosition.Y, 3);
        Assert.Equal(1, yard.Count(Hammer.HitSound));
    }

    [Fact]
    public void A_swinging_hammer_swings_at_its_own_speed_stays_silent_on_its_thud_call_and_keeps_swinging_through_a_respawn()
    {
        using var yard = new ObstacleFixture();
        // Six hammers stand 20 units apart, from 40 to 140 along Z. Each has its own speed between
        // 0.8 and 1.2, and at least two of the six must differ.
        var hammers = Enumerable.Range(0, 6)
            .Select(i => yard.Place(ObstacleTemplates.BounceHammer, CollisionFixture.Spot + new Vector3(0f, 0f, 40f + 20f * i))).ToList();
        yard.Car.Step(1);
        StartLevel(yard);
        var speeds = hammers.Select(h => h.GetComponent<Animator>()!.Speed).ToList();
        Assert.All(speeds, s => Assert.InRange(s, 0.8f, 1.2f));
        Assert.True(speeds.Distinct().Count() > 1, "neighbouring hammers swing in step");

        var pivot = hammers[0].Transform.Find("Pivot")!;
        var before = pivot.LocalRotation;
        // Called directly, since the count of 0 at the end has to cover the thud call itself and
        // not just the swing.
        hammers[0].GetComponent<Hammer>()!.PlayHammerSound();
        Inputs.Instance!.RespawnPlayer();
        // The rotation was taken before the respawn, so a change after 0.4 s, with the state still
        // at Swing, shows that the respawn did not halt it.
        yard.Seconds(0.4f);
        Assert.NotEqual(before, pivot.LocalRotation);
        Assert.Equal("Swing", hammers[0].GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0, yard.Count(Hammer.HitSound));
    }

    [Fact]
    public void The_dropping_head_knocks_the_car_forward_out_from_under_it()
    {
        using var yard = new ObstacleFixture();
        var hammer = yard.Place(ObstacleTemplates.VerticalHammer, CollisionFixture.Spot - new Vector3(0f, 1f, 0f));
        yard.Car.Car.Transform.Position = CollisionFixture.Spot;
        yard.Car.Step(1);
        hammer.GetComponent<Hammer>()!.TriggerBehaviour();

        // RunUntil gives up after 3 s and returns false, which fails the test with its message.
        // The velocity is read one step after the logged hit.
        Assert.True(yard.Car.Game.Host.RunUntil(() => yard.Lines.Any(l => l.Contains("Car hit with Vertical Hammer")), 3f), "the head never hit the car");
        yard.Car.Step(1);
        // The knock is along forward and up; the head still coming down takes the up out of it.
        Assert.True(yard.Car.Body.Velocity.Z > 10f, $"knocked forward, not {yard.Car.Body.Velocity}");
    }

    [Fact]
    public void The_swinging_head_throws_the_car_off_and_the_level_ends()
    {
        using var yard = new ObstacleFixture();
        yard.Place(ObstacleTemplates.BounceHammer, CollisionFixture.Spot - new Vector3(0f, 1f, 0f));
        yard.Car.Car.Transform.Position = CollisionFixture.Spot;
        yard.Car.Step(1);
        StartLevel(yard);

        // Being thrown off by the swing ends the level as LevelComplete, not LevelFail, which is
        // why the stage-passed sound is expected, and just once.
        Assert.True(yard.Car.Game.Host.RunUntil(() => yard.Car.States.Contains(GameState.LevelComplete), 6f), "the swing never ended the level");
        Assert.Equal(1, yard.Car.Count("event:/UI/Stage_Passed"));
    }
}
