/*
 * Checks the level opening in which the car hangs from a magnet by a fixed joint, is released into
 * play and loses its self-righting later. Each test starts a level and runs the host up to a
 * moment just before or after the expected change. The same intro is also run from another
 * environment's slot, to show that it belongs to the level file.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

public sealed class MagnetIntroTests
{
    [Fact]
    public void On_desert_level_two_the_magnet_release_ends_the_cut_scene_after_two_seconds_and_stability_follows_three_later()
    {
        using var game = new PlayFixture();
        var manager = game.Start(GameplayEnvironment.Desert, 2);
        Assert.True(CarController.Instance!.isStability);

        // The two runs bracket the two-second mark: still the cut scene at 1.9 s, in play by 2.1
        // s.
        game.Host.RunSeconds(1.9f);
        Assert.Equal(GameState.CutScene, manager.CurrentGameState);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);

        // This brings the total to 5.2 s, just past the 2 s release plus the 3 s of stability.
        game.Host.RunSeconds(3.1f);
        Assert.False(CarController.Instance!.isStability);
    }

    [Fact]
    public void The_intro_is_the_level_files_not_the_level_numbers()
    {
        // Desert level 2's file shipped as Beach level 1: the intro comes with it, and its joint holds the car by the magnet.
        using var game = new PlayFixture(beachLevel: Path.Combine(PlayFixture.ShippedDesert, "level_2.json"));
        var manager = game.Start(GameplayEnvironment.Beach, 1);
        var joint = CarController.Instance!.GetComponent<FixedJoint>();
        Assert.NotNull(joint);
        // Same instance, not merely some body: the joint must be tied to the magnet of the level
        // that was loaded.
        Assert.Same(manager.CurrentLevelItemContainer!.FindMagnet()!.Body, joint.ConnectedBody);

        game.Host.RunSeconds(1.9f);
        Assert.Equal(GameState.CutScene, manager.CurrentGameState);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(GameState.GamePlay, manager.CurrentGameState);
    }

    [Fact]
    public void The_release_breaks_the_magnet_joint_and_throws_the_car_along_its_nose()
    {
        using var game = new PlayFixture();
        game.Start(GameplayEnvironment.Desert, 2);
        // With a 0.02 s frame, one host step is one physics step, so the throw can be read right
        // after the impulse.
        game.Host.FrameTime = 0.02f;
        var car = CarController.Instance!;
        // The throw is measured before any speed cap would trim it.
        car.acceleration = 100f;
        int ended = 0;
        var cutSceneEnded = GameEvents.For(game.Runtime).Get<OnCutSceneEnded>();
        void CountEnd() => ended++;
        cutSceneEnded.GameEvent += CountEnd;

        // Stops half a second short of the release. The car must be nearly still here, or the
        // speed measured later would not be the throw's alone.
        game.Host.RunSeconds(1.5f);
        var joint = car.GetComponent<FixedJoint>();
        Assert.NotNull(joint);
        Assert.True(car.rigid.Velocity.Length() < 0.1f, $"hanging car moves at {car.rigid.Velocity}");

        Assert.True(game.Host.RunUntil(() => ended > 0, 1f), "the cut scene never ended");
        // The nose is read before the step that applies the impulse, since the car may turn during
        // it.
        var nose = car.Transform.Forward;
        // The release's impulse goes into the next physics step, which breaks the joint.
        game.Host.Step();

        Assert.True(joint.IsDestroyed, "the magnet still holds the car");
        var velocity = car.rigid.Velocity;
        // An impulse divided by mass is the change in speed: a 1000 kg car would leave at 25 m/s,
        // well under the cap of 100 set above.
        float expected = 25000f / car.rigid.Mass;
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), nose) > 0.98f, $"thrown along {velocity}, nose {nose}");
        Assert.InRange(velocity.Length(), expected * 0.95f, expected * 1.05f);

        // One more second catches a second end event, and is still well inside the three seconds
        // of stability.
        game.Host.RunSeconds(1f);
        Assert.Equal(1, ended);
        Assert.True(car.isStability, "self-righting went off long before 3 s after the release");
        cutSceneEnded.GameEvent -= CountEnd;
    }
}
