using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// The spring and the animated set pieces: a jump track whose plate kicks up, a hydraulic press whose ram comes
/// down and a rock slide whose boulders fall across the road.
/// </summary>
internal static class MachinePropTemplates
{
    public const string JumpHinge = "Jump hinge";
    public const string PressRam = "Press ram";
    private static readonly string[] Boulders = ["Boulder back", "Boulder middle", "Boulder front"];

    private static readonly AnimatorController JumpController = Once("JumpTrack",
        new AnimationClip("JumpTrack kick").Rotation(JumpHinge, (0f, Vector3.Zero), (0.15f, new Vector3(-28f, 0f, 0f))));

    // Down in a quarter of a second, a moment on the car, then back up slowly.
    private static readonly AnimatorController PressController = Once("HydraulicPress",
        new AnimationClip("HydraulicPress stroke").Position(PressRam,
            (0f, Vector3.Zero), (0.25f, new Vector3(0f, -4.6f, 0f)), (1.4f, new Vector3(0f, -4.6f, 0f)), (3f, Vector3.Zero)));

    /// <summary>The tag of the press head the car's roof probe takes for a crush.</summary>
    public const string CrushTag = "HydraulicPress";

    private static readonly AnimatorController RockController = Once("FallingRock", RockSlide());

    /// <summary>A coil spring on a base plate, capped with a yellow pad; the car drives into it and it bursts.</summary>
    public static GameObject Spring()
    {
        var b = PropBuilder.Plain(PropType.Spring).Trigger(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        b.Piece(PrimitiveType.Box, "Spring base", PropPalette.Iron, new Vector3(0f, 0.08f, 0f), new Vector3(1.8f, 0.15f, 1.8f), mass: 6f);
        for (int i = 0; i < 6; i++)
            b.Piece(PrimitiveType.Cylinder, "Spring coil", PropPalette.Coil, new Vector3(0f, 0.28f + i * 0.17f, 0f), new Vector3(1.4f - (i % 2) * 0.1f, 0.08f, 1.4f - (i % 2) * 0.1f), mass: 1.5f);
        b.Piece(PrimitiveType.Box, "Spring pad", PropPalette.Hazard, new Vector3(0f, 1.35f, 0f), new Vector3(1.6f, 0.14f, 1.6f), mass: 2f);
        return b.Finish(PropType.Spring);
    }

    /// <summary>
    /// A steel plate 16 m long over a gap, hinged at its back edge; the root's collider is the plate. Driving onto its
    /// first metres sets it off: the plate kicks up and the car is launched.
    /// </summary>
    public static GameObject JumpTrack()
    {
        const float length = 16f, width = 5f;
        var b = PropBuilder.WithRoot(PropType.JumpTrack, JumpController, (new Vector3(0f, -0.15f, length / 2f), new Vector3(width, 0.3f, length)), Vector3.Zero)
            .Trigger(new Vector3(0f, 1.5f, 2f), new Vector3(width + 1f, 3f, 4f));
        b.Root.Tag = TrackPieceTemplates.RoadTag;
        var hinge = new GameObject(JumpHinge);
        hinge.Transform.SetParent(b.Root.Transform, worldPositionStays: false);
        b.Part(PrimitiveType.Box, "Jump plate", PropPalette.Steel, new Vector3(0f, -0.15f, length / 2f), new Vector3(width, 0.3f, length), parent: hinge);
        for (int i = 0; i < 6; i++)
            b.Part(PrimitiveType.Box, "Jump stripe", i % 2 == 0 ? PropPalette.Hazard : PropPalette.HazardDark, new Vector3(0f, 0.01f, length - 0.4f - i * 0.6f), new Vector3(width, 0.02f, 0.6f), parent: hinge);
        foreach (float x in new[] { -1.5f, 1.5f })
            b.Part(PrimitiveType.Cylinder, "Jump piston", PropPalette.Iron, new Vector3(x, -1.3f, length - 2f), new Vector3(0.5f, 2.2f, 0.5f), parent: hinge);
        foreach (float x in new[] { -width / 2f - 0.3f, width / 2f + 0.3f })
            b.Piece(PrimitiveType.Cylinder, "Warning cone", PropPalette.Hazard, new Vector3(x, 0.4f, 0.5f), new Vector3(0.4f, 0.8f, 0.4f), mass: 1f);
        return b.Finish(PropType.JumpTrack, animated: true);
    }

    /// <summary>
    /// A red press frame straddling the road with its ram high up; the root's collider is the crossbeam. The car
    /// entering the zone before it sets it off, and the ram comes down where the car has got to by then.
    /// </summary>
    public static GameObject HydraulicPress()
    {
        var b = PropBuilder.WithRoot(PropType.HydraulicPress, PressController, (new Vector3(0f, 9.5f, 0f), new Vector3(10.4f, 1f, 3.2f)), Vector3.Zero)
            .Trigger(new Vector3(0f, 1.5f, -13f), new Vector3(7f, 3f, 4f));
        foreach (float x in new[] { -4.8f, 4.8f })
            b.Part(PrimitiveType.Box, "Press pillar", PropPalette.PressRed, new Vector3(x, 5f, 0f), new Vector3(0.8f, 10f, 0.8f));
        b.Part(PrimitiveType.Box, "Press beam", PropPalette.PressRed, new Vector3(0f, 9.5f, 0f), new Vector3(10.4f, 1f, 3.2f));
        b.Part(PrimitiveType.Cylinder, "Press cylinder", PropPalette.Iron, new Vector3(0f, 12.4f, 0f), new Vector3(1.3f, 4.8f, 1.3f));
        var ram = new GameObject(PressRam);
        ram.Transform.SetParent(b.Root.Transform, worldPositionStays: false);
        // The head is solid and tagged: a car under it sees it overhead and is crushed (in the desert, the level's
        // ending). It reaches back along the road to where the slowest car is held, so no car waits short of it for good.
        var head = b.Part(PrimitiveType.Box, "Press head", PropPalette.Steel, new Vector3(0f, 6.4f, -1.4f), new Vector3(6f, 1.2f, 8.4f), parent: ram);
        head.Tag = CrushTag;
        head.AddComponent<BoxCollider>();
        b.Part(PrimitiveType.Box, "Press head stripe", PropPalette.Hazard, new Vector3(0f, 5.85f, -5.61f), new Vector3(6f, 0.3f, 0.02f), parent: ram);
        b.Part(PrimitiveType.Cylinder, "Press rod", PropPalette.Steel, new Vector3(0f, 10.9f, 0f), new Vector3(0.7f, 9f, 0.7f), parent: ram);
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -1.6f, 1.6f })
                b.Piece(PrimitiveType.Cylinder, "Warning cone", PropPalette.Hazard, new Vector3(x, 0.4f, z), new Vector3(0.4f, 0.8f, 0.4f), mass: 1f);
        return b.Finish(PropType.HydraulicPress, animated: true);
    }

    /// <summary>
    /// A sandstone cliff beside the road with boulders and loose stones on top; the root's collider is the cliff. The
    /// car entering the zone before it brings the boulders down, and the slide throws the car off the road to the right.
    /// </summary>
    public static GameObject FallingRock()
    {
        // Turned so that its up points across the road, away from the cliff: the throw goes that way.
        var b = PropBuilder.WithRoot(PropType.FallingRock, RockController, (new Vector3(-9.5f, 3.5f, 0f), new Vector3(6f, 7f, 14f)), new Vector3(-5f, 5f, 0f), new Vector3(0f, 0f, -90f))
            .Trigger(new Vector3(0f, 1.5f, -13f), new Vector3(9f, 3f, 4f));
        foreach (var (position, scale) in new[]
        {
            (new Vector3(-9.5f, 3.5f, 0f), new Vector3(6f, 7f, 14f)),
            (new Vector3(-8f, 1.5f, -5f), new Vector3(4f, 3f, 4f)),
            (new Vector3(-8.5f, 2f, 5f), new Vector3(4f, 4f, 4f)),
        })
            b.Part(PrimitiveType.Box, "Cliff", PropPalette.Cliff, position, scale);
        float[] rows = [-3.5f, 0f, 3.5f];
        for (int i = 0; i < Boulders.Length; i++)
            b.Part(PrimitiveType.Sphere, Boulders[i], PropPalette.Stone, new Vector3(-8f, 8.2f, rows[i]), new Vector3(2.4f, 2.2f, 2.4f));
        for (int i = 0; i < 6; i++)
            b.Piece(PrimitiveType.Sphere, "Loose stone", PropPalette.Stone, new Vector3(-7.2f - (i % 2) * 1.2f, 7.4f, -5f + i * 2f), new Vector3(0.7f, 0.6f, 0.7f), mass: 3f);
        return b.Finish(PropType.FallingRock, animated: true);
    }

    // The boulders tumble off the cliff, bounce across the road one after another and drop off its far side.
    private static AnimationClip RockSlide()
    {
        var clip = new AnimationClip("FallingRock slide");
        float[] rows = [-3.5f, 0f, 3.5f];
        for (int i = 0; i < Boulders.Length; i++)
        {
            // They are already on their way as the slide throws the car.
            float lag = i * 0.06f;
            clip.Position(Boulders[i],
                (0f, new Vector3(-8f, 8.2f, rows[i])),
                (lag + 0.3f, new Vector3(-2.5f, 1.1f, rows[i])),
                (lag + 0.55f, new Vector3(1f, 2.2f, rows[i])),
                (lag + 0.8f, new Vector3(4f, 1.1f, rows[i])),
                (lag + 1.6f, new Vector3(9f, -12.8f, rows[i])));
            clip.Rotation(Boulders[i], (0f, Vector3.Zero), (lag + 1.6f, new Vector3(0f, 0f, -540f)));
        }
        return clip;
    }

    // Waits, then plays its clip once on "ActivatePropBehaviour" and stays at its end.
    private static AnimatorController Once(string name, AnimationClip clip) =>
        new AnimatorController(name) { DefaultState = "Idle" }
            .State("Idle", null)
            .State("Active", clip)
            .OnTrigger("Idle", "Active", props_breakable.ActivateTrigger);
}
