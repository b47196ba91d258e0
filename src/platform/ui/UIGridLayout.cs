namespace Blockhold.Platform;

/// <summary>
/// Places the active children of its object in a grid of equal cells, in child order, row by row
/// from the top-left corner. Sizes and positions are in the object's own units.
/// </summary>
public sealed class UIGridLayout : Component, IUiLayoutController
{
    private Vec2 cellSize = new(100, 100);
    private Vec2 spacing;
    private float paddingLeft;
    private float paddingRight;
    private float paddingTop;
    private float paddingBottom;
    private int columnCount;
    private bool fitHeight;

    public Vec2 CellSize
    {
        get => cellSize;
        set { cellSize = value; LayoutChanged(); }
    }

    public Vec2 Spacing
    {
        get => spacing;
        set { spacing = value; LayoutChanged(); }
    }

    public float PaddingLeft
    {
        get => paddingLeft;
        set { paddingLeft = value; LayoutChanged(); }
    }

    public float PaddingRight
    {
        get => paddingRight;
        set { paddingRight = value; LayoutChanged(); }
    }

    public float PaddingTop
    {
        get => paddingTop;
        set { paddingTop = value; LayoutChanged(); }
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set { paddingBottom = value; LayoutChanged(); }
    }

    /// <summary>Columns per row; 0 fits as many as the width holds.</summary>
    public int ColumnCount
    {
        get => columnCount;
        set { columnCount = value; LayoutChanged(); }
    }

    /// <summary>Sets its own height to hold every row (the content of a scroll view).</summary>
    public bool FitHeight
    {
        get => fitHeight;
        set { fitHeight = value; LayoutChanged(); }
    }

    /// <summary>Columns the grid uses at its current width.</summary>
    public int Columns
    {
        get
        {
            if (ColumnCount > 0) return ColumnCount;
            var rect = GetComponent<RectTransform>();
            if (rect == null) return 1;
            float room = rect.Size.x - PaddingLeft - PaddingRight + Spacing.x;
            float step = CellSize.x + Spacing.x;
            return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor(room / step + 1e-4f));
        }
    }

    void IUiLayoutController.ArrangeChildren() => Arrange();

    /// <summary>Places the children now (the layout pass does this every frame).</summary>
    public void Arrange()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        int columns = Columns;
        int index = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } cell) continue;
            int row = index / columns, column = index % columns;
            index++;
            var pivot = cell.Pivot;
            var anchor = new Vec2(0, 1);
            var position = new Vec2(
                PaddingLeft + column * (CellSize.x + Spacing.x) + pivot.x * CellSize.x,
                -(PaddingTop + row * (CellSize.y + Spacing.y) + (1 - pivot.y) * CellSize.y));
            if (cell.AnchorMin != anchor) cell.AnchorMin = anchor;
            if (cell.AnchorMax != anchor) cell.AnchorMax = anchor;
            if (cell.SizeDelta != CellSize) cell.SizeDelta = CellSize;
            if (cell.AnchoredPosition != position) cell.AnchoredPosition = position;
        }
        if (FitHeight)
        {
            int rows = (index + columns - 1) / columns;
            float height = PaddingTop + PaddingBottom + rows * CellSize.y + Math.Max(0, rows - 1) * Spacing.y;
            float span = rect.Size.y - rect.SizeDelta.y;
            var size = new Vec2(rect.SizeDelta.x, height - span);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
        }
    }
}
