using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent (0,0 bottom-left,
/// 1,1 top-right); the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/> moves the pivot
/// away from the anchor point; <see cref="SizeDelta"/> is the size beyond the anchors' span (the plain size
/// when both anchors are the same point). The object's local scale (x, y) scales it about its pivot,
/// children included, so an animated pop works on a panel. Units are canvas units (1920×1080 reference).
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This object's rectangle in its own canvas units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var l = Layout();
            return new UiRect(-l.Size.X * Pivot.X, -l.Size.Y * Pivot.Y, l.Size.X, l.Size.Y);
        }
    }

    /// <summary>Where this object is on the screen, in pixels (y up from the bottom), scale included.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var l = Layout();
            return new UiRect(l.Min.X * l.Scale.X + l.Offset.X, l.Min.Y * l.Scale.Y + l.Offset.Y, l.Size.X * l.Scale.X, l.Size.Y * l.Scale.Y);
        }
    }

    /// <summary>Screen pixels per canvas unit here (canvas scale times the local scales on the way down).</summary>
    public Vector2 ScreenScale => Layout().Scale;

    /// <summary>The nearest rect transform above this one, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal readonly record struct Placement(Vector2 Min, Vector2 Size, Vector2 Scale, Vector2 Offset);

    /// <summary>
    /// The rectangle in the parent's units plus the map from those units to screen pixels
    /// (screen = unit · Scale + Offset). A canvas at the top covers the whole screen.
    /// </summary>
    internal Placement Layout()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                var screen = canvas.ScreenSize;
                float s = canvas.ScaleFactor;
                return new Placement(Vector2.Zero, screen / s, new Vector2(s), Vector2.Zero);
            }
            // Outside any canvas: placed against an empty parent at the screen's origin, one unit a pixel.
            return Place(new Placement(Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero));
        }
        bool onCanvas = parent.ParentRect is null && parent.GameObject.GetComponent<Canvas>() is not null;
        var placement = parent.Layout();
        return Place(placement, onCanvas && AnchorMin == AnchorMax ? parent.FitOfCards(placement.Size) : 1f);
    }

    private Placement Place(Placement parent, float fit = 1f)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        var local = Transform.LocalScale;
        var ls = new Vector2(local.X, local.Y);
        ls *= fit;
        // Scaling about the pivot: screen = parentScale · (pivot + (p − pivot) · ls) + parentOffset.
        var scale = parent.Scale * ls;
        var offset = parent.Scale * pivotAt * (Vector2.One - ls) + parent.Offset;
        return new Placement(min, size, scale, offset);
    }

    /// <summary>
    /// How much the fixed-size elements placed straight on this canvas shrink so all of them show: a card laid out
    /// for the reference frame still fits a window of another shape, or one the player's UI scale has made smaller
    /// in canvas units. They shrink together, by what the largest shown one needs, so a card and the halo or frame
    /// round it stay matched. Stretched elements follow the canvas anyway and are left alone.
    /// </summary>
    private float FitOfCards(Vector2 room)
    {
        if (room.X <= 0f || room.Y <= 0f) return 1f;
        float fit = 1f;
        // By index: laid out for every icon a flying coin aims at, each step, and a foreach would make an enumerator.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } card || card.AnchorMin != card.AnchorMax) continue;
            var size = card.SizeDelta;
            if (size.X > 0f) fit = MathF.Min(fit, room.X / size.X);
            if (size.Y > 0f) fit = MathF.Min(fit, room.Y / size.Y);
        }
        return fit;
    }

    /// <summary>Converts a screen point (pixels, y up) to this object's canvas units relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var l = Layout();
        var unit = (screen - l.Offset) / l.Scale;
        var pivotAt = l.Min + l.Size * Pivot;
        return unit - pivotAt;
    }

    /// <summary>Where a screen point falls in this rectangle as fractions (0,0 bottom-left, 1,1 top-right); not clamped.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var r = ScreenRect;
        return new Vector2(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f);
    }
}
