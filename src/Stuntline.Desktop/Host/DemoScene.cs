/*
 * Builds a fixed demo scene from code: it sets fog and ambient light, makes the materials, then
 * places a camera, a sun, static scenery, a ball and a crate that are not static, and a particle
 * emitter. Register stores the builder under its index and name, so the objects are made when the
 * scene is loaded. After that, the crate turned by Spinner and the sparks supply the movement.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Color = Stuntline.Engine.Rendering.Color;

namespace Stuntline.Desktop.Host;

/// <summary>
/// A small scene that shows what the renderer does: lit static boxes on a sand floor, a ramp, a
/// cylinder and a ball under distance fog, a spinning crate, and a burst of sparks every second.
/// </summary>
public static class DemoScene
{
    public const string Name = "WindowDemo";

    /// <summary>Well away from the game's own scenes.</summary>
    public const int BuildIndex = 100;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, Name, _ => Build(runtime));

    public static void Build(Runtime runtime)
    {
        var world = runtime.Rendering();
        world.Settings.Fog = true;
        world.Settings.FogColor = new Color(0.72f, 0.78f, 0.86f);
        world.Settings.FogStartDistance = 15f;
        world.Settings.FogEndDistance = 90f;
        world.Settings.AmbientLight = new Color(0.32f, 0.34f, 0.4f);

        var sand = new Material("Sand", Color.FromBytes(222, 196, 140));
        var brick = new Material("Brick", Color.FromBytes(190, 80, 60));
        var wood = new Material("Wood", Color.FromBytes(150, 100, 55));
        var steel = new Material("Steel", Color.FromBytes(120, 150, 190));
        var glow = new Material("Glow", Color.FromBytes(255, 210, 80)) { Emission = new Color(0.5f, 0.35f, 0.05f) };

        var camera = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(10f, 7f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 12f));
        var cam = camera.AddComponent<Camera>();
        cam.FarClipPlane = 300f;
        // The background takes the fog's colour, so distant objects fade into it without a visible
        // edge; the two must change together.
        cam.ClearColor = world.Settings.FogColor;

        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        Primitive.Create(PrimitiveType.Plane, "Floor", sand, new Vector3(0, 0, 40), new Vector3(120, 1, 160), isStatic: true);
        // Twelve rows with side at -1 and 1 give 24 blocks at x -6 and 6. Each third row is wood,
        // and heights cycle through 2, 3 and 4: row 4 is brick, 3 high, at z 24.
        for (int row = 0; row < 12; row++)
            for (int side = -1; side <= 1; side += 2)
                Primitive.Create(PrimitiveType.Box, $"Wall block {row}", row % 3 == 0 ? wood : brick,
                    new Vector3(side * 6f, 1f, row * 6f), new Vector3(2f, 2f + row % 3, 2f), isStatic: true);
        Primitive.Create(PrimitiveType.Wedge, "Ramp", wood, new Vector3(0f, 1f, 8f), new Vector3(4f, 2f, 6f), isStatic: true);
        Primitive.Create(PrimitiveType.Cylinder, "Drum", steel, new Vector3(-2.5f, 1.5f, 18f), new Vector3(2f, 3f, 2f), isStatic: true);
        Primitive.Create(PrimitiveType.Sphere, "Ball", glow, new Vector3(2.5f, 1f, 16f), new Vector3(2f, 2f, 2f));

        var crate = Primitive.Create(PrimitiveType.Box, "Spinning crate", steel, new Vector3(0f, 3.5f, 22f), new Vector3(1.5f, 1.5f, 1.5f));
        crate.AddComponent<Spinner>();

        var sparks = new GameObject(runtime, "Sparks");
        sparks.Transform.Position = new Vector3(0f, 2.2f, 11f);
        // The spark cone follows the forward axis, so pointing that along y makes a fountain.
        sparks.Transform.Forward = Vector3.UnitY;
        var burst = sparks.AddComponent<ParticleSystem>();
        // A cycle gives 80 sparks at its start plus 20 over its one second, 100 in total. They
        // live 1.6 seconds, longer than the cycle, so neighbouring cycles overlap.
        burst.Duration = 1f;
        burst.EmissionRateOverTime = 20f;
        burst.Bursts.Add(new ParticleBurst(0f, 80));
        burst.StartSpeed = 6f;
        burst.StartLifetime = 1.6f;
        burst.StartSize = 0.35f;
        burst.ConeAngle = 35f;
        burst.GravityModifier = 0.6f;
        burst.StartColor = new Color(1f, 0.55f, 0.1f);
        burst.Seed = 4;
    }

    /// <summary>Turns its object about y, so the demo shows a moving, separately drawn object.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: 90 degrees a
        /// second about y, plus 20 about z, which tilts the crate as it turns.
        /// </summary>
        public override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 20f * Time.DeltaTime));
    }
}
