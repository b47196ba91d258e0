namespace Blockhold.Inventories;

/// <summary>What every item container can do with its list of item references.</summary>
public interface IItemContainer
{
    /// <summary>Appends the item when there is room; false (and no change) when the container is full.</summary>
    bool AddItem(InventoryItem item);

    /// <summary>Puts the item in place of the entry at <paramref name="index"/>, unless it is already held or the container is full.</summary>
    void AddItemAt(InventoryItem item, int index);

    /// <summary>Removes the first entry that is the item; nothing when there is none.</summary>
    void RemoveItem(InventoryItem item);

    /// <summary>Removes the entry at <paramref name="index"/>; the later entries move up.</summary>
    void RemoveItemAt(int index);

    /// <summary>Replaces every entry that is <paramref name="itemToReplace"/> by <paramref name="item"/>, in place.</summary>
    void SwapItems(InventoryItem itemToReplace, InventoryItem item);

    /// <summary>The container's own list (not a copy).</summary>
    List<InventoryItem> AllItems();
}
