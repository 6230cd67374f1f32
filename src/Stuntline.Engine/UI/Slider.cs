namespace Stuntline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider. The fill grows from the start to the value and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public AxisDirection Direction { get; set; } = AxisDirection.LeftToRight;

    /// <summary>Stretched by the value from the start of its parent (the fill area).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent (the handle slide area).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override bool PassesDragToScroll => false;

    protected override void OnPointerPressed(in PointerEvent e) => FollowPointer(e);

    protected override void OnPointerDragged(in PointerEvent e)
    {
        if (Interactable) FollowPointer(e);
    }

    public override void Start() => UpdateVisuals();

    private void FollowPointer(in PointerEvent e)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        NormalizedValue = Math.Clamp(Direction.Along(area.ScreenToNormalized(e.Position)), 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null) (FillRect.AnchorMin, FillRect.AnchorMax) = Direction.Span(0f, n);
        if (HandleRect is not null)
        {
            var (min, max) = Direction.Span(n, n);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
