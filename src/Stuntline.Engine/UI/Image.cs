namespace Stuntline.Engine.UI;

public enum ImageType { Simple, Filled }

/// <summary>Which edge a horizontal fill grows from.</summary>
public enum FillOrigin { Left, Right }

/// <summary>The outline an image's colour fills.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with round corners of <see cref="Image.CornerRadius"/> (as a rectangle with a radius).</summary>
    Rounded,

    /// <summary>A five-pointed star, point up, filling the rect's shorter side.</summary>
    Star,

    /// <summary>No fill: only the vector icon its sprite names (and the outline, if any).</summary>
    IconOnly,
}

/// <summary>
/// A rectangle drawn in a colour or a sprite, optionally only partly filled from one side; its colour can fill
/// a rounded rectangle or a star instead, with an outline round it. A sprite the host draws as a vector icon
/// sits on top of the shape.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>
    /// Radius of the rounded corners in canvas units (capped at half the shorter side); 0 draws square corners.
    /// A rectangle and a rounded image both take it.
    /// </summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft shadow drawn under the image, offset down and right; clear for none.</summary>
    public UiColor Shadow { get; set; } = UiColor.Clear;

    /// <summary>Line drawn round the shape; clear (the default) draws none.</summary>
    public UiColor OutlineColor { get; set; } = UiColor.Clear;

    /// <summary>The outline's width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The colour a vector icon sprite is drawn in, on top of the shape's fill.</summary>
    public UiColor IconColor { get; set; } = UiColor.White;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>How much of a filled image shows, clamped to 0..1 (a progress bar can pass any ratio).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The share of the width drawn: the fill amount for a filled image, all of it otherwise.</summary>
    public float VisibleFraction => Type == ImageType.Filled ? fillAmount : 1f;
}
