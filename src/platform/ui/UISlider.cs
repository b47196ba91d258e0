namespace Blockhold.Platform;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right):
/// pressing or dragging on it moves the value to the pointer. The fill rectangle is stretched from
/// the left to the value, the handle sits at the value.
/// </summary>
public sealed class UISlider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; UpdateVisuals(); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Mathf.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without raising the event (loading settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractive) return;
        eventData.UseDragThreshold = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractive) MoveTo(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Puts the value under a UI screen point, measured along the track.</summary>
    private void MoveTo(Vec2 screenPoint)
    {
        var track = (FillRect ?? HandleRect)?.ParentRectTransform ?? GetComponent<RectTransform>();
        if (track == null || !track.ScreenPointToLocal(screenPoint, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.x - r.X) / r.Width;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vec2(0, 0);
            FillRect.AnchorMax = new Vec2(t, 1);
            FillRect.SizeDelta = Vec2.Zero;
            FillRect.AnchoredPosition = Vec2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vec2(t, 0);
            HandleRect.AnchorMax = new Vec2(t, 1);
            HandleRect.AnchoredPosition = Vec2.Zero;
        }
    }
}
