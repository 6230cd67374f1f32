using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The look of the splash and the start-up scene: the name large over a night backdrop, the monster truck turning
/// on a lit disc (the truck icon), and a loading bar with a caption.
/// </summary>
public static class SplashView
{
    /// <summary>Builds the screen; returns the truck icon and the loading animation so the splash can show them in turn.</summary>
    public static (GameObject TruckIcon, GameObject Loading) Build(Runtime runtime, string caption)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.Rendering();
        world.Settings.Fog = false;
        world.Settings.AmbientLight = new Color(0.42f, 0.42f, 0.48f);

        var camera = new GameObject(runtime, "SplashCamera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2.4f, -10.5f);
        camera.Transform.Rotation = MenuLook.Look(camera.Transform.Position, new Vector3(0f, 1.3f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = MenuLook.Night;
        cam.FarClipPlane = 100f;
        camera.AddComponent<MainMenuCam>();

        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(45f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var icon = new GameObject(runtime, "TruckIcon");
        Primitive.Create(PrimitiveType.Cylinder, "Disc", new Material("Splash disc", Color.FromBytes(255, 196, 40)) { Emission = new Color(0.35f, 0.25f, 0.05f) },
            new Vector3(0f, -0.15f, 0f), new Vector3(7f, 0.3f, 7f)).Transform.SetParent(icon.Transform, worldPositionStays: false);
        var truck = CarTemplates.ShowroomModel(VehicleType.MonsterTruck);
        truck.Transform.SetParent(icon.Transform, worldPositionStays: false);
        truck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
        icon.AddComponent(new Turntable { DegreesPerSecond = 35f });

        var canvas = UiBuilder.Canvas("Splash");
        MenuLook.Title(canvas, new Vector2(0f, -110f), 170);
        var tagline = UiBuilder.Text("Tagline", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(1200f, 60f), "RAMPS  ·  FLIPS  ·  HAMMERS", 44);
        tagline.Color = UiColor.White;

        var loading = UiBuilder.Element("LoadingObject", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(900f, 120f));
        LoadingBar.Build("LoadingBar", loading, new Vector2(0.5f, 0f), new Vector2(0f, 20f), 900f);
        var text = UiBuilder.Text("Caption", loading, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 60f), caption, 40);
        text.Color = UiColor.White;
        return (icon, loading.GameObject);
    }
}
