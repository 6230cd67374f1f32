using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// Wooden props the car drives on, laid over gaps in the road with their top at the road's height (local y = 0).
/// Each deck is one solid box, the prop's own collider; the boards are pieces a little below its top, so a probe
/// from the car finds the deck, not a board.
/// </summary>
internal static class TrackPropTemplates
{
    private const float DeckDepth = 0.3f;
    private const float BoardTop = -0.02f;

    /// <summary>A rope-and-plank bridge, 10 m long: planks hung between two ropes on four posts.</summary>
    public static GameObject Chain()
    {
        const float length = 10f, width = 4.4f;
        var b = Deck(PropType.Chain, width, length);
        for (int i = 0; i < 15; i++)
            Board(b, "Bridge plank", i % 3 == 0 ? PropPalette.DarkWood : PropPalette.Plank, new Vector3(0f, 0f, -length / 2f + 0.35f + i * 0.66f), new Vector3(width, 0.08f, 0.5f), 2f);
        foreach (float x in new[] { -width / 2f - 0.1f, width / 2f + 0.1f })
        {
            b.Piece(PrimitiveType.Box, "Bridge rope", PropPalette.Rope, new Vector3(x, 0.9f, 0f), new Vector3(0.08f, 0.08f, length), mass: 2f);
            for (int i = 0; i < 5; i++)
                b.Piece(PrimitiveType.Box, "Hanger rope", PropPalette.Rope, new Vector3(x, 0.45f, -4f + 2f * i), new Vector3(0.05f, 0.9f, 0.05f), mass: 0.5f);
            foreach (float z in new[] { -length / 2f - 0.3f, length / 2f + 0.3f })
                b.Part(PrimitiveType.Cylinder, "Bridge post", PropPalette.DarkWood, new Vector3(x, 0.5f, z), new Vector3(0.3f, 1.4f, 0.3f));
        }
        return b.Finish(PropType.Chain);
    }

    /// <summary>A plank track, 8 m long: boards across two stringers.</summary>
    public static GameObject WoodTrack()
    {
        const float length = 8f, width = 5f;
        var b = Deck(PropType.WoodTrack, width, length);
        for (int i = 0; i < 16; i++)
            Board(b, "Track plank", i % 2 == 0 ? PropPalette.Plank : PropPalette.PaleWood, new Vector3(0f, 0f, -length / 2f + 0.25f + i * 0.5f), new Vector3(width, 0.1f, 0.46f), 2.5f);
        foreach (float x in new[] { -1.6f, 1.6f })
            b.Piece(PrimitiveType.Box, "Track stringer", PropPalette.DarkWood, new Vector3(x, -0.3f, 0f), new Vector3(0.3f, 0.35f, length), mass: 8f);
        return b.Finish(PropType.WoodTrack);
    }

    /// <summary>A raft of long boards, 8 m long, riding on three barrel floats.</summary>
    public static GameObject FloatingWoodTrack()
    {
        const float length = 8f, width = 5f;
        var b = Deck(PropType.FloatingWoodTrack, width, length);
        for (int i = 0; i < 8; i++)
            Board(b, "Raft board", i % 2 == 0 ? PropPalette.PaleWood : PropPalette.Plank, new Vector3(-width / 2f + 0.31f + i * 0.625f, 0f, 0f), new Vector3(0.58f, 0.1f, length), 4f);
        foreach (float z in new[] { -2.8f, 0f, 2.8f })
            b.Piece(PrimitiveType.Cylinder, "Raft float", PropPalette.DarkWood, new Vector3(0f, -0.75f, z), new Vector3(1.1f, width * 0.9f, 1.1f), mass: 6f, degrees: new Vector3(0f, 0f, 90f));
        return b.Finish(PropType.FloatingWoodTrack);
    }

    /// <summary>A round platform of boards, 7 m across, on a centre post.</summary>
    public static GameObject Round_Moveable_Track()
    {
        const float radius = 3.5f;
        var b = Deck(PropType.Round_Moveable_Track, 2f * radius, 2f * radius);
        for (int i = 0; i < 11; i++)
        {
            float x = -3f + 0.6f * i;
            float half = MathF.Sqrt(radius * radius - x * x);
            Board(b, "Round board", i % 2 == 0 ? PropPalette.Plank : PropPalette.PaleWood, new Vector3(x, 0f, 0f), new Vector3(0.56f, 0.1f, 2f * half), 3f);
        }
        b.Piece(PrimitiveType.Cylinder, "Round hub", PropPalette.Iron, new Vector3(0f, -0.5f, 0f), new Vector3(1.2f, 0.6f, 1.2f), mass: 8f);
        return b.Finish(PropType.Round_Moveable_Track);
    }

