namespace Blockhold.Inventories;

/// <summary>
/// The weapons of a run: made once with the other data assets, so the item bar, the inventory and
/// the weapon holder all hold the same items. Their models and swing sounds are set where the
/// creatures' combat is authored; their icons where the item cells are drawn.
/// </summary>
public sealed class WeaponItems
{
    public InventoryItem Sword { get; } = new() { AssetName = "Sword", DisplayName = "Sword", TypeOfItem = ItemType.Weapon };
    public InventoryItem Axe { get; } = new() { AssetName = "Axe", DisplayName = "Axe", TypeOfItem = ItemType.Weapon };

    /// <summary>Every weapon, in the order a starting bar lists them.</summary>
    public IReadOnlyList<InventoryItem> All => [Sword, Axe];
}
