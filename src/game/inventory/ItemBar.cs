using Blockhold.Editing;
using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// The quick item bar: pressing a cell (once its press animation has finished) makes a block item
/// the block that is built, and marks it; a weapon item is equipped; a consumable does nothing.
/// </summary>
public sealed class ItemBar : InventoryDisplay
{
    /// <summary>The building tool whose block kind a block item sets.</summary>
    public BlockInteraction? BlockInteraction { get; set; }

    /// <summary>The player's weapon holder a weapon item goes to.</summary>
    public IWeaponHolder? PlayerWeaponsHolder { get; set; }

    /// <summary>A cell was pressed and its item taken (after <see cref="SetBarItemActive"/>): the HUD names it.</summary>
    public event Action<InventoryItem, BarItemUI>? ItemChosen;

    protected override void Start()
    {
        FindComponents();
        DisplayItems();
    }

    public override void SetListeners()
    {
        foreach (var cell in DisplayedItems)
        {
            if (cell is not BarItemUI barCell)
            {
                Log.Error($"item bar \"{Name}\" shows a cell that is not a bar cell: it cannot be selected");
                continue;
            }
            barCell.ItemButton?.PostAnimationEvent.AddListener(() => Choose(barCell));
        }
    }

    /// <summary>Takes <paramref name="item"/> by its kind; <paramref name="itemUi"/> is the cell to mark for a block.</summary>
    public void SetBarItemActive(InventoryItem item, BarItemUI? itemUi)
    {
        switch (item.TypeOfItem)
        {
            case ItemType.Weapon:
                PlayerWeaponsHolder?.EquipWeapon(item);
                break;
            case ItemType.Block:
                BlockInteraction?.SetBlockType(item.TypeOfBlock);
                DisableHighlights();
                HighlightItem(itemUi);
                break;
            case ItemType.Consumable:
                break;
        }
    }

    public void HighlightItem(BarItemUI? barItem) => barItem?.Highlight(true);

    public void DisableHighlights()
    {
        foreach (var cell in DisplayedItems)
            if (cell is BarItemUI barCell) barCell.Highlight(false);
    }

    private void Choose(BarItemUI cell)
    {
        if (cell.Item == null) return;
        SetBarItemActive(cell.Item, cell);
        ItemChosen?.Invoke(cell.Item, cell);
    }
}
