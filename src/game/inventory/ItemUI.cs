using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Inventories;

/// <summary>One cell of an inventory view: the item it shows, its picture and its button.</summary>
public abstract class ItemUI : Component
{
    private InventoryItem? item;
    private UIImage? image;
    private int shownCount = -1;

    /// <summary>The item the cell shows.</summary>
    public InventoryItem? Item => item;

    /// <summary>The cell's picture.</summary>
    public UIImage? Image => image;

    /// <summary>The cell's button; presses come through it.</summary>
    public UIButton? ItemButton { get; set; }

    /// <summary>Where the count of a gathered block is drawn (authored in the cell template).</summary>
    public UIText? CountLabel { get; init; }

    /// <summary>The count again, dark and a pixel off, so it reads on any block.</summary>
    public UIText? CountShadow { get; init; }

    /// <summary>The counts of the play; none: the cell draws no count.</summary>
    public ItemCounts? Counts { get; set; }

    /// <summary>Shows <paramref name="shown"/>: takes the button and the picture of its own object and draws the item's image.</summary>
    public void Initialize(InventoryItem shown)
    {
        item = shown;
        ItemButton = GetComponent<UIButton>();
        image = GetComponent<UIImage>();
        if (image != null) image.Sprite = shown.ItemImage;
        shownCount = -1;
        RefreshCount();
    }

    protected override void Update() => RefreshCount();

    // Counts change as the player digs and builds; the label follows without a redraw of the view.
    private void RefreshCount()
    {
        if (CountLabel == null) return;
        int count = item != null && Counts != null && Counts.Shows(item) ? Counts.CountOf(item) : -1;
        if (count == shownCount) return;
        shownCount = count;
        CountLabel.Text = count < 0 ? "" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CountShadow != null) CountShadow.Text = CountLabel.Text;
    }
}
