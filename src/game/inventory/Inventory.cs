using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// An ordered list of item references with a capacity, shared by the views that show it. Only the
/// adding operations honour the capacity: an authored list longer than it stays as it is and then
/// refuses every add. Nothing here is saved, and no view is told of a change: whoever changes an
/// inventory redraws the view that shows it.
/// </summary>
public sealed class Inventory : DataAsset, IItemContainer
{
    private readonly List<InventoryItem> items;
    private readonly int maxItems;

    /// <summary>An empty inventory holding at most 10 items.</summary>
    public Inventory() : this([], 10) { }

    public Inventory(IEnumerable<InventoryItem> items, int maxItems)
    {
        this.items = new List<InventoryItem>(items);
        this.maxItems = maxItems;
    }

    /// <summary>The capacity <see cref="AddItem"/> and <see cref="AddItemAt"/> enforce.</summary>
    public int MaxItems => maxItems;

    public bool AddItem(InventoryItem item)
    {
        if (items.Count >= maxItems) return false;
        items.Add(item);
        return true;
    }

    public void AddItemAt(InventoryItem item, int index)
    {
        if (Holds(item)) return;
        if (items.Count >= maxItems) return;
        CheckIndex(index);
        items[index] = item;
    }

    public void RemoveItem(InventoryItem item)
    {
        int at = IndexOf(item);
        if (at >= 0) items.RemoveAt(at);
    }

    public void RemoveItemAt(int index)
    {
        CheckIndex(index);
        items.RemoveAt(index);
    }

    public void SwapItems(InventoryItem itemToReplace, InventoryItem item)
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], itemToReplace)) items[i] = item;
    }

    public List<InventoryItem> AllItems() => items;

    // Items are told apart by identity, never by their fields.
    private int IndexOf(InventoryItem item) => items.FindIndex(i => ReferenceEquals(i, item));

    private bool Holds(InventoryItem item) => IndexOf(item) >= 0;

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"inventory \"{AssetName}\" holds {items.Count} items");
    }
}