    /// <summary>
    /// A plank deck, 8 m long, between two great wooden wheels. The deck is the root's collider and stays while the
    /// car crosses; driving in between the wheels sets the prop off and the wheels burst.
    /// </summary>
    public static GameObject CircleMovableTrack()
    {
        const float length = 8f, width = 5f, wheelRadius = 3f;
        var b = PropBuilder.WithRoot(PropType.CircleMovableTrack, null, (new Vector3(0f, -DeckDepth / 2f, 0f), new Vector3(width, DeckDepth, length)), Vector3.Zero)
            .Trigger(new Vector3(0f, 1.5f, 0f), new Vector3(width, 3f, length));
        for (int i = 0; i < 16; i++)
            b.Part(PrimitiveType.Box, "Deck plank", i % 2 == 0 ? PropPalette.Plank : PropPalette.DarkWood, new Vector3(0f, -0.07f, -length / 2f + 0.25f + i * 0.5f), new Vector3(width, 0.1f, 0.46f));
        foreach (float x in new[] { -width / 2f - 0.3f, width / 2f + 0.3f })
        {
            for (int i = 0; i < 12; i++)
            {
                float angle = i * MathF.PI / 6f;
                b.Piece(PrimitiveType.Box, "Wheel rim", PropPalette.DarkWood,
                    new Vector3(x, wheelRadius * MathF.Cos(angle), wheelRadius * MathF.Sin(angle)), new Vector3(0.25f, 0.3f, 1.6f), mass: 2f, degrees: new Vector3(-i * 30f, 0f, 0f));
            }
            for (int i = 0; i < 3; i++)
                b.Piece(PrimitiveType.Box, "Wheel spoke", PropPalette.Plank, new Vector3(x, 0f, 0f), new Vector3(0.15f, 0.15f, 2f * wheelRadius), mass: 2f, degrees: new Vector3(i * 60f, 0f, 0f));
        }
        return b.Finish(PropType.CircleMovableTrack);
    }

    /// <summary>A wooden ramp, 6 m long and 1.2 m high, boarded along its slope.</summary>
    public static GameObject WoodRamp()
    {
        const float length = 6f, height = 1.2f, width = 4.4f;
        var b = PropBuilder.Plain(PropType.WoodRamp);
        TrackPieceTemplates.SetWedge(b.Root.AddComponent<MeshCollider>(), new Vector3(0f, height / 2f, 0f), new Vector3(width, height, length));
        b.Root.Tag = TrackPieceTemplates.RoadTag;
        float slope = MathF.Atan2(height, length) * 180f / MathF.PI;
        float along = MathF.Sqrt(length * length + height * height);
        for (int i = 0; i < 8; i++)
        {
            float f = (i + 0.5f) / 8f;
            // Just under the slope, laid along it.
            var onSlope = new Vector3(0f, f * height - 0.08f, -length / 2f + f * length);
            Board(b, "Ramp board", i % 2 == 0 ? PropPalette.Plank : PropPalette.PaleWood, onSlope, new Vector3(width, 0.1f, along / 8f - 0.04f), 2.5f, new Vector3(-slope, 0f, 0f));
        }
        foreach (float x in new[] { -width / 2f + 0.2f, width / 2f - 0.2f })
            b.Piece(PrimitiveType.Box, "Ramp leg", PropPalette.DarkWood, new Vector3(x, height / 2f - 0.1f, length / 2f - 0.2f), new Vector3(0.25f, height - 0.2f, 0.25f), mass: 3f);
        return b.Finish(PropType.WoodRamp);
    }

    // The deck is what the car drives on; its top is the road's.
    private static PropBuilder Deck(PropType kind, float width, float length)
    {
        var b = PropBuilder.Plain(kind).Solid(new Vector3(0f, -DeckDepth / 2f, 0f), new Vector3(width, DeckDepth, length));
        b.Root.Tag = TrackPieceTemplates.RoadTag;
        return b;
    }

    private static void Board(PropBuilder b, string name, Material material, Vector3 position, Vector3 scale, float mass, Vector3 degrees = default) =>
        b.Piece(PrimitiveType.Box, name, material, position with { Y = position.Y + BoardTop - scale.Y / 2f }, scale, mass, degrees);
}
