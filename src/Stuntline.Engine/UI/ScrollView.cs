/*
 * Scrolls by changing the content's anchored position. No scroll value is stored:
 * NormalizedPosition is worked out from the screen rectangles of content and view whenever it is
 * read. Drags go through ScrollBy and scrollbar changes through ScrollTo, and both move the
 * content with MoveContentBy. SyncScrollbars writes the result back to the bars without notifying,
 * so the bars and the view do not set each other off in a loop.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Shows part of a larger <see cref="Content"/> through a <see cref="Viewport"/> that clips it; dragging
/// (or the wheel, or the scrollbars) moves the content, kept within its edges. Normalized position
/// 0,0 shows the bottom-left of the content, 0,1 its top-left.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerHandler
{
    // Listening to: the scrollbars' value changes.
    private Scrollbar? listeningHorizontal;
    private Scrollbar? listeningVertical;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; this object's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public Scrollbar? HorizontalScrollbar { get; set; }

    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    private RectTransform ViewRect => Viewport ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Setting it limits the value to 0..1 and moves the content, but raises no event; ScrollBy and
    /// ScrollTo do that themselves.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = ViewRect.ScreenRect;
            var content = Content.ScreenRect;
            var hidden = content.Size - view.Size;
            // A view 400 high at y 100 over content 1000 high at y -500 gives (100 + 500) / 600 =
            // 1, the top. An axis with nothing hidden reports a fixed 0 across or 1 up, which also
            // avoids dividing by zero.
            return new Vector2(
                hidden.X > 0f ? (view.X - content.X) / hidden.X : 0f,
                hidden.Y > 0f ? (view.Y - content.Y) / hidden.Y : 1f);
        }
        set
        {
            if (Content is null) return;
            var view = ViewRect.ScreenRect;
            var content = Content.ScreenRect;
            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            // The getter's sum turned round: with the same view and content, n.Y = 0.5 wants the
            // content at y = 100 - 300 = -200.
            var wanted = new Vector2(view.X - n.X * hidden.X, view.Y - n.Y * hidden.Y);
            MoveContentBy(wanted - content.Min);
        }
    }

    public override void Awake()
    {
        if (ViewRect.GameObject.GetComponent<RectMask>() is null) ViewRect.GameObject.AddComponent<RectMask>();
    }

    public override void OnEnable()
    {
        // The bars are remembered as they are now, so OnDisable unsubscribes from these same ones
        // even if the properties have changed since.
        listeningHorizontal = HorizontalScrollbar;
        listeningVertical = VerticalScrollbar;
        listeningHorizontal?.OnValueChanged.AddListener(HandleHorizontalScrollbar);
        listeningVertical?.OnValueChanged.AddListener(HandleVerticalScrollbar);
    }

    public override void OnDisable()
    {
        listeningHorizontal?.OnValueChanged.RemoveListener(HandleHorizontalScrollbar);
        listeningVertical?.OnValueChanged.RemoveListener(HandleVerticalScrollbar);
        listeningHorizontal = listeningVertical = null;
    }

    /// <summary>
    /// Picks up changes that did not come through ScrollBy, such as content that grew or was moved
    /// directly.
    /// </summary>
    public override void LateUpdate() => SyncScrollbars();

    /// <summary>Moves the content by a screen-pixel amount on the axes that scroll, then keeps it inside its edges.</summary>
    public void ScrollBy(Vector2 pixels)
    {
        if (Content is null) return;
        // Compared with the position after clamping, so a push that the edge cancels raises no
        // event.
        var before = NormalizedPosition;
        MoveContentBy(new Vector2(Horizontal ? pixels.X : 0f, Vertical ? pixels.Y : 0f));
        Clamp();
        SyncScrollbars();
        var after = NormalizedPosition;
        if (after != before) OnValueChanged.Invoke(after);
    }

    bool IPointerHandler.AcceptsPointer => Content is not null;

    /// <summary>
    /// A press needs no record, because each drag event carries its own delta.
    /// </summary>
    void IPointerHandler.PointerDown(in PointerEvent e) { }

    void IPointerHandler.PointerDrag(in PointerEvent e) => ScrollBy(e.Delta);

    void IPointerHandler.PointerUp(in PointerEvent e, bool overSelf) { }

    void IPointerHandler.PointerCancel() { }

    private void MoveContentBy(Vector2 pixels)
    {
        if (Content is null || pixels == Vector2.Zero) return;
        // AnchoredPosition is in the parent's units, so the parent's scale counts, not the
        // content's own: at 2 pixels per unit, 30 pixels become 15 units.
        var unitsPerPixel = Vector2.One / (Content.ParentRect?.ScreenScale ?? Vector2.One);
        Content.AnchoredPosition += pixels * unitsPerPixel;
    }

    /// <summary>
    /// This does change things: after a move the getter can give a value outside 0..1, and the
    /// setter limits it and brings the content back.
    /// </summary>
    private void Clamp() => NormalizedPosition = NormalizedPosition;

    private void SyncScrollbars()
    {
        if (Content is null) return;
        var n = NormalizedPosition;
        var view = ViewRect.ScreenRect.Size;
        var content = Content.ScreenRect.Size;
        if (HorizontalScrollbar is { } h)
        {
            // The handle covers the share of the content in view: 400 of 1000 pixels gives 0.4.
            h.Size = content.X > 0f ? Math.Min(1f, view.X / content.X) : 1f;
            h.SetValueWithoutNotify(n.X);
        }
        if (VerticalScrollbar is { } v)
        {
            v.Size = content.Y > 0f ? Math.Min(1f, view.Y / content.Y) : 1f;
            v.SetValueWithoutNotify(n.Y);
        }
    }

    private void HandleHorizontalScrollbar(float value) => ScrollTo(new Vector2(value, NormalizedPosition.Y));

    private void HandleVerticalScrollbar(float value) => ScrollTo(new Vector2(NormalizedPosition.X, value));

    private void ScrollTo(Vector2 n)
    {
        NormalizedPosition = n;
        // Read back rather than passing n, so listeners get the position the content really took.
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
