using Stuntline.Engine.Automation;

namespace Stuntline.Engine.UI;

/// <summary>
/// A button. <see cref="OnClick"/> fires when a press and its release both land on the button;
/// <see cref="OnPress"/> and <see cref="OnRelease"/> bracket the time it is held (drive and lean
/// controls), and a release anywhere, or the button going away, ends the hold.
/// </summary>
public sealed class Button : Selectable, IClickable
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    protected override void OnPointerPressed(in PointerEvent e) => OnPress.Invoke();

    protected override void OnPointerReleased() => OnRelease.Invoke();

    protected override void OnPointerClicked() => OnClick.Invoke();

    /// <summary>A tap: press, release and click, as a pointer would; refused when the button is hidden or not interactable.</summary>
    public bool TryClick()
    {
        if (!IsUsable) return false;
        if (!IsPressed) OnPress.Invoke();
        if (!IsPressed) OnRelease.Invoke();
        OnClick.Invoke();
        return true;
    }
}
