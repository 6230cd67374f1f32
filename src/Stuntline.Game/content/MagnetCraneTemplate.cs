using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;
using static Stuntline.Game.Content.ObstacleParts;

namespace Stuntline.Game.Content;

/// <summary>
/// A crane whose magnet hangs 9 m over the road: the volume under it catches the car, sparks stream from the magnet
/// towards the car, and the magnet shakes while it pulls. The car crossing the slew volume 30 m before the crane sets
/// its jib turning: the magnet stays over the road for 2 s, swings off it, waits there and swings back, again and
/// again. A car that comes on at any steady speed is under it before it swings; one that waits goes by while it is off.
/// </summary>
internal static class MagnetCraneTemplate
{
    public const string Name = "MagnetCrane";
    public const string SlewTrigger = "CraneSlew";
    public const float SlewVolumeDistance = 30f;
    /// <summary>When the magnet's volume is clear of the road after the slew volume was crossed, and when it is back over it.</summary>
    public const float ClearFrom = 2.6f, ClearUntil = 5.8f;
    private const float MagnetHeight = 9f;
    // The jib turns about the mast, 7 m to the side of the road's middle; swung 100 degrees the magnet hangs off the road.
    private static readonly Vector3 MastAt = new(7f, 0f, 0f);
    private const float SwungOff = 100f;

    public static void Register(TemplateRegistry templates) => templates.Register(Name, runtime => Build(EnvironmentPalette.Of(runtime)));

    private static GameObject Build(EnvironmentPalette palette)
    {
        var crane = new GameObject(Name);
        var root = crane.Transform;
        Shape(root, PrimitiveType.Box, "Crane mast", palette.Crane, new Vector3(7f, 8.5f, 0f), new Vector3(1f, 17f, 1f));
        var jib = Empty(root, "Jib", MastAt);
        Shape(jib, PrimitiveType.Box, "Crane arm", palette.Crane, new Vector3(2.8f, 16.5f, 0f) - MastAt, new Vector3(10.6f, 0.9f, 0.9f));
        Shape(jib, PrimitiveType.Box, "Cable", palette.GateFrame, new Vector3(0f, 13f, 0f) - MastAt, new Vector3(0.12f, 7f, 0.12f));

        var magnet = Empty(jib, "Magnet", new Vector3(0f, MagnetHeight, 0f) - MastAt).GameObject;
        var horseshoe = Empty(magnet.Transform, "Horseshoe", Vector3.Zero);
        foreach (var (name, material, position, scale) in new[]
        {
            ("Magnet top", palette.MagnetBody, new Vector3(0f, 0.9f, 0f), new Vector3(2.8f, 0.7f, 1.4f)),
            ("Magnet left arm", palette.MagnetBody, new Vector3(-1.1f, 0.2f, 0f), new Vector3(0.6f, 1.1f, 1.4f)),
            ("Magnet right arm", palette.MagnetBody, new Vector3(1.1f, 0.2f, 0f), new Vector3(0.6f, 1.1f, 1.4f)),
            ("Magnet left pole", palette.MagnetPole, new Vector3(-1.1f, -0.5f, 0f), new Vector3(0.6f, 0.35f, 1.4f)),
            ("Magnet right pole", palette.MagnetPole, new Vector3(1.1f, -0.5f, 0f), new Vector3(0.6f, 0.35f, 1.4f)),
        })
            Shape(horseshoe, PrimitiveType.Box, name, material, position, scale);
        // The catch volume reaches from under the magnet down to the road.
        Box(magnet, new Vector3(0f, -MagnetHeight / 2f, 0f), new Vector3(7f, MagnetHeight, 5f), trigger: true);
        var body = magnet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 500f;
        // Held until a car is caught; the catch frees it.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var shake = magnet.AddComponent<LegacyAnimation>();
        shake.PlayAutomatically = false;
        shake.AddClip(new AnimationClip(MagnetController.ShakeClip, loop: true).Rotation("Horseshoe",
            (0f, Vector3.Zero), (0.05f, new Vector3(0f, 0f, 6f)), (0.15f, new Vector3(0f, 0f, -6f)), (0.2f, Vector3.Zero)));

        var attach = Empty(magnet.Transform, "AttachPoint", new Vector3(0f, -0.7f, 0f));
        var busAttach = Empty(magnet.Transform, "BusAttachPoint", new Vector3(0f, -7.2f, 0f));
        var trail = Empty(magnet.Transform, "MagnetTrail", new Vector3(0f, -0.7f, 0f)).GameObject;
        var sparks = trail.AddComponent<ParticleSystem>();
        sparks.EmissionRateOverTime = 70f;
        sparks.StartSpeed = 12f;
        sparks.StartLifetime = 0.55f;
        sparks.StartSize = 0.22f;
        sparks.ConeAngle = 6f;
        sparks.StartColor = ObstaclePalette.Spark;
        sparks.StreakLength = 0.6f;
        trail.AddComponent<MagnetTrailEffect>();
        magnet.AddComponent(new MagnetController { attachPoint = attach, busAttachPoint = busAttach, MagnetTrailEffect = trail });
        AddSlew(crane);
        return crane;
    }

    // Over the road until 2 s, swung off by 2.8 s and back from 5.6 s to 6.4 s, when the next turn begins; the
    // volume is clear of a car in the road's middle from about 73 degrees on.
    private static void AddSlew(GameObject crane)
    {
        var slew = new AnimationClip("Crane slew", loop: true).Rotation("Jib",
            (0f, Vector3.Zero), (2f, Vector3.Zero), (2.8f, new Vector3(0f, SwungOff, 0f)), (5.6f, new Vector3(0f, SwungOff, 0f)), (6.4f, Vector3.Zero));
        var animator = crane.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Crane") { DefaultState = "Still" }
            .State("Still", null)
            .State("Slew", slew)
            .OnTrigger("Still", "Slew", SlewTrigger);
        var volume = Empty(crane.Transform, "Slew volume", new Vector3(0f, 0f, -SlewVolumeDistance)).GameObject;
        Box(volume, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 2f), trigger: true);
        volume.AddComponent(new AnimationTrigger { MethodAction = [() => animator.SetTrigger(SlewTrigger)] });
    }
}
