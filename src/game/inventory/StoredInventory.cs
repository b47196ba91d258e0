namespace Blockhold.Inventories;

/// <summary>One cell as the inventory file keeps it: the item's name and, for a block, its count.</summary>
public sealed record StoredCell(string Item, int Count);

/// <summary>
/// The bar and the inventory of one world as kept on disk: the cells in order, the bar cell whose
/// block is built (-1: none) and the weapon in hand (null: none). Names, not items: a name the
/// game no longer knows is passed over when it is put back (<see cref="InventoryContents"/>).
/// </summary>
public sealed record StoredInventory(IReadOnlyList<StoredCell> Bar, IReadOnlyList<StoredCell> Bag, int Chosen, string? Weapon);
