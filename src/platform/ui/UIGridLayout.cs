namespace Blockhold.Platform;

/// <summary>
/// Places the active children of its object in a grid of equal cells, in child order, row by row
/// from the top-left corner. Sizes and positions are in the object's own units.
/// </summary>
public sealed class UIGridLayout : Component, IUiLayoutController
{
    // Every setting changes the layout, so each one tells the UI.
    public Vec2 CellSize { get; set { field = value; LayoutChanged(); } } = new(100, 100);
    public Vec2 Spacing { get; set { field = value; LayoutChanged(); } }
    public float PaddingLeft { get; set { field = value; LayoutChanged(); } }
    public float PaddingRight { get; set { field = value; LayoutChanged(); } }
    public float PaddingTop { get; set { field = value; LayoutChanged(); } }
    public float PaddingBottom { get; set { field = value; LayoutChanged(); } }

    /// <summary>Columns per row; 0 fits as many as the width holds.</summary>
    public int ColumnCount { get; set { field = value; LayoutChanged(); } }

    /// <summary>Sets its own height to hold every row (the content of a scroll view).</summary>
    public bool FitHeight { get; set { field = value; LayoutChanged(); } }

    /// <summary>The cell the first child stands in: a long list keeps children only for the cells in view.</summary>
    public int FirstCell { get; set { field = Math.Max(0, value); LayoutChanged(); } }

    /// <summary>Cells the grid makes room for (with <see cref="FitHeight"/>); 0: one per active child.</summary>
    public int CellCount { get; set { field = Math.Max(0, value); LayoutChanged(); } }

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
        int index = FirstCell;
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
            int cells = Math.Max(index, CellCount);
            int rows = (cells + columns - 1) / columns;
            float height = PaddingTop + PaddingBottom + rows * CellSize.y + Math.Max(0, rows - 1) * Spacing.y;
            float span = rect.Size.y - rect.SizeDelta.y;
            var size = new Vec2(rect.SizeDelta.x, height - span);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
        }
    }
}
