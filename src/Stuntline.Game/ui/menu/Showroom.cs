using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menu's live showroom: a dark hall with lamps, the current car on a turning stand, a hammer swinging behind it,
/// and the camera that flies in and moves between the menu and garage views.
/// </summary>
public sealed class Showroom
{
    public const string StandName = "Stand";

    // The height of the stand's top face above the floor.
    private const float StandFace = 0.4f;

    private static readonly Material Floor = new("Showroom floor", Color.FromBytes(38, 42, 52));
    private static readonly Material Wall = new("Showroom wall", Color.FromBytes(52, 58, 72));
    private static readonly Material StandTop = new("Showroom stand", Color.FromBytes(70, 74, 86));
    private static readonly Material StandRing = new("Showroom ring", Color.FromBytes(255, 196, 40)) { Emission = new Color(0.6f, 0.42f, 0.05f) };
    private static readonly Material LampPost = new("Showroom lamp post", Color.FromBytes(30, 30, 36));
    private static readonly Material LampGlow = new("Showroom lamp", Color.FromBytes(255, 244, 210)) { Emission = new Color(1f, 0.95f, 0.8f) };
    private static readonly Material Steel = new("Showroom steel", Color.FromBytes(120, 124, 134));
    private static readonly Material HammerHead = new("Showroom hammer", Color.FromBytes(200, 40, 36));
    private static readonly Material Stripe = new("Showroom stripe", Color.FromBytes(240, 180, 20));

    private Showroom(Animator camera, Animator hammer, GameObject intro, GameObject[] cars)
    {
        CameraAnimator = camera;
        HammerAnimator = hammer;
        IntroObject = intro;
        Cars = cars;
    }

    public Animator CameraAnimator { get; }

    public Animator HammerAnimator { get; }

    /// <summary>The object whose animator plays the menu's intro; the stand and the cars sit under it.</summary>
    public GameObject IntroObject { get; }

    /// <summary>The cars on the stand by vehicle index, all hidden until one is chosen.</summary>
    public GameObject[] Cars { get; }

    public static Showroom Build(Runtime runtime, string introObjectName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.Rendering();
        world.Settings.Fog = true;
        world.Settings.FogColor = MenuLook.Night;
        world.Settings.FogStartDistance = 25f;
        world.Settings.FogEndDistance = 70f;
        world.Settings.AmbientLight = new Color(0.36f, 0.36f, 0.42f);

        var camera = new GameObject(runtime, "LiveCam") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = ShowroomAnimations.FlyInFrom;
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = MenuLook.Night;
        cam.FarClipPlane = 120f;
        camera.AddComponent<MainMenuCam>();
        var camAnimator = camera.AddComponent<Animator>();
        camAnimator.Controller = ShowroomAnimations.Camera();

        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -25f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        Piece(null, PrimitiveType.Box, "Floor", Floor, new Vector3(0f, -0.5f, 10f), new Vector3(80f, 1f, 60f));
        Piece(null, PrimitiveType.Box, "Back wall", Wall, new Vector3(0f, 6f, 16f), new Vector3(80f, 14f, 1f));
        for (int i = -3; i <= 3; i++)
            Piece(null, PrimitiveType.Box, "Wall stripe", Stripe, new Vector3(i * 7f, 0.6f, 15.4f), new Vector3(3f, 0.4f, 0.2f));
        foreach (float x in new[] { -9f, 9f })
            Lamp(new Vector3(x, 0f, 4f));
        Lamp(new Vector3(-9f, 0f, 12f));
        Lamp(new Vector3(9f, 0f, 12f));

        var intro = new GameObject(runtime, introObjectName);
        var stand = new GameObject(StandName);
        stand.Transform.SetParent(intro.Transform, worldPositionStays: false);
        Piece(stand.Transform, PrimitiveType.Cylinder, "Ring", StandRing, new Vector3(0f, 0.12f, 0f), new Vector3(7.4f, 0.24f, 7.4f));
        var turn = new GameObject("Turn");
        turn.Transform.SetParent(stand.Transform, worldPositionStays: false);
        turn.AddComponent(new Turntable { DegreesPerSecond = 18f });
        Piece(turn.Transform, PrimitiveType.Cylinder, "Top", StandTop, new Vector3(0f, 0.3f, 0f), new Vector3(7f, 0.2f, 7f));
        var cars = new GameObject[Enum.GetValues<VehicleType>().Length];
        for (int i = 0; i < cars.Length; i++)
        {
            // On the turning top, so the car turns with it: 0.5 above the face is where a car rests on a road.
            cars[i] = CarTemplates.ShowroomModel((VehicleType)i);
            cars[i].Transform.SetParent(turn.Transform, worldPositionStays: false);
            cars[i].Transform.LocalPosition = new Vector3(0f, StandFace + 0.5f, 0f);
            cars[i].SetActive(false);
        }
        intro.AddComponent<Animator>().Controller = ShowroomAnimations.Intro(StandName);

        var hammer = Hammer(new Vector3(3.5f, 0f, 11f));
        return new Showroom(camAnimator, hammer, intro, cars);
    }

    // A lamp post with a glowing head.
    private static void Lamp(Vector3 foot)
    {
        Piece(null, PrimitiveType.Box, "Lamp post", LampPost, foot + new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f));
        Piece(null, PrimitiveType.Sphere, "Lamp", LampGlow, foot + new Vector3(0f, 6.2f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
    }

    // A gantry with a hammer hanging from its beam on a pivot that the animator swings.
    private static Animator Hammer(Vector3 foot)
    {
        Piece(null, PrimitiveType.Box, "Hammer post", Steel, foot + new Vector3(-3f, 4f, 0f), new Vector3(0.6f, 8f, 0.6f));
        Piece(null, PrimitiveType.Box, "Hammer post", Steel, foot + new Vector3(3f, 4f, 0f), new Vector3(0.6f, 8f, 0.6f));
        Piece(null, PrimitiveType.Box, "Hammer beam", Steel, foot + new Vector3(0f, 8f, 0f), new Vector3(6.6f, 0.6f, 0.6f));
        var pivot = new GameObject("Hammer pivot");
        pivot.Transform.Position = foot + new Vector3(0f, 7.7f, 0f);
        Piece(pivot.Transform, PrimitiveType.Box, "Hammer arm", Steel, new Vector3(0f, -2.6f, 0f), new Vector3(0.3f, 5.2f, 0.3f));
        Piece(pivot.Transform, PrimitiveType.Box, "Hammer head", HammerHead, new Vector3(0f, -5.6f, 0f), new Vector3(2.4f, 1.4f, 1.4f));
        var animator = pivot.AddComponent<Animator>();
        animator.Controller = ShowroomAnimations.Hammer();
        return animator;
    }

    // A part of the hall: on its own at the top of the scene, or under a parent.
    private static Transform Piece(Transform? parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale) =>
        parent is null ? Primitive.Create(type, name, material, position, scale).Transform : CarBodies.Part(parent, type, name, material, position, scale);
}
