namespace Stuntline.Engine.UI;

public enum ImageType { Simple, Filled }

/// <summary>Which edge a horizontal fill grows from.</summary>
public enum FillOrigin { Left, Right }

/// <summary>A rectangle drawn in a colour or a sprite, optionally only partly filled from one side.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the rounded corners in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft shadow drawn under the image, offset down and right; clear for none.</summary>
    public UiColor Shadow { get; set; } = UiColor.Clear;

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
