/*
 * Checks that the camera shake percentage scales how far the follow camera really moves, and that
 * it reaches the settings store. Each test runs a game with settings on its own data folder.
 * Dispose closes that game before it deletes the folder the game works in.
 */
using System.Numerics;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Camera;

/// <summary>The player's camera shake strength on the real follow camera in a running level.</summary>
public sealed class CameraShakeStrengthTests : IDisposable
{
    private readonly string dataDir = CameraFixture.NewDataFolder();
    private readonly CameraFixture game;

    public CameraShakeStrengthTests() => game = new CameraFixture(dataDir, withSettings: true);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(100)]
    public void A_shake_moves_the_camera_no_further_than_the_chosen_strength_allows_and_not_at_all_at_zero(int percent)
    {
        game.StartPlaying(1);
        game.Host.Step();
        AccessibilitySettings.SetCameraShake(game.Runtime, percent);
        var follow = game.Follow;
        float moved = 0f;
        // A single jolt could happen to be small, so twenty are made and the largest is kept. The
        // request is set again on each pass because a shake clears it.
        for (int jolt = 0; jolt < 20; jolt++)
        {
            (follow.shouldShakeCam, follow.shakeDuration, follow.shakeAmount) = (true, 1f, 2f);
            var before = follow.Transform.Position;
            follow.shake_camera();
            moved = MathF.Max(moved, Vector3.Distance(before, follow.Transform.Position));
        }

        // At 50 percent an amount of 2 may move the camera 1 unit at most, plus rounding. The
        // lower bound of 0.01 fails a camera that never shakes.
        if (percent == 0) Assert.Equal(0f, moved);
        else Assert.InRange(moved, 0.01f, 2f * percent / 100f + 1e-4f);

        // The cut-scene placement's jolt follows the same strength.
        follow.SetInitialProperties(shakeCamera: true);
        var parked = CarFollowPoint.Of(game.Car).Position + new Vector3(-1000f, 0f, 0f);
        Assert.InRange(Vector3.Distance(parked, follow.Transform.Position), 0f, 2f * percent / 100f + 0.05f);
    }

    [Fact]
    public void The_strength_is_kept_in_the_settings_store_and_clamped()
    {
        Assert.Equal(1f, AccessibilitySettings.CameraShake(game.Runtime));
        AccessibilitySettings.SetCameraShake(game.Runtime, 250);
        Assert.Equal(100, game.Settings!.GetInt(AccessibilitySettings.CameraShakeKey));
        AccessibilitySettings.SetCameraShake(game.Runtime, -5);
        Assert.Equal(0f, AccessibilitySettings.CameraShake(game.Runtime));
        // A second store on the same folder must read 0, not the fallback 77, which proves the
        // clamped value was written out.
        using var again = new KeyValueStore(new DataFolder(dataDir));
        Assert.Equal(0, again.GetInt(AccessibilitySettings.CameraShakeKey, 77));
    }
}
