namespace Blockhold.Inventories;

/// <summary>A cell of the main inventory: a press only sounds and punches.</summary>
public sealed class InventoryItemUI : ItemUI
{
}
