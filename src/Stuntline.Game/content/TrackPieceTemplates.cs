using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// The road, ramps, scenery and level volumes the level files place, drawn in one environment's palette.
/// Pieces are unit shapes: a level file's scale gives their size. Every surface the car drives on is tagged "Road".
/// </summary>
public static class TrackPieceTemplates
{
    public const string RoadTag = "Road";
    public const string FinishTag = "finish";
    public const string FailTag = "fail";
    public const string FlagTag = "flag";

    /// <summary>
    /// The fail zones' layer. The cars' wheels do not probe it, so a car that drops onto a fail zone wheels first is
    /// not held up on its springs above it: its body lands and the contact fails it.
    /// </summary>
    public const int FailZoneLayer = 9;
    public const string FailZoneLayerName = "FailZone";

    /// <summary>A slab of road; its top is at local y = +0.5 before scaling.</summary>
    public const string Road = "Road";

    /// <summary>A ramp rising towards +z, from its back edge at the bottom to a vertical front face; turned round it is a landing slope.</summary>
    public const string Ramp = "Ramp";

    /// <summary>A post under the road, drawn only.</summary>
    public const string Support = "Support";

    public const string Rock = "Rock";
    public const string Cactus = "Cactus";

    /// <summary>A trigger that re-frames the follow camera; its tag names the view, its <see cref="DrawTriggers"/> the values.</summary>
    public const string CameraView = "CameraView";

    /// <summary>The trigger tagged "finish" that completes the level.</summary>
    public const string FinishLine = "FinishLine";

    /// <summary>
    /// An unseen solid slab tagged "fail" on <see cref="FailZoneLayer"/>, lying on the floor under gaps and all round
    /// the track: a car that falls off ends its fall here. A unit box: a level file's scale gives its size.
    /// </summary>
    public const string FailZone = "FailZone";

    /// <summary>A trigger tagged "flag" across the road with a flag on a pole beside it; the pole and cloth fall as the car passes.</summary>
    public const string FlagVolume = "FlagVolume";

    /// <summary>Fireworks that the level's container switches on when the level is completed.</summary>
    public const string LevelCompleteEffect = "LevelCompleteEffect";

