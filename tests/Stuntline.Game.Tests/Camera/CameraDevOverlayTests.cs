/*
 * Opens the overlay with a key tap, clicks its buttons by name and checks the effect on the car,
 * the follow camera, the values file and the readout.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Dev;

namespace Stuntline.Game.Tests.Camera;

/// <summary>The level builder's overlay over the gameplay scene, opened with F9.</summary>
public sealed class CameraDevOverlayTests : IDisposable
{
    /// <summary>
    /// The folder outlives the game: the test's using block closes the run first, and only then
    /// does xUnit call Dispose, which deletes the folder.
    /// </summary>
    private readonly string dataDir = CameraFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void F_9_opens_the_overlay_whose_buttons_reach_the_camera_operations_and_f_9_closes_it()
    {
        using var game = new CameraFixture(dataDir);
        game.StartPlaying(1);
        // The overlay exists before F9 is pressed, only hidden. Single fails the test if no root
        // object, or more than one, carries it.
        var overlay = game.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<CameraDevOverlay>()).Single(o => o is not null)!;
        Assert.False(overlay.IsShown);

        game.Tap(Key.F9);
        Assert.True(overlay.IsShown);
        Assert.Contains("Distance 15", overlay.Readout.Value);

        Click(overlay, CameraDevOverlay.StopResumeButtonName);
        Assert.True(game.Car.rigid.IsKinematic);
        Click(overlay, CameraDevOverlay.RandomFramingButtonName);
        Assert.InRange(game.Follow.distance, 22f, 58f);
        Click(overlay, CameraDevOverlay.CaptureButtonName);
        Assert.True(File.Exists(game.ValuesFile(1)));
        // A frame must pass before the readout shows the capture and the stopped car.
        game.Host.Step();
        Assert.Contains("Captures this run: 1", overlay.Readout.Value);
        Assert.Contains("(stopped)", overlay.Readout.Value);

        game.Tap(Key.F9);
        Assert.False(overlay.IsShown);
    }

    /// <summary>
    /// A disabled or hidden button must not pass unnoticed, so the result of TryClick is asserted,
    /// with the button's name in the message.
    /// </summary>
    private static void Click(CameraDevOverlay overlay, string name) =>
        Assert.True(overlay.Panel.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!.TryClick(), $"{name} could not be clicked");
}
