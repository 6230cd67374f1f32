using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using static Stuntline.Game.Content.ObstacleParts;

namespace Stuntline.Game.Content;

/// <summary>
/// The two hammers. The car knows each by the name of the collider it touches, so the head carries the template's
/// name: a dropping hammer head on a shaft under a gantry, with the volume that sets it dropping before it, and a
/// hammer head swinging across the road on a long arm.
/// </summary>
internal static class HammerTemplates
{
    public const string Vertical = "HammerVertical";
    public const string Bounce = "HammerBounce";

    // The dropping head hangs 5.2 m clear of the road, room for the bus, and drops to 0.1 m above it.
    private const float GantryHeight = 12f;
    private static readonly Vector3 ArmUp = new(0f, GantryHeight, 0f);
    private static readonly Vector3 ArmDown = new(0f, GantryHeight - 5.1f, 0f);
    private const float DropAt = 1.25f;
    private const float DropVolumeDistance = 32f;

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Vertical, _ => DroppingHammer());
        templates.Register(Bounce, _ => SwingingHammer());
    }

    private static GameObject DroppingHammer()
    {
        var hammer = new GameObject(Vertical);
        var root = hammer.Transform;
        foreach (float side in new[] { -4.8f, 4.8f })
        {
            Shape(root, PrimitiveType.Box, "Gantry post", ObstaclePalette.DarkSteel, new Vector3(side, GantryHeight / 2f, 0f), new Vector3(0.7f, GantryHeight, 0.7f));
            Shape(root, PrimitiveType.Box, "Gantry stripe", ObstaclePalette.Hazard, new Vector3(side, 1f, 0f), new Vector3(0.75f, 0.5f, 0.75f));
        }
        Shape(root, PrimitiveType.Box, "Gantry beam", ObstaclePalette.Hazard, new Vector3(0f, GantryHeight + 0.4f, 0f), new Vector3(10.4f, 0.8f, 1f));

        var arm = Empty(root, "Arm", ArmUp);
        Driven(arm.GameObject);
        Shape(arm, PrimitiveType.Cylinder, "Shaft", ObstaclePalette.Steel, new Vector3(0f, -2.6f, 0f), new Vector3(0.5f, 5.2f, 0.5f));
        var head = Empty(arm, Vertical, new Vector3(0f, -6f, 0f));
        Box(head.GameObject, Vector3.Zero, new Vector3(3f, 1.6f, 2.4f));
        Shape(head, PrimitiveType.Box, "Hammer head", ObstaclePalette.DarkSteel, Vector3.Zero, new Vector3(3f, 1.6f, 2.4f));
        Shape(head, PrimitiveType.Box, "Hammer band", ObstaclePalette.Hazard, new Vector3(0f, 0.3f, 0f), new Vector3(3.05f, 0.35f, 2.45f));

        var pound = new AnimationClip("Hammer pound", loop: true)
            .Position("Arm", (0f, ArmUp), (1f, ArmUp), (DropAt, ArmDown), (1.8f, ArmDown), (2.6f, ArmUp))
            .Event(DropAt, nameof(Hammer.PlayHammerSound));
        var lift = new AnimationClip("Hammer lift").Position("Arm", (0f, ArmUp));
        hammer.AddComponent<Animator>().Controller = new AnimatorController("Vertical hammer") { DefaultState = "Idle" }
            .State("Idle", null)
            .State("Pound", pound)
            .State("Lift", lift)
            .OnTrigger(null, "Pound", Hammer.DropTrigger)
            .OnTrigger(null, "Lift", Hammer.LiftTrigger);
        var drop = hammer.AddComponent(new Hammer { CurrentHammerType = HammerType.Vertical });
        // The car crossing this volume, 32 m before the gantry, sets the hammer pounding; at full speed the car arrives
        // as the head comes down. A hammer lifted by a respawn, or one that waits outside the desert, drops as it comes.
        var volume = Empty(root, "Drop volume", new Vector3(0f, 0f, -DropVolumeDistance)).GameObject;
        Box(volume, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 2f), trigger: true);
        volume.AddComponent(new AnimationTrigger { MethodAction = [((Hammer)drop).TriggerBehaviour] });
        return hammer;
    }

    // A mast beside the road holds the pivot 14 m above its middle; the head swings 55 degrees either way.
    private static GameObject SwingingHammer()
    {
        var hammer = new GameObject(Bounce);
        var root = hammer.Transform;
        Shape(root, PrimitiveType.Box, "Mast", ObstaclePalette.DarkSteel, new Vector3(-9f, 7.5f, 0f), new Vector3(0.9f, 15f, 0.9f));
        Shape(root, PrimitiveType.Box, "Overhang", ObstaclePalette.Hazard, new Vector3(-4.5f, 14.6f, 0f), new Vector3(9.8f, 0.8f, 0.9f));

        var pivot = Empty(root, "Pivot", new Vector3(0f, 14f, 0f));
        // Held out to one side, where the swing starts, until the level starts.
        pivot.LocalRotation = Euler.ToQuaternion(0f, 0f, -55f);
        Driven(pivot.GameObject);
        Shape(pivot, PrimitiveType.Cylinder, "Arm", ObstaclePalette.Steel, new Vector3(0f, -6f, 0f), new Vector3(0.5f, 12f, 0.5f));
        var head = Empty(pivot, Bounce, new Vector3(0f, -12.5f, 0f));
        Box(head.GameObject, Vector3.Zero, new Vector3(3.6f, 2.4f, 2.4f));
        Shape(head, PrimitiveType.Cylinder, "Hammer head", ObstaclePalette.DarkSteel, Vector3.Zero, new Vector3(2.4f, 3.6f, 2.4f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        foreach (float side in new[] { -1.7f, 1.7f })
            Shape(head, PrimitiveType.Cylinder, "Hammer face", ObstaclePalette.Hazard, new Vector3(side, 0f, 0f), new Vector3(2.5f, 0.3f, 2.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));

        var swing = new AnimationClip("Hammer swing", loop: true).Rotation("Pivot",
            (0f, new Vector3(0f, 0f, -55f)), (0.25f, new Vector3(0f, 0f, -45f)), (0.6f, Vector3.Zero), (0.95f, new Vector3(0f, 0f, 45f)),
            (1.2f, new Vector3(0f, 0f, 55f)), (1.45f, new Vector3(0f, 0f, 45f)), (1.8f, Vector3.Zero), (2.15f, new Vector3(0f, 0f, -45f)),
            (2.4f, new Vector3(0f, 0f, -55f)));
        hammer.AddComponent<Animator>().Controller = new AnimatorController("Bouncing hammer").State("Swing", swing);
        hammer.AddComponent(new Hammer { CurrentHammerType = HammerType.Bounce, min_duration = 0.8f, max_duration = 1.2f });
        return hammer;
    }
}
