using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Base of the widgets the player works: it is interactable or not, shows its state through its target
/// graphic's tint, and counts the pointers holding it (two fingers on one button press it once).
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private Graphic? targetGraphic;
    private int pressCount;

    /// <summary>A non-interactable widget ignores the pointer and looks dimmed; one held when it turns off is released.</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public bool IsPressed => pressCount > 0;

    /// <summary>Holds the keyboard and pad focus of its screen; the host draws a ring around it.</summary>
    public bool Highlighted { get; set; }

    public UiColor CurrentTint => !Interactable ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Drawn and able to take input now: active, enabled, on a shown canvas and interactable.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable && Canvas.IsShown(this);

    bool IPointerHandler.AcceptsPointer => Interactable;

    bool IPointerHandler.PassesDragToScroll => PassesDragToScroll;

    void IPointerHandler.PointerDown(in PointerEvent e)
    {
        if (++pressCount == 1) OnPointerPressed(e);
    }

    void IPointerHandler.PointerDrag(in PointerEvent e) => OnPointerDragged(e);

    void IPointerHandler.PointerUp(in PointerEvent e, bool overSelf)
    {
        if (pressCount == 0) return;
        if (--pressCount == 0) OnPointerReleased();
        if (overSelf && Interactable) OnPointerClicked();
    }

    void IPointerHandler.PointerCancel()
    {
        if (pressCount == 0) return;
        if (--pressCount == 0) OnPointerReleased();
    }

    protected virtual bool PassesDragToScroll => true;

    protected virtual void OnPointerPressed(in PointerEvent e) { }

    protected virtual void OnPointerDragged(in PointerEvent e) { }

    protected virtual void OnPointerReleased() { }

    protected virtual void OnPointerClicked() { }
}
