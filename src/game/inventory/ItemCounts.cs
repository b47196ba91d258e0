using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// How many of each block item the player holds, in a world that gathers; the cells of both
/// views draw the count of the item they show. Items are told apart by identity, so a count goes
/// with its item when it is dragged between the bar and the inventory.
/// </summary>
public sealed class ItemCounts : DataAsset
{
    private readonly Dictionary<InventoryItem, int> counts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether blocks are counted in this play (a world that gathers, not in free building).</summary>
    public bool Counted { get; set; }

    public int CountOf(InventoryItem item) => counts.TryGetValue(item, out int n) ? n : 0;

    public void Set(InventoryItem item, int count)
    {
        if (count > 0) counts[item] = count;
        else counts.Remove(item);
    }

    public void Add(InventoryItem item, int more) => Set(item, CountOf(item) + more);

    public void Clear() => counts.Clear();

    /// <summary>Whether a cell showing <paramref name="item"/> draws a count.</summary>
    public bool Shows(InventoryItem item) => Counted && item.TypeOfItem == ItemType.Block;
}
