using System.Numerics;
using Raylib_cs;
using Stuntline.Game.UI.Gameplay;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// The HUD's icons drawn from shapes at the size they are shown: pedals for gas and brake, a turning arrow
/// for reverse, curved arrows for the leans, two bars for pause and a rimmed coin. Screen pixels, y down.
/// </summary>
internal static class VectorIcons
{
    public static bool Knows(string name) => name is HudIcons.Gas or HudIcons.Brake or HudIcons.Reverse
        or HudIcons.BackLean or HudIcons.FrontLean or HudIcons.Pause or HudIcons.Coin;

    public static void Draw(string name, Rectangle rect, Color color)
    {
        if (color.A == 0) return;
        float s = Math.Min(rect.Width, rect.Height);
        // Icons sit in the upper part of a button, over its label.
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.42f);
        switch (name)
        {
            case HudIcons.Gas: Pedal(centre, s * 0.26f, s * 0.44f, color); break;
            case HudIcons.Brake: Pedal(centre, s * 0.42f, s * 0.3f, color); break;
            case HudIcons.Reverse: TurnBack(centre, s, color); break;
            case HudIcons.BackLean: CurvedArrow(centre, s * 0.22f, s * 0.07f, clockwise: false, color); break;
            case HudIcons.FrontLean: CurvedArrow(centre, s * 0.22f, s * 0.07f, clockwise: true, color); break;
            case HudIcons.Pause:
                var mid = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                Raylib.DrawRectangleRounded(new Rectangle(mid.X - s * 0.2f, mid.Y - s * 0.22f, s * 0.13f, s * 0.44f), 0.5f, 4, color);
                Raylib.DrawRectangleRounded(new Rectangle(mid.X + s * 0.07f, mid.Y - s * 0.22f, s * 0.13f, s * 0.44f), 0.5f, 4, color);
                break;
            case HudIcons.Coin: Coin(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), s * 0.5f, color); break;
        }
    }

    // A pedal plate with grip grooves across it.
    private static void Pedal(Vector2 centre, float width, float height, Color color)
    {
        var plate = new Rectangle(centre.X - width / 2f, centre.Y - height / 2f, width, height);
        Raylib.DrawRectangleRoundedLinesEx(plate, 0.35f, 6, Math.Max(2f, width * 0.1f), color);
        int grooves = height > width ? 4 : 3;
        for (int i = 0; i < grooves; i++)
        {
            float y = plate.Y + height * (i + 1) / (grooves + 1);
            Raylib.DrawLineEx(new Vector2(plate.X + width * 0.25f, y), new Vector2(plate.X + width * 0.75f, y), Math.Max(2f, height * 0.07f), color);
        }
    }

    // An arc of most of a circle with a head at its end: the car's nose going round.
    private static void CurvedArrow(Vector2 centre, float radius, float thickness, bool clockwise, Color color)
    {
        // Raylib's angles run clockwise on screen from the right.
        float start = clockwise ? 200f : -20f, end = clockwise ? 430f : -250f;
        Raylib.DrawRing(centre, radius - thickness / 2f, radius + thickness / 2f, Math.Min(start, end), Math.Max(start, end), 36, color);
        float a = end * MathF.PI / 180f;
        var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        // Tangent in the direction of travel.
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (clockwise ? 1f : -1f);
        var across = new Vector2(-along.Y, along.X);
        float head = thickness * 2.2f;
        ShapePainter.Triangle(tip + along * head, tip + across * head, tip - across * head, color);
    }

    // A half turn ending in an arrow pointing back down: reverse.
    private static void TurnBack(Vector2 centre, float s, Color color)
    {
        float r = s * 0.13f, t = s * 0.065f;
        var arcCentre = centre + new Vector2(0f, -s * 0.04f);
        Raylib.DrawRing(arcCentre, r - t / 2f, r + t / 2f, 180f, 360f, 24, color);
        Raylib.DrawRectangleRec(new Rectangle(arcCentre.X + r - t / 2f, arcCentre.Y, t, s * 0.12f), color);
        var tipBase = new Vector2(arcCentre.X - r, arcCentre.Y);
        Raylib.DrawRectangleRec(new Rectangle(tipBase.X - t / 2f, tipBase.Y, t, s * 0.06f), color);
        float head = t * 2f;
        var tip = tipBase + new Vector2(0f, s * 0.06f + head);
        ShapePainter.Triangle(tip, tipBase + new Vector2(-head, s * 0.06f), tipBase + new Vector2(head, s * 0.06f), color);
    }

    private static void Coin(Vector2 centre, float radius, Color color)
    {
        var rim = new Color((byte)(color.R * 0.78f), (byte)(color.G * 0.62f), (byte)(color.B * 0.3f), color.A);
        Raylib.DrawCircleV(centre, radius, rim);
        Raylib.DrawCircleV(centre, radius * 0.8f, color);
        Raylib.DrawRing(centre, radius * 0.45f, radius * 0.58f, 0f, 360f, 24, rim);
    }
}
