namespace Stuntline.Engine.UI;

/// <summary>
/// A label. Font size is in canvas units; the canvas scale turns it into pixels. With <see cref="Wrap"/>
/// long lines break at spaces (and between Chinese characters) to fit the width; otherwise they run on.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    public Text() => Color = UiColor.Black;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    /// <summary>An outline round every glyph, so the text reads on any background; clear (the default) draws none.</summary>
    public UiColor OutlineColor { get; set; } = UiColor.Clear;

    /// <summary>The outline's width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 6f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public override string ToString() => $"{base.ToString()} \"{value}\"";
}
