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
/// towards the car, and the magnet shakes while it pulls.
/// </summary>
internal static class MagnetCraneTemplate
{
    public const string Name = "MagnetCrane";
    private const float MagnetHeight = 9f;

    public static void Register(TemplateRegistry templates) => templates.Register(Name, runtime => Build(EnvironmentPalette.Of(runtime)));

    private static GameObject Build(EnvironmentPalette palette)
    {
        var crane = new GameObject(Name);
        var root = crane.Transform;
        Shape(root, PrimitiveType.Box, "Crane mast", palette.Crane, new Vector3(7f, 8.5f, 0f), new Vector3(1f, 17f, 1f));
        Shape(root, PrimitiveType.Box, "Crane arm", palette.Crane, new Vector3(2.8f, 16.5f, 0f), new Vector3(10.6f, 0.9f, 0.9f));
        Shape(root, PrimitiveType.Box, "Cable", palette.GateFrame, new Vector3(0f, 13f, 0f), new Vector3(0.12f, 7f, 0.12f));

        var magnet = Empty(root, "Magnet", new Vector3(0f, MagnetHeight, 0f)).GameObject;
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
        return crane;
    }
}
