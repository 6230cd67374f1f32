using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;
using static Stuntline.Game.Content.ObstacleParts;

namespace Stuntline.Game.Content;

/// <summary>
/// The moving obstacles level files place, each standing on the road's middle at its origin: hammers, the magnet
/// crane, a spike roller, an exploding barrel and a lifting platform, with the trigger helpers beside them.
/// </summary>
public static class ObstacleTemplates
{
    public const string VerticalHammer = HammerTemplates.Vertical;
    public const string BounceHammer = HammerTemplates.Bounce;
    public const string MagnetCrane = MagnetCraneTemplate.Name;
    public const string SpikeRoller = "SpikeRoller";
    public const string ExplodingBarrel = "ExplodingBarrel";
    public const string LiftingPlatform = "LiftingPlatform";
    public const string SpikeTag = "spike";

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        HammerTemplates.Register(templates);
        MagnetCraneTemplate.Register(templates);
        templates.Register(SpikeRoller, _ => Roller());
        templates.Register(ExplodingBarrel, _ => Barrel());
        templates.Register(LiftingPlatform, runtime => Platform(EnvironmentPalette.Of(runtime)));
        TriggerHelperTemplates.Register(templates);
    }

    // A spiked drum across the road that turns towards the car. Entering the volume 8 m before it starts it rising,
    // 1.2 m/s for 4 s: it throws the car back once, and the car then passes under it.
    private static GameObject Roller()
    {
        var roller = new GameObject(SpikeRoller) { Tag = SpikeTag };
        Box(roller, new Vector3(0f, 1.3f, 0f), new Vector3(8f, 2.6f, 2.6f));
        var volume = Box(roller, new Vector3(0f, 2f, -8f), new Vector3(8f, 4f, 3f), trigger: true);
        var body = roller.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 100000f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        roller.AddComponent(new MoveOverTime { rigid = body, play = false, isMover = true, MagnitudeY = 1.2f, totalAnimationTime = 4f, collider = volume });
        roller.AddComponent<Spikes>();

        var root = roller.Transform;
        foreach (float side in new[] { -4.3f, 4.3f })
            Shape(root, PrimitiveType.Box, "Roller bracket", ObstaclePalette.Hazard, new Vector3(side, 1.3f, 0f), new Vector3(0.5f, 1.2f, 1.2f));
        var drum = Empty(root, "Roller", new Vector3(0f, 1.3f, 0f));
        Shape(drum, PrimitiveType.Cylinder, "Drum", ObstaclePalette.DarkSteel, Vector3.Zero, new Vector3(1.8f, 7.8f, 1.8f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        for (int ring = 0; ring < 5; ring++)
            for (int k = 0; k < 8; k++)
            {
                float angle = (k + (ring % 2) * 0.5f) * MathF.PI / 4f;
                var outward = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
                Shape(drum, PrimitiveType.Box, "Spike", ObstaclePalette.Spike, new Vector3(-3.2f + ring * 1.6f, 0f, 0f) + outward * 1.15f,
                    new Vector3(0.22f, 0.7f, 0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
            }
        // The top of the drum turns towards the car as it arrives: backwards about x.
        var spin = drum.GameObject.AddComponent<LegacyAnimation>();
        spin.AddClip(new AnimationClip("Roller spin", loop: true).Rotation("",
            (0f, Vector3.Zero), (0.3f, new Vector3(-120f, 0f, 0f)), (0.6f, new Vector3(-240f, 0f, 0f)), (0.9f, new Vector3(-360f, 0f, 0f))));
        return roller;
    }

    // A red barrel at the road's edge; the volume across the road sets it off.
    private static GameObject Barrel()
    {
        var barrel = new GameObject(ExplodingBarrel);
        Box(barrel, new Vector3(0f, 2f, 0f), new Vector3(8f, 4f, 3f), trigger: true);
        var drum = Empty(barrel.Transform, "Barrel", new Vector3(3.3f, 0f, 0f));
        // Its origin is its base: the blast, centred there, throws it up.
        Box(drum.GameObject, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.6f, 1.2f));
        var body = Driven(drum.GameObject);
        body.UseGravity = true;
        body.Mass = 2f;
        Shape(drum, PrimitiveType.Cylinder, "Barrel body", ObstaclePalette.Barrel, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.6f, 1.2f));
        foreach (float y in new[] { 0.35f, 1.25f })
            Shape(drum, PrimitiveType.Cylinder, "Barrel hoop", ObstaclePalette.DarkSteel, new Vector3(0f, y, 0f), new Vector3(1.25f, 0.1f, 1.25f));
        Shape(drum, PrimitiveType.Box, "Barrel label", ObstaclePalette.Hazard, new Vector3(-0.58f, 0.8f, 0f), new Vector3(0.06f, 0.45f, 0.45f));

        var blast = Empty(barrel.Transform, "Blast", new Vector3(3.3f, 0.8f, 0f)).GameObject;
        blast.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Burst(blast, ObstaclePalette.Fire, count: 140, speed: 13f, lifetime: 0.9f, size: 0.9f, gravity: -0.1f);
        var smoke = Empty(blast.Transform, "Smoke", Vector3.Zero).GameObject;
        Burst(smoke, ObstaclePalette.Smoke, count: 50, speed: 4f, lifetime: 2.4f, size: 1.8f, gravity: -0.15f);
        var flash = Shape(blast.Transform, PrimitiveType.Sphere, "Flash", ObstaclePalette.Flash, Vector3.Zero, Vector3.Zero);
        var grow = flash.GameObject.AddComponent<LegacyAnimation>();
        grow.AddClip(new AnimationClip("Blast flash").Scale("", (0f, new Vector3(1f)), (0.15f, new Vector3(6f)), (0.45f, Vector3.Zero)));
        blast.SetActive(false);
        barrel.AddComponent(new Blast { blastobj = blast, rig = body });
        return barrel;
    }

    private static void Burst(GameObject on, Color colour, int count, float speed, float lifetime, float size, float gravity)
    {
        var system = on.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = lifetime;
        system.EmissionRateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartColor = colour;
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.StartSize = size;
        system.GravityModifier = gravity;
        system.ConeAngle = 70f;
    }

    // A 14 m deck between two guide towers. Its volume, past the deck's middle, takes the car once it is wholly on the
    // deck and lifts it 20 m in one second.
    private static GameObject Platform(EnvironmentPalette palette)
    {
        var platform = new GameObject(LiftingPlatform);
        var root = platform.Transform;
        foreach (float side in new[] { -4.9f, 4.9f })
        {
            Shape(root, PrimitiveType.Box, "Guide tower", ObstaclePalette.DarkSteel, new Vector3(side, 11f, 0f), new Vector3(0.8f, 24f, 0.8f));
            Shape(root, PrimitiveType.Box, "Guide stripe", ObstaclePalette.Hazard, new Vector3(side, 20f, 0f), new Vector3(0.85f, 0.6f, 0.85f));
        }
        var lift = Empty(root, "Lift", Vector3.Zero);
        Driven(lift.GameObject);
        var deck = Empty(lift, "Platform deck", new Vector3(0f, -0.4f, 0f)).GameObject;
        deck.Tag = TrackPieceTemplates.RoadTag;
        // The volume first: it is the piece's own collider, the one the lift switches off.
        Box(deck, new Vector3(0f, 1.6f, 2.5f), new Vector3(8f, 3f, 2f), trigger: true);
        // Solid 3 m deep under the planks: the push presses the car down hard onto the deck, and a thin deck would let
        // it through.
        Box(deck, new Vector3(0f, -1.1f, 0f), new Vector3(8f, 3f, 14f));
        Shape(deck.Transform, PrimitiveType.Box, "Deck", ObstaclePalette.Plank, Vector3.Zero, new Vector3(8f, 0.8f, 14f));
        foreach (float z in new[] { -6.8f, 6.8f })
            Shape(deck.Transform, PrimitiveType.Box, "Deck edge", ObstaclePalette.Hazard, new Vector3(0f, 0.42f, z), new Vector3(8f, 0.05f, 0.4f));
        Shape(deck.Transform, PrimitiveType.Box, "Deck frame", palette.Support, new Vector3(0f, -0.7f, 0f), new Vector3(7f, 0.6f, 12f));
        deck.AddComponent<PlayAnim>();
        return platform;
    }
}
