using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>Fills and outlines the shapes an image can take, in screen pixels (y down).</summary>
internal static class ShapePainter
{
    private const int CornerSegments = 8;

    public static void Fill(ImageShape shape, Rectangle rect, float cornerRadius, Color fill, Color outline, float outlineWidth)
    {
        switch (shape)
        {
            case ImageShape.IconOnly:
                if (outline.A > 0 && outlineWidth > 0f) Raylib.DrawRectangleLinesEx(rect, outlineWidth, outline);
                return;
            case ImageShape.Star:
                Star(rect, fill, outline, outlineWidth);
                return;
            default:
                // A rectangle or a rounded one: square corners unless it has a radius.
                if (cornerRadius <= 0.5f)
                {
                    if (fill.A > 0) Raylib.DrawRectangleRec(rect, fill);
                    if (outline.A > 0 && outlineWidth > 0f) Raylib.DrawRectangleLinesEx(rect, outlineWidth, outline);
                    return;
                }
                float roundness = Roundness(rect, cornerRadius);
                if (fill.A > 0) Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, fill);
                if (outline.A > 0 && outlineWidth > 0f) Raylib.DrawRectangleRoundedLinesEx(Inset(rect, outlineWidth * 0.5f), roundness, CornerSegments, outlineWidth, outline);
                return;
        }
    }

    /// <summary>A five-pointed star, point up, as big as the rect's shorter side allows.</summary>
    public static void Star(Rectangle rect, Color fill, Color outline, float outlineWidth)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.54f);
        float outer = Math.Min(rect.Width, rect.Height) * 0.5f;
        // 0.45 of the outer radius: a plump star that still reads as one when small.
        float inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        if (fill.A > 0)
            for (int i = 0; i < 10; i++)
                Triangle(centre, points[i], points[(i + 1) % 10], fill);
        if (outline.A > 0 && outlineWidth > 0f)
            for (int i = 0; i < 10; i++)
            {
                Raylib.DrawLineEx(points[i], points[(i + 1) % 10], outlineWidth, outline);
                Raylib.DrawCircleV(points[i], outlineWidth * 0.5f, outline);
            }
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the rect's shorter side.</summary>
    public static float Roundness(Rectangle rect, float radius) =>
        Math.Clamp(radius * 2f / Math.Max(1f, Math.Min(rect.Width, rect.Height)), 0f, 1f);

    /// <summary>A filled triangle whichever way its corners run (raylib drops the clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, Math.Max(0f, r.Width - by * 2f), Math.Max(0f, r.Height - by * 2f));
}
