/*
 * Checks where the follow camera stands and looks while the game plays, pauses, leaves the track,
 * reverts to a checkpoint and ends a level. Each test starts a level, lets the host run frames,
 * and compares the camera with the car's follow point. Sideways and forward the camera takes its
 * place at once, while its height eases in, so tests of the settled height run several seconds
 * first. Positions are read live through properties, so a value needed for a later comparison must
 * be stored before the next step.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using RenderCamera = Stuntline.Engine.Rendering.Camera;

namespace Stuntline.Game.Tests.Camera;

/// <summary>The follow camera in the real gameplay scene, following the real car under real physics.</summary>
public sealed class FollowCameraTests : IDisposable
{
    private readonly string dataDir = CameraFixture.NewDataFolder();
    private readonly CameraFixture game;

    public FollowCameraTests() => game = new CameraFixture(dataDir);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private Vector3 CameraPosition => game.Follow.Transform.Position;

    // The camera follows the car's follow point, not its root.
    private Vector3 CarPosition => CarFollowPoint.Of(game.Car).Position;

    private RenderCamera View => game.Follow.GetComponent<RenderCamera>()!;

    /// <summary>
    /// 400 loses one turn and gives 40, while 120 needs no turn and is cut to 90. Exactly 360 is
    /// not wrapped, or it would give 0 instead of 90.
    /// </summary>
    [Theory]
    [InlineData(400f, 40f)]
    [InlineData(-400f, -40f)]
    [InlineData(120f, 90f)]
    [InlineData(-120f, -90f)]
    [InlineData(11f, 11f)]
    [InlineData(360f, 90f)]
    public void Clamp_angle_wraps_one_turn_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, GameplayCamera.ClampAngle(angle, -90f, 90f));

    [Fact]
    public void In_play_the_camera_orbits_the_car_at_its_distance_and_angle_and_looks_at_it()
    {
        game.StartPlaying(1);
        Assert.Same(CarFollowPoint.Of(game.Car), game.Follow.target);
        Assert.Equal(1500f, View.FarClipPlane);

        // A few seconds for the height to ease in: it closes the gap at the rate moveSpeed x frame time.
        game.Host.RunSeconds(6f);
        // The level part of the distance is 15 x cos 11 = 14.7. Times sin 32 that gives 7.8 aside,
        // and times cos 32 it gives 12.5 behind.
        var offset = CameraPosition - CarPosition;
        // Defaults: 15 m at -32 degrees about y and 11 degrees of pitch put the camera 7.8 m aside and 12.5 m behind.
        Assert.Equal(7.8f, offset.X, 1);
        Assert.Equal(-12.5f, offset.Z, 1);
        Assert.Equal(3.2f, offset.Y, 1);
        AssertLooksAtCar();
    }

    [Fact]
    public void After_an_impulse_the_height_holds_for_two_seconds_while_x_and_z_follow()
    {
        game.StartPlaying(1);
        game.Host.RunSeconds(6f);
        // Taken after the height has settled, so a later change cannot be leftover easing.
        float heldY = CameraPosition.Y;

        // As the car's own impulses do: throw it up and forward, and tell the camera.
        float carY = CarPosition.Y;
        game.Car.rigid.AddForce(new Vector3(0f, 12f, 8f), ForceMode.VelocityChange);
        game.Follow.ApplyForceMoveSpeed(1f);
        // With a speed of 0 the easing adds nothing, which is why the height can be compared
        // exactly below.
        Assert.Equal(0f, game.Follow.moveSpeed);

        game.Host.RunSeconds(0.6f);
        Assert.True(CarPosition.Y > carY + 3f, $"the car did not fly: {CarPosition}");
        Assert.Equal(heldY, CameraPosition.Y);
        Assert.Equal(CarPosition.Z - 12.5f, CameraPosition.Z, 1);
        Assert.Equal(CarPosition.X + 7.8f, CameraPosition.X, 1);

        // This makes 1.8 seconds since the impulse, still inside the hold. The next 0.4 pass the
        // two seconds and bring the speed back.
        game.Host.RunSeconds(1.2f);
        Assert.Equal(heldY, CameraPosition.Y);

        game.Host.RunSeconds(0.4f);
        Assert.Equal(1f, game.Follow.moveSpeed);
        // The restored speed shows in the height only once the camera has had another update.
        game.Host.Step();
        Assert.NotEqual(heldY, CameraPosition.Y);
    }

    [Fact]
    public void Off_the_track_the_camera_stays_but_keeps_looking_at_the_car()
    {
        game.StartPlaying(1);
        game.Host.RunSeconds(1f);
        var parked = CameraPosition;

        game.Car.isCarOnTrack = false;
        game.Car.AddForce(Vector3.UnitZ, 20000f, ForceMode.Impulse);
        game.Host.RunSeconds(1f);

        Assert.Equal(parked, CameraPosition);
        // The camera began about 12.5 m behind the car, so this asks for more than 5 m of travel.
        // Without it a car that never moved would pass the test.
        Assert.True(CarPosition.Z > parked.Z + 12.5f + 5f, "the car did not move away");
        AssertLooksAtCar();
    }

    [Fact]
    public void Paused_nothing_moves_and_the_view_is_cut_short()
    {
        game.StartPlaying(1);
        game.Host.RunSeconds(1f);
        var before = (CameraPosition, game.Follow.Transform.Rotation);

        game.Manager.SetGameState(GameState.Paused);
        // The push gives the car a reason to move, so a camera that still followed during the
        // pause would be caught.
        game.Car.AddForce(Vector3.UnitZ, 20000f, ForceMode.Impulse);
        game.Host.RunSeconds(0.5f);

        Assert.Equal(before, (CameraPosition, game.Follow.Transform.Rotation));
        Assert.Equal(10f, View.FarClipPlane);
    }

    [Fact]
    public void Revert_camera_position_waits_behind_the_last_checkpoint_until_the_next_follow_update()
    {
        game.StartPlaying(1);
        CheckpointController.Instance!.SaveCheckpointManual(new Vector3(0f, 5f, 100f));

        game.Follow.RevertCameraPosition();
        // The camera is put 10 aside, 10 above and 10 behind the saved checkpoint: (0, 5, 100)
        // gives (-10, 15, 90).
        Assert.Equal(new Vector3(-10f, 15f, 90f), CameraPosition);

        game.Host.Step();
        Assert.Equal(CarPosition.Z - 12.5f, CameraPosition.Z, 1);
    }

    [Fact]
    public void The_cut_scene_placement_parks_the_camera_aside_and_the_follow_swings_it_back()
    {
        game.StartPlaying(1);
        game.Host.Step();
        var car = CarPosition;

        game.Follow.SetInitialProperties(shakeCamera: false);
        Assert.Equal(0f, game.Follow.shakeAmount);
        Assert.Equal(car + new Vector3(-1000f, 0f, 0f), CameraPosition, new Vector3Comparer(0.05f));

        game.Host.Step();
        Assert.Equal(CarPosition.X + 7.8f, CameraPosition.X, 1);
        // The placement left the camera level with the car, so one step must undo the 1000 m aside
        // but only part of the 3.2 m climb.
        Assert.True(CameraPosition.Y < CarPosition.Y + 3.2f, "the height should ease up, not jump");
    }

    [Fact]
    public void An_obstacle_hit_shake_request_is_cleared_without_moving_the_camera()
    {
        game.StartPlaying(1);
        game.Host.Step();
        GameEvents.For(game.Runtime).Get<OnUserHitObstacle>().InvokeEvent(PropType.FallingRock);
        Assert.True(game.Follow.shouldShakeCam);
        // The event has only raised the flag so far. The position is taken between the request and
        // the shake, so any movement belongs to the shake call.
        var before = CameraPosition;

        game.Follow.shake_camera();

        Assert.False(game.Follow.shouldShakeCam);
        Assert.Equal(before, CameraPosition);
        Assert.DoesNotContain("Trying to shake camera", game.Lines);
    }

    [Fact]
    public void When_the_level_ends_the_follow_camera_and_its_manager_are_removed_and_the_view_is_cut_short()
    {
        // All three are fetched while the level runs, because the view is reached through the
        // follow camera, which is about to be removed. The view itself has to outlive it.
        game.StartPlaying(1);
        var manager = game.Cameras;
        var follow = game.Follow;
        var view = View;

        game.Manager.finish_state();
        game.Host.Step();

        Assert.True(follow.IsDestroyed);
        Assert.True(manager.GameObject.IsDestroyed);
        Assert.Null(manager.Gameplay_Camera);
        Assert.Null(Stuntline.Game.Cameras.CameraManager.Instance);
        Assert.False(view.IsDestroyed);
        Assert.Equal(10f, view.FarClipPlane);
    }

    private void AssertLooksAtCar()
    {
        var toCar = Vector3.Normalize(CarPosition - CameraPosition);
        // A dot product of 0.999 between unit vectors allows an angle of about 2.6 degrees.
        Assert.True(Vector3.Dot(toCar, game.Follow.Transform.Forward) > 0.999f, $"looking along {game.Follow.Transform.Forward}, car at {toCar}");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
