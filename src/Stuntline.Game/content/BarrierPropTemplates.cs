using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>Props that close the road: a mallet, a metal door, a round window and a brick wall.</summary>
internal static class BarrierPropTemplates
{
    /// <summary>A giant wooden mallet standing on its handle in the road, its head banded with iron.</summary>
    public static GameObject BattleHammerUpdated()
    {
        var b = PropBuilder.Plain(PropType.BattleHammerUpdated).SolidInTrigger(new Vector3(0f, 2f, 0f), new Vector3(2.6f, 4f, 1.2f));
        b.Piece(PrimitiveType.Cylinder, "Mallet handle", PropPalette.PaleWood, new Vector3(0f, 1.4f, 0f), new Vector3(0.3f, 2.7f, 0.3f), mass: 2f);
        b.Piece(PrimitiveType.Cylinder, "Mallet head", PropPalette.DarkWood, new Vector3(0f, 3.4f, 0f), new Vector3(1.1f, 2.4f, 1.1f), mass: 10f, degrees: new Vector3(0f, 0f, 90f));
        foreach (float x in new[] { -0.9f, 0.9f })
            b.Piece(PrimitiveType.Cylinder, "Mallet band", PropPalette.Iron, new Vector3(x, 3.4f, 0f), new Vector3(1.2f, 0.15f, 1.2f), mass: 2f, degrees: new Vector3(0f, 0f, 90f));
        return b.Finish(PropType.BattleHammerUpdated);
    }

    /// <summary>A steel double door in a frame across the road; the leaves burst open and the frame stays.</summary>
    public static GameObject MetalDoor()
    {
        var b = PropBuilder.Plain(PropType.MetalDoor).SolidInTrigger(new Vector3(0f, 1.9f, 0f), new Vector3(8f, 3.8f, 0.3f));
        foreach (float x in new[] { -4.3f, 4.3f })
            b.Part(PrimitiveType.Box, "Door post", PropPalette.Iron, new Vector3(x, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f));
        b.Part(PrimitiveType.Box, "Door lintel", PropPalette.Iron, new Vector3(0f, 4.2f, 0f), new Vector3(9.1f, 0.5f, 0.5f));
        foreach (float x in new[] { -2f, 2f })
        {
            b.Piece(PrimitiveType.Box, "Door leaf", PropPalette.Steel, new Vector3(x, 1.9f, 0f), new Vector3(3.96f, 3.8f, 0.12f), mass: 25f);
            foreach (float y in new[] { 0.7f, 1.9f, 3.1f })
                b.Piece(PrimitiveType.Box, "Door band", PropPalette.Iron, new Vector3(x, y, -0.1f), new Vector3(3.8f, 0.2f, 0.06f), mass: 3f);
        }
        return b.Finish(PropType.MetalDoor);
    }

    /// <summary>A round window standing across the road: a ring of frame boards round a pane of glass panes.</summary>
    public static GameObject CircleWindow()
    {
        const float radius = 2.4f, centre = 2.6f;
        var b = PropBuilder.Plain(PropType.CircleWindow).SolidInTrigger(new Vector3(0f, centre, 0f), new Vector3(2f * radius, 2f * radius, 0.2f));
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8f;
            b.Part(PrimitiveType.Box, "Window frame", PropPalette.DarkWood,
                new Vector3(radius * MathF.Sin(angle), centre + radius * MathF.Cos(angle), 0f), new Vector3(1f, 0.3f, 0.3f), new Vector3(0f, 0f, -i * 22.5f));
        }
        // Panes in rows, each as wide as the circle at its height.
        for (int row = 0; row < 4; row++)
        {
            float y = -radius + (row + 0.5f) * (radius / 2f);
            float half = MathF.Sqrt(radius * radius - y * y) - 0.1f;
            foreach (float side in new[] { -1f, 1f })
                b.Piece(PrimitiveType.Box, "Window pane", PropPalette.Glass, new Vector3(side * half / 2f, centre + y, 0f), new Vector3(half - 0.05f, radius / 2f - 0.05f, 0.05f), mass: 1.5f);
        }
        foreach (float x in new[] { -2.6f, 2.6f })
            b.Part(PrimitiveType.Box, "Window foot", PropPalette.DarkWood, new Vector3(x, 0.2f, 0f), new Vector3(0.4f, 0.4f, 1.6f));
        return b.Finish(PropType.CircleWindow);
    }

    /// <summary>A brick wall across the road, six courses of bricks laid in a bond.</summary>
    public static GameObject WallBreakable()
    {
        const float brick = 1f, course = 0.5f, width = 8f;
        var b = PropBuilder.Plain(PropType.WallBreakable).SolidInTrigger(new Vector3(0f, 1.5f, 0f), new Vector3(width, 3f, 0.5f));
        for (int row = 0; row < 6; row++)
        {
            float shift = row % 2 == 0 ? 0f : brick / 2f;
            for (float x = -width / 2f + shift; x < width / 2f - 0.01f; x += brick)
            {
                float w = MathF.Min(brick, width / 2f - x);
                b.Piece(PrimitiveType.Box, "Brick", (row * 7 + (int)(x * 2)) % 3 == 0 ? PropPalette.Mortar : PropPalette.Brick,
                    new Vector3(x + w / 2f, course * (row + 0.5f), 0f), new Vector3(w - 0.04f, course - 0.04f, 0.5f), mass: 6f);
            }
            if (shift > 0f)
                b.Piece(PrimitiveType.Box, "Brick", PropPalette.Brick, new Vector3(-width / 2f + shift / 2f, course * (row + 0.5f), 0f), new Vector3(shift - 0.04f, course - 0.04f, 0.5f), mass: 3f);
        }
        return b.Finish(PropType.WallBreakable);
    }
}
