namespace Stuntline.Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="Size"/> of the track at position <see cref="Value"/> (0 at the
/// start, 1 at the end). Pressing the track moves the handle there; dragging moves it along.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float value;
    private float size = 0.2f;
    private float grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public AxisDirection Direction { get; set; } = AxisDirection.LeftToRight;

    public RectTransform? HandleRect { get; set; }

    /// <summary>0 moves freely; otherwise the value snaps to this many evenly spaced positions.</summary>
    public int NumberOfSteps { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override bool PassesDragToScroll => false;

    public override void Start() => UpdateVisuals();

    protected override void OnPointerPressed(in PointerEvent e)
    {
        float at = PointerAlong(e);
        float handleStart = value * (1f - size);
        // Grabbing the handle keeps the grab point under the pointer; pressing the track centres the handle there.
        grabOffset = at >= handleStart && at <= handleStart + size ? at - handleStart : size * 0.5f;
        FollowPointer(at);
    }

    protected override void OnPointerDragged(in PointerEvent e)
    {
        if (Interactable) FollowPointer(PointerAlong(e));
    }

    private float PointerAlong(in PointerEvent e)
    {
        var track = HandleRect?.ParentRect ?? RectTransform;
        return Direction.Along(track.ScreenToNormalized(e.Position));
    }

    private void FollowPointer(float at) => Value = size >= 1f ? 0f : (at - grabOffset) / (1f - size);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null) return;
        float start = value * (1f - size);
        (HandleRect.AnchorMin, HandleRect.AnchorMax) = Direction.Span(start, start + size);
    }
}
