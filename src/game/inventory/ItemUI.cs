using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Inventory;

/// <summary>One cell of an inventory view: the item it shows, its picture and its button.</summary>
public abstract class ItemUI : Component
{
    private InventoryItem? item;
    private UIImage? image;

    /// <summary>The item the cell shows.</summary>
    public InventoryItem? Item => item;

    /// <summary>The cell's picture.</summary>
    public UIImage? Image => image;

    /// <summary>The cell's button; presses come through it.</summary>
    public UIButton? ItemButton { get; set; }

    /// <summary>Shows <paramref name="shown"/>: takes the button and the picture of its own object and draws the item's image.</summary>
    public void Initialize(InventoryItem shown)
    {
        item = shown;
        ItemButton = GetComponent<UIButton>();
        image = GetComponent<UIImage>();
        if (image != null) image.Sprite = shown.ItemImage;
    }
}
