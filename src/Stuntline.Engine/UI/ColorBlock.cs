namespace Stuntline.Engine.UI;

/// <summary>Tints a selectable's graphic takes in each state.</summary>
public readonly record struct ColorBlock(UiColor Normal, UiColor Pressed, UiColor Disabled)
{
    /// <summary>Pressed darkens a little; not interactable is darkened and half transparent (the dimmed look).</summary>
    public static ColorBlock Default => new(UiColor.White, new UiColor(0.78f, 0.78f, 0.78f), new UiColor(0.78f, 0.78f, 0.78f, 0.5f));
}
