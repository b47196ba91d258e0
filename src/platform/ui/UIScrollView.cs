namespace Blockhold.Platform;

/// <summary>
/// Shows a part of a larger content rectangle through a viewport: the wheel and dragging move the
/// content, which is kept inside the viewport's bounds (top-left aligned when it is smaller).
/// The viewport clips what is drawn and what the pointer can reach.
/// </summary>
public sealed class UIScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiLayoutController
{
    private Vec2 dragStartContent;
    private Vec2 dragStartPointer;
    private bool dragging;

    /// <summary>The moving rectangle, a child of the viewport.</summary>
    public RectTransform? Content { get; set { field = value; LayoutChanged(); } }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set { field = value; LayoutChanged(); } }

    public bool Horizontal { get; set { field = value; LayoutChanged(); } }

    public bool Vertical { get; set { field = value; LayoutChanged(); } } = true;

    /// <summary>Content units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    protected internal override void Start()
    {
        if (View is { } view && view.GetComponent<UIRectMask>() == null) view.SceneObject.AddComponent(new UIRectMask());
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || View is not { } view || !view.ScreenPointToLocal(eventData.PressPosition, out dragStartPointer)) return;
        dragStartContent = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || View is not { } view || !view.ScreenPointToLocal(eventData.Position, out var now)) return;
        var moved = now - dragStartPointer;
        Content.AnchoredPosition = dragStartContent + new Vec2(Horizontal ? moved.x : 0, Vertical ? moved.y : 0);
        KeepInside();
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        float amount = eventData.ScrollDelta * ScrollSensitivity;
        var p = Content.AnchoredPosition;
        if (Vertical) p.y -= amount;
        else if (Horizontal) p.x += amount;
        Content.AnchoredPosition = p;
        KeepInside();
    }

    void IUiLayoutController.ArrangeChildren()
    {
        Content?.GetComponent<UIGridLayout>()?.Arrange();
        KeepInside();
    }

    /// <summary>Moves the content back so it covers the viewport as far as its size allows.</summary>
    public void KeepInside()
    {
        if (Content == null || View is not { } view) return;
        Span<Vec2> corners = stackalloc Vec2[4];
        Content.GetWorldCorners(corners);
        if (!view.ScreenPointToLocal(corners[0], out var min) || !view.ScreenPointToLocal(corners[2], out var max)) return;
        var v = view.Rect;
        float dx = 0, dy = 0;
        if (max.y - min.y <= v.Height || max.y < v.YMax) dy = v.YMax - max.y;
        else if (min.y > v.Y) dy = v.Y - min.y;
        if (max.x - min.x <= v.Width || min.x > v.X) dx = v.X - min.x;
        else if (max.x < v.XMax) dx = v.XMax - max.x;
        if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f) return;
        Content.AnchoredPosition += new Vec2(dx, dy);
    }
}
