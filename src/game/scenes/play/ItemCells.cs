using Blockhold.Art;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>The cell templates of the two inventory views and the empty slots drawn behind their cells.</summary>
internal static class ItemCells
{
    public static readonly ColorRGBA SlotColor = new(0.22f, 0.24f, 0.29f, 0.9f);
    public static readonly ColorRGBA HighlightColor = new(1f, 0.86f, 0.32f);

    /// <summary>A bar cell: picture, button, bar item with its (hidden) highlight frame, drag handler.</summary>
    public static readonly ObjectTemplate BarCell = new("BarCell", o =>
    {
        var highlight = Frame(o, 70, 5, HighlightColor);
        highlight.SetActive(false);
        Cell(o, count => new BarItemUI { HighlightObject = highlight, CountLabel = count.Label, CountShadow = count.Shadow });
    });

    /// <summary>A main inventory cell: picture, button, inventory item, drag handler.</summary>
    public static readonly ObjectTemplate InventoryCell = new("InventoryCell", o => Cell(o, count => new InventoryItemUI { CountLabel = count.Label, CountShadow = count.Shadow }));

    // Bottom right of the cell, over the picture, dark-edged so it reads on any block.
    private static (UIText Label, UIText Shadow) CountLabel(SceneObject o)
    {
        var shadow = UiFactory.Label(o, "CountShadow", "", new Vec2(-26, 12), new Vec2(48, 22), 20, TextAlign.MiddleRight, new Vec2(1, 0));
        shadow.Color = new ColorRGBA(0, 0, 0, 0.9f);
        shadow.RaycastTarget = false;
        var label = UiFactory.Label(o, "Count", "", new Vec2(-28, 14), new Vec2(48, 22), 20, TextAlign.MiddleRight, new Vec2(1, 0));
        label.RaycastTarget = false;
        return (label, shadow);
    }

    private static void Cell(SceneObject o, Func<(UIText Label, UIText Shadow), ItemUI> itemUi)
    {
        o.AddComponent(new RectTransform { SizeDelta = new Vec2(64, 64) });
        o.AddComponent(new UIImage { PreserveAspect = true });
        o.AddComponent(new UIButtonControl());
        o.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick, AnimateOnEnable = false });
        o.AddComponent(itemUi(CountLabel(o)));
        o.AddComponent(new ItemDragHandler());
    }

    /// <summary>A square outline of <paramref name="size"/> with strokes <paramref name="width"/> thick, centred on its parent.</summary>
    private static SceneObject Frame(SceneObject parent, float size, float width, ColorRGBA color)
    {
        var root = UiFactory.Rect(parent, "Highlight", Vec2.Zero, new Vec2(size, size)).SceneObject;
        float off = (size - width) / 2;
        foreach (var (at, extent) in new[]
        {
            (new Vec2(0, off), new Vec2(size, width)), (new Vec2(0, -off), new Vec2(size, width)),
            (new Vec2(-off, 0), new Vec2(width, size)), (new Vec2(off, 0), new Vec2(width, size)),
        })
            UiFactory.Image(root, "Edge", at, extent, color).RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// A view: its own background takes drops, the empty slots sit behind the cells, and the grid
    /// the cells are placed in comes last. Returns the grid.
    /// </summary>
    public static UIGridLayout Grid(SceneObject view, int columns, int rows, float cell, float spacing, float padding, bool numbered)
    {
        var slots = new SceneObject("Slots", view);
        slots.AddComponent(new RectTransform()).Stretch();
        var size = view.GetComponent<RectTransform>()!.SizeDelta;
        for (int i = 0; i < columns * rows; i++)
        {
            int column = i % columns, row = i / columns;
            var at = new Vec2(-size.x / 2 + padding + column * (cell + spacing) + cell / 2, size.y / 2 - padding - row * (cell + spacing) - cell / 2);
            var slot = UiFactory.Image(slots, "Slot", at, new Vec2(cell, cell), SlotColor, 6);
            slot.RaycastTarget = false;
            if (numbered)
                UiFactory.Label(slot.SceneObject, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    new Vec2(-cell / 2 + 9, cell / 2 - 10), new Vec2(16, 18), 14, TextAlign.MiddleCenter).Color = new ColorRGBA(1, 1, 1, 0.55f);
        }
        var grid = new SceneObject("Grid", view);
        grid.AddComponent(new RectTransform()).Stretch();
        return grid.AddComponent(new UIGridLayout
        {
            CellSize = new Vec2(cell, cell),
            Spacing = new Vec2(spacing, spacing),
            PaddingLeft = padding,
            PaddingTop = padding,
            ColumnCount = columns,
        });
    }

    /// <summary>The outer size of a grid view of that many cells.</summary>
    public static Vec2 ViewSize(int columns, int rows, float cell, float spacing, float padding) =>
        new(columns * cell + (columns - 1) * spacing + 2 * padding, rows * cell + (rows - 1) * spacing + 2 * padding);
}
