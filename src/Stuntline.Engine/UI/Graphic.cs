using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>Something a canvas draws: an image or a text. Graphics are also what the pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>When false the pointer passes through this graphic to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a selectable that uses this graphic for its look (pressed, dimmed).</summary>
    public Selectable? TintSource { get; internal set; }

    /// <summary>The colour it is drawn in: its own colour times the state tint of its selectable.</summary>
    public UiColor DrawColor => TintSource is { } s ? Color * s.CurrentTint : Color;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
