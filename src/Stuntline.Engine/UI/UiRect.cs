using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>An axis-aligned rectangle; in screen space x runs right and y runs up from the bottom-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so a pointer on the border of a button hits it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
