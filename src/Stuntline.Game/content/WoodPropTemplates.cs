/*
 * Assembles breakable wooden obstacles, one method for each kind of prop. A method starts a
 * PropBuilder, gives it one box that covers the prop's body as a whole, adds the visible pieces
 * with their own masses, and finishes with the same PropType it began with. The methods share no
 * state and do not call each other. Heights are measured from local y = 0, the foot of the prop,
 * so the covering box is centred at half its height.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>Wooden props that stand in the car's way and burst as it drives into them.</summary>
internal static class WoodPropTemplates
{
    /// <summary>A rail fence across the road: five posts, two rails and pickets between.</summary>
    public static GameObject Fence()
    {
        var b = PropBuilder.Plain(PropType.Fence).SolidInTrigger(new Vector3(0f, 0.7f, 0f), new Vector3(8.4f, 1.4f, 0.3f));
        for (int i = 0; i < 5; i++)
            b.Piece(PrimitiveType.Box, "Fence post", PropPalette.DarkWood, new Vector3(-4f + 2f * i, 0.75f, 0f), new Vector3(0.22f, 1.5f, 0.22f), mass: 3f);
        // The rails' back face, at z 0.14 - 0.03 = 0.11, meets the front of the 0.22 m posts; the
        // pickets lie a centimetre beyond the rails.
        foreach (float y in new[] { 0.45f, 1.1f })
            b.Piece(PrimitiveType.Box, "Fence rail", PropPalette.Plank, new Vector3(0f, y, 0.14f), new Vector3(8.4f, 0.16f, 0.06f), mass: 4f);
        // Eight pickets have seven gaps, so the step is 6/7 m and they run from x -3 to exactly 3.
        for (int i = 0; i < 8; i++)
            b.Piece(PrimitiveType.Box, "Picket", PropPalette.PaleWood, new Vector3(-3f + i * (6f / 7f), 0.7f, 0.2f), new Vector3(0.18f, 1.3f, 0.04f), mass: 1.5f);
        return b.Finish(PropType.Fence);
    }

    /// <summary>A wooden crate: six boarded sides with a brace across the front.</summary>
    public static GameObject Box()
    {
        const float s = 1.6f, t = 0.12f;
        var b = PropBuilder.Plain(PropType.Box).SolidInTrigger(new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s));
        var c = new Vector3(0f, s / 2f, 0f);
        // The sides are sized to meet without overlapping: top and bottom are full 1.6 m squares,
        // left and right lose two thicknesses in height (1.36 m), and front and back lose them in
        // width too. The offset (s - t) / 2 = 0.74 puts the outer faces at 0.8, flush with the
        // collider.
        foreach (var (offset, scale) in new[]
        {
            (new Vector3(0f, (s - t) / 2f, 0f), new Vector3(s, t, s)),
            (new Vector3(0f, -(s - t) / 2f, 0f), new Vector3(s, t, s)),
            (new Vector3((s - t) / 2f, 0f, 0f), new Vector3(t, s - 2f * t, s)),
            (new Vector3(-(s - t) / 2f, 0f, 0f), new Vector3(t, s - 2f * t, s)),
            (new Vector3(0f, 0f, (s - t) / 2f), new Vector3(s - 2f * t, s - 2f * t, t)),
            (new Vector3(0f, 0f, -(s - t) / 2f), new Vector3(s - 2f * t, s - 2f * t, t)),
        })
            b.Piece(PrimitiveType.Box, "Crate side", PropPalette.Plank, c + offset, scale, mass: 3f);
        // At 45 degrees the 2.08 m brace reaches about 0.79 m from the centre each way, just
        // inside the 0.8 m face. It floats 5 mm in front of the -z side, so the two surfaces do
        // not flicker.
        b.Piece(PrimitiveType.Box, "Crate brace", PropPalette.DarkWood, c + new Vector3(0f, 0f, -s / 2f - 0.03f), new Vector3(0.16f, s * 1.3f, 0.05f), mass: 1f, degrees: new Vector3(0f, 0f, 45f));
        return b.Finish(PropType.Box);
    }

    /// <summary>Crates stacked three, two and one, across the road.</summary>
    public static GameObject BoxStack()
    {
        const float s = 1.2f;
        // One box bounds the whole stack, so it also fills the empty corners beside the upper
        // rows.
        var b = PropBuilder.Plain(PropType.BoxStack).SolidInTrigger(new Vector3(0f, 1.5f * s, 0f), new Vector3(3f * s, 3f * s, s));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                // Centres a row of 3 - row crates on x = 0: the bottom row gives -1.2, 0 and 1.2,
                // the middle one -0.6 and 0.6, the top one 0. The division must stay in floats, or
                // the middle row would be off centre.
                float x = (i - (2 - row) / 2f) * s;
                var wood = (row + i) % 2 == 0 ? PropPalette.Plank : PropPalette.PaleWood;
                // Drawing the crates at 97 percent leaves a gap of about 3.6 cm between
                // neighbours.
                b.Piece(PrimitiveType.Box, "Stacked crate", wood, new Vector3(x, (row + 0.5f) * s, 0f), new Vector3(s * 0.97f, s * 0.97f, s), mass: 5f);
            }
        return b.Finish(PropType.BoxStack);
    }

    /// <summary>A standing barrel: eight staves round a lid, held by two iron hoops.</summary>
    public static GameObject Barrel()
    {
        const float radius = 0.6f, height = 1.4f;
        var b = PropBuilder.Plain(PropType.Barrel).SolidInTrigger(new Vector3(0f, height / 2f, 0f), new Vector3(2f * radius, height, 2f * radius));
        for (int i = 0; i < 8; i++)
        {
            // The position uses radians and the piece's turn uses degrees, but both mean an eighth
            // of a circle per stave; a different number of staves needs both changed. Stave 2
            // stands at x 0.6, z 0 and is turned 90 degrees, so its thin side faces outwards.
            float angle = i * MathF.PI / 4f;
            b.Piece(PrimitiveType.Box, "Stave", i % 2 == 0 ? PropPalette.Plank : PropPalette.DarkWood,
                new Vector3(radius * MathF.Sin(angle), height / 2f, radius * MathF.Cos(angle)), new Vector3(0.48f, height, 0.1f),
                mass: 2f, degrees: new Vector3(0f, i * 45f, 0f));
        }
        foreach (float y in new[] { 0.3f, height - 0.3f })
            b.Piece(PrimitiveType.Cylinder, "Hoop", PropPalette.Iron, new Vector3(0f, y, 0f), new Vector3(2.1f * radius, 0.08f, 2.1f * radius), mass: 2f);
        b.Piece(PrimitiveType.Cylinder, "Barrel lid", PropPalette.PaleWood, new Vector3(0f, height, 0f), new Vector3(1.9f * radius, 0.06f, 1.9f * radius), mass: 1.5f);
        return b.Finish(PropType.Barrel);
    }

    /// <summary>A wooden pillar in the middle of the road: four log drums under a square cap.</summary>
    public static GameObject Pillar()
    {
        var b = PropBuilder.Plain(PropType.Pillar).SolidInTrigger(new Vector3(0f, 2.1f, 0f), new Vector3(1f, 4.2f, 1f));
        // Drums 0.98 m high at 1 m spacing leave 2 cm seams. The last one ends at 3.99 m, just
        // under the cap, whose top at 4.2 m matches the collider.
        for (int i = 0; i < 4; i++)
            b.Piece(PrimitiveType.Cylinder, "Pillar drum", i % 2 == 0 ? PropPalette.Plank : PropPalette.DarkWood,
                new Vector3(0f, 0.5f + i, 0f), new Vector3(0.9f, 0.98f, 0.9f), mass: 6f);
        b.Piece(PrimitiveType.Box, "Pillar cap", PropPalette.DarkWood, new Vector3(0f, 4.1f, 0f), new Vector3(1.2f, 0.2f, 1.2f), mass: 2f);
        return b.Finish(PropType.Pillar);
    }

    /// <summary>A boarded gate across the track between two posts, braced by a cross.</summary>
    public static GameObject WoodTrackGate()
    {
        // The box covers the boards, x -4 to 4, and leaves out the posts, whose inner faces are at
        // 4.1.
        var b = PropBuilder.Plain(PropType.WoodTrackGate).SolidInTrigger(new Vector3(0f, 1.6f, 0f), new Vector3(8f, 3.2f, 0.3f));
        foreach (float x in new[] { -4.3f, 4.3f })
            b.Part(PrimitiveType.Box, "Gate post", PropPalette.DarkWood, new Vector3(x, 2f, 0f), new Vector3(0.4f, 4f, 0.4f));
        // Posts and lintel are added as parts, which take no mass, unlike the boards and braces.
        // At 9 m the lintel ends flush with the posts' outer faces, 4.3 + 0.2 = 4.5.
        b.Part(PrimitiveType.Box, "Gate lintel", PropPalette.DarkWood, new Vector3(0f, 4.1f, 0f), new Vector3(9f, 0.35f, 0.4f));
        for (int i = 0; i < 4; i++)
            b.Piece(PrimitiveType.Box, "Gate board", PropPalette.Plank, new Vector3(0f, 0.5f + i * 0.8f, 0f), new Vector3(8f, 0.6f, 0.1f), mass: 4f);
        // The angle follows the gate's diagonal: 3.2 m of height over 8 m of width is about 21.8
        // degrees.
        foreach (float angle in new[] { 22f, -22f })
            b.Piece(PrimitiveType.Box, "Gate brace", PropPalette.DarkWood, new Vector3(0f, 1.6f, -0.1f), new Vector3(8.4f, 0.25f, 0.08f), mass: 2f, degrees: new Vector3(0f, 0f, angle));
        return b.Finish(PropType.WoodTrackGate);
    }
}
