namespace Stuntline.Engine.UI;

/// <summary>Which way a slider or scrollbar grows as its value rises.</summary>
public enum AxisDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class AxisDirectionExtensions
{
    public static bool IsVertical(this AxisDirection d) => d is AxisDirection.BottomToTop or AxisDirection.TopToBottom;

    public static bool IsReversed(this AxisDirection d) => d is AxisDirection.RightToLeft or AxisDirection.TopToBottom;

    /// <summary>How far along the axis a point at normalized rect position <paramref name="p"/> is, 0 at the start.</summary>
    public static float Along(this AxisDirection d, System.Numerics.Vector2 p)
    {
        float v = d.IsVertical() ? p.Y : p.X;
        return d.IsReversed() ? 1f - v : v;
    }

    /// <summary>Anchors covering the span [from, to] of the axis and the whole other axis.</summary>
    public static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Span(this AxisDirection d, float from, float to)
    {
        if (d.IsReversed()) (from, to) = (1f - to, 1f - from);
        return d.IsVertical() ? (new(0f, from), new(1f, to)) : (new(from, 0f), new(to, 1f));
    }
}