    /// <summary>The magnet the car hangs from at the start of the intro level; it carries the rigid body the car is jointed to.</summary>
    public const string Magnet = "Magnet";

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        LayerMask.Define(FailZoneLayer, FailZoneLayerName);
        templates.Register(Road, runtime => RoadSlab(EnvironmentPalette.Of(runtime)));
        templates.Register(Ramp, runtime => RampPiece(EnvironmentPalette.Of(runtime)));
        templates.Register(Support, runtime => Primitive.Create(PrimitiveType.Box, Support, EnvironmentPalette.Of(runtime).Support, Vector3.Zero, Vector3.One, isStatic: true));
        templates.Register(Rock, runtime => FacetedRock(EnvironmentPalette.Of(runtime)));
        templates.Register(Cactus, runtime => Plant(EnvironmentLook.Of(runtime).Environment));
        templates.Register(CameraView, _ => CameraViewVolume());
        templates.Register(FinishLine, _ => FinishVolume());
        templates.Register(LevelCompleteEffect, _ => Fireworks());
        templates.Register(FailZone, _ => FailSlab());
        templates.Register(FlagVolume, runtime => FlagOnPole(EnvironmentPalette.Of(runtime)));
        templates.Register(Magnet, runtime => IntroMagnet(EnvironmentPalette.Of(runtime)));
    }

    private static GameObject RoadSlab(EnvironmentPalette palette)
    {
        var road = Primitive.Create(PrimitiveType.Box, Road, palette.Road, Vector3.Zero, Vector3.One, isStatic: true);
        road.Tag = RoadTag;
        road.AddComponent<BoxCollider>();
        // Pale lines along both edges, drawn only; as children they stretch with the slab.
        foreach (float side in new[] { -0.46f, 0.46f })
            Primitive.Create(PrimitiveType.Box, "Road edge", palette.RoadEdge, new Vector3(side, 0.5f, 0f), new Vector3(0.03f, 0.02f, 1f), isStatic: true)
                .Transform.SetParent(road.Transform, worldPositionStays: false);
        return road;
    }

    private static GameObject RampPiece(EnvironmentPalette palette)
    {
        var ramp = Primitive.Create(PrimitiveType.Wedge, Ramp, palette.Ramp, Vector3.Zero, Vector3.One, isStatic: true);
        ramp.Tag = RoadTag;
        SetWedge(ramp.AddComponent<MeshCollider>(), Vector3.Zero, Vector3.One);
        return ramp;
    }

    /// <summary>
    /// Gives <paramref name="collider"/> the shape of a wedge of <paramref name="size"/> centred on <paramref name="centre"/> of its object, rising
    /// towards +z from its back edge at the bottom to a vertical front face.
    /// </summary>
    internal static void SetWedge(MeshCollider collider, Vector3 centre, Vector3 size)
    {
        var h = size / 2f;
        // The slope, wound to face up and back, (0, 1, -1): the side the car arrives from.
        // The middle triangle runs from the whole back edge to the top's centre, so the car's line, x = 0,
        // crosses no edge between triangles on its way up; a cast along an inner edge can slip through.
        var backLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var backRight = new Vector3(h.X, -h.Y, -h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);
        var topCentre = new Vector3(0f, h.Y, h.Z);
        // The high face too, facing +z: turned round as a landing slope it is the wall a car that falls short hits.
        var bottomLeft = new Vector3(-h.X, -h.Y, h.Z);
        var bottomRight = new Vector3(h.X, -h.Y, h.Z);
        collider.SetMesh(
            [centre + backLeft, centre + backRight, centre + topLeft, centre + topRight, centre + topCentre, centre + bottomLeft, centre + bottomRight],
            [0, 4, 1, 0, 2, 4, 1, 4, 3, 5, 6, 3, 5, 3, 2]);
    }

    // Rocks take turns among a few lumpy shapes, so a field of them does not repeat one stone.
    private const int RockShapes = 4;
    private static int rocksMade;

    private static GameObject FacetedRock(EnvironmentPalette palette)
    {
        var rock = Primitive.Create(PrimitiveType.Sphere, Rock, palette.Rock, Vector3.Zero, Vector3.One, isStatic: true);
        rock.GetComponent<MeshRenderer>()!.Mesh = ShapedMeshes.Rock(Interlocked.Increment(ref rocksMade) % RockShapes);
        return rock;
    }

    // The plant a level file places takes its environment's kind: a cactus in the desert, a palm on the beach, a street tree in the city.
    private static GameObject Plant(GameplayEnvironment environment)
    {
        var palette = EnvironmentPalette.For(environment);
        if (environment == GameplayEnvironment.Desert) return CactusPlant(palette);
        var plant = new GameObject(Cactus);
        var parts = environment == GameplayEnvironment.Beach ? SceneryShapes.Palm(SceneryShapes.PalmTrunk, palette.Plant) : SceneryShapes.Tree(SceneryShapes.PalmTrunk, palette.Plant);
        foreach (var part in parts)
        {
            var piece = new GameObject("Plant part");
            piece.Transform.LocalPosition = part.Position;
            piece.Transform.LocalRotation = part.Rotation;
            piece.Transform.LocalScale = part.Scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material;
            renderer.IsStatic = true;
            piece.Transform.SetParent(plant.Transform, worldPositionStays: false);
        }
        return plant;
    }

    private static GameObject CactusPlant(EnvironmentPalette palette)
    {
        var cactus = new GameObject(Cactus);
        foreach (var (position, scale) in new[]
        {
            (new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f)),
            (new Vector3(0.6f, 1.6f, 0f), new Vector3(0.7f, 0.35f, 0.35f)),
            (new Vector3(0.85f, 2.1f, 0f), new Vector3(0.35f, 1f, 0.35f)),
            (new Vector3(-0.55f, 1.2f, 0f), new Vector3(0.6f, 0.3f, 0.3f)),
            (new Vector3(-0.75f, 1.6f, 0f), new Vector3(0.3f, 0.8f, 0.3f)),
        })
            Primitive.Create(PrimitiveType.Cylinder, "Cactus part", palette.Plant, position, scale, isStatic: true)
                .Transform.SetParent(cactus.Transform, worldPositionStays: false);
        return cactus;
    }

    private static GameObject CameraViewVolume()
    {
        var volume = new GameObject(CameraView);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<DrawTriggers>();
        return volume;
    }

    private static GameObject FinishVolume()
    {
        var finish = new GameObject(FinishLine) { Tag = FinishTag };
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 3f, 0f);
        trigger.Size = new Vector3(10f, 6f, 3f);
        finish.AddComponent<FinishLineEntryLog>();
        return finish;
    }

    /// <summary>
    /// Logs the car's first entry into the finish volume, so a replay can tell that a level was driven to its end
    /// before anything reacts to the finish.
    /// </summary>
    internal sealed class FinishLineEntryLog : Behaviour
    {
        public const string EnteredLine = "Finish line entered by the car";

        private bool _entered;

        public override void OnTriggerEnter(Collider other)
        {
            if (_entered || other.RootObject.Tag != "Player") return;
            _entered = true;
            Log.Info(EnteredLine);
        }
    }

    private static GameObject FailSlab()
    {
        var zone = new GameObject(FailZone) { Tag = FailTag, Layer = FailZoneLayer };
        zone.AddComponent<BoxCollider>();
        return zone;
    }

    private static GameObject FlagOnPole(EnvironmentPalette palette)
    {
        var volume = new GameObject(FlagVolume) { Tag = FlagTag };
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 3f, 0f);
        trigger.Size = new Vector3(10f, 6f, 2f);
        // Every child carries a resting body, so the volume can let each one fall; they stand off the road's edge.
        foreach (var (name, material, position, scale) in new[]
        {
            ("Flag pole", palette.GateFrame, new Vector3(5f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f)),
            ("Flag cloth", palette.SignalRed, new Vector3(5f, 4.4f, 0.8f), new Vector3(0.05f, 1f, 1.5f)),
        })
        {
            var part = Primitive.Create(PrimitiveType.Box, name, material, position, scale);
            part.Transform.SetParent(volume.Transform, worldPositionStays: false);
            part.AddComponent<BoxCollider>();
            var body = part.AddComponent<Rigidbody>();
            body.Mass = 5f;
            body.IsKinematic = true;
        }
        return volume;
    }

    private static GameObject Fireworks()
    {
        var effect = new GameObject(LevelCompleteEffect);
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var system = effect.AddComponent<ParticleSystem>();
        system.Duration = 1.2f;
        system.EmissionRateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 60));
        system.StartColor = Color.FromBytes(255, 120, 40);
        system.StartSpeed = 16f;
        system.StartSize = 0.5f;
        system.StartLifetime = 1.6f;
        system.GravityModifier = 0.5f;
        system.ConeAngle = 30f;
        // Waits, switched off, for the finish line.
        effect.SetActive(false);
        return effect;
    }

    // A crane arm over the start holding a horseshoe magnet; the car's intro finds it by its Magnet and joints to its body.
    private static GameObject IntroMagnet(EnvironmentPalette palette)
    {
        var magnet = new GameObject(Magnet);
        foreach (var (name, material, position, scale) in new[]
        {
            ("Magnet top", palette.MagnetBody, new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 0.6f, 1.2f)),
            ("Magnet left arm", palette.MagnetBody, new Vector3(-0.95f, 0.25f, 0f), new Vector3(0.5f, 1f, 1.2f)),
            ("Magnet right arm", palette.MagnetBody, new Vector3(0.95f, 0.25f, 0f), new Vector3(0.5f, 1f, 1.2f)),
            ("Magnet left pole", palette.MagnetPole, new Vector3(-0.95f, -0.4f, 0f), new Vector3(0.5f, 0.3f, 1.2f)),
            ("Magnet right pole", palette.MagnetPole, new Vector3(0.95f, -0.4f, 0f), new Vector3(0.5f, 0.3f, 1.2f)),
            ("Cable", palette.GateFrame, new Vector3(0f, 3.2f, 0f), new Vector3(0.12f, 4f, 0.12f)),
            ("Crane arm", palette.Crane, new Vector3(0f, 5.4f, -3f), new Vector3(0.8f, 0.8f, 8f)),
            ("Crane mast", palette.Crane, new Vector3(0f, 0.5f, -7f), new Vector3(0.9f, 10.5f, 0.9f)),
        })
            Primitive.Create(PrimitiveType.Box, name, material, position, scale)
                .Transform.SetParent(magnet.Transform, worldPositionStays: false);
        var collider = magnet.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.9f, 0f);
        collider.Size = new Vector3(2.4f, 0.6f, 1.2f);
        var body = magnet.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        magnet.AddComponent<Magnet>();
        return magnet;
    }
}
