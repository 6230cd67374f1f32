/*
 * Builds a canvas with a readout and three buttons, and puts the component that drives it on a
 * separate object. That separation matters: hiding the panel deactivates only the canvas, so
 * Update keeps running and can see the key that opens it again. Awake gets the input and the live
 * references, Update toggles the panel, and Describe composes the readout while it is open. The
 * buttons bypass this component and call the camera manager directly.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Cameras;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Dev;

/// <summary>
/// A level builder's panel over the gameplay scene, shown and hidden with F9: capture the camera framing
/// into the level's camera values file, try a random framing, and freeze or release the car. It shows the
/// follow camera's values and the car's position while it is open.
/// </summary>
public sealed class CameraDevOverlay : Behaviour
{
    public const Key ToggleKey = Key.F9;
    public const string CaptureButtonName = "CameraCapture";
    public const string RandomFramingButtonName = "CameraRandomFraming";
    public const string StopResumeButtonName = "CameraStopResumeCar";

    /// <summary>
    /// Create assigns both after AddComponent returns, so Awake must not use them; Update needs
    /// them set.
    /// </summary>
    public Canvas Panel = null!;
    public Text Readout = null!;

    private InputState input = null!;
    private LiveInstance<CameraManager> cameras = null!;
    private LiveInstance<CarController> car = null!;

    public bool IsShown => Panel.GameObject.ActiveSelf;

    /// <summary>Builds the overlay, hidden, in the current scene.</summary>
    public static CameraDevOverlay Create()
    {
        var canvas = UiBuilder.Canvas("CameraDevOverlay", sortOrder: 100);
        var topLeft = new Vector2(0f, 1f);
        UiBuilder.Image("Backdrop", canvas, topLeft, new Vector2(330f, -400f), new Vector2(620f, 520f), UiColor.FromBytes(20, 20, 30, 200));
        var readout = UiBuilder.Text("CameraReadout", canvas, topLeft, new Vector2(330f, -250f), new Vector2(580f, 200f), "", 30, TextAnchor.UpperLeft);
        readout.Color = UiColor.White;

        var overlay = new GameObject("CameraDevTools").AddComponent<CameraDevOverlay>();
        overlay.Panel = canvas;
        overlay.Readout = readout;
        // Each handler looks the manager up when clicked, not when built, so a click without a
        // manager does nothing. Rows sit 90 apart and are 76 high, which leaves a gap of 14.
        AddButton(canvas, CaptureButtonName, "Capture framing", -400f, () => CameraManager.Instance?.SaveCameraViewValues());
        AddButton(canvas, RandomFramingButtonName, "Random framing", -490f, () => CameraManager.Instance?.GetRandomCameraCoordinates());
        AddButton(canvas, StopResumeButtonName, "Stop / resume car", -580f, () => CameraManager.Instance?.StopResumeTheCar());
        canvas.GameObject.SetActive(false);
        return overlay;
    }

    public override void Awake()
    {
        input = Runtime.Input();
        cameras = LiveInstance.Of<CameraManager>(Runtime);
        car = LiveInstance.Of<CarController>(Runtime);
    }

    public override void Update()
    {
        // Toggling comes first, so a panel opened in this frame gets its text in the same frame.
        if (input.GetKeyDown(ToggleKey)) Panel.GameObject.SetActive(!IsShown);
        if (IsShown) Readout.Value = Describe();
    }

    private string Describe()
    {
        var manager = cameras.Value;
        // A missing manager also makes the camera null, so the one check below covers both and
        // justifies the later manager!.
        var camera = manager?.Gameplay_Camera;
        if (camera is null) return "No follow camera";
        var inv = CultureInfo.InvariantCulture;
        // At most one decimal, with a point in any culture: 12.34 shows as 12.3 and 12 as 12.
        var text = string.Format(inv, "Distance {0:0.#}  YRot {1:0.#}  Height {2:0.#}\nCaptures this run: {3}",
            camera.distance, camera.rotationYAxis, camera.height, manager!.CameraCoordinates.Count);
        if (car.Value is { } player)
        {
            var p = player.Transform.Position;
            // A car without a rigid body reads as not stopped.
            bool frozen = player.rigid?.IsKinematic ?? false;
            text += string.Format(inv, "\nCar z {0:0.#}  y {1:0.#}{2}", p.Z, p.Y, frozen ? "  (stopped)" : "");
        }
        return text;
    }

    private static void AddButton(Canvas canvas, string name, string label, float y, Action onClick)
    {
        var button = UiBuilder.Button(name, canvas, new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(560f, 76f), label);
        button.OnClick.AddListener(onClick);
    }
}
