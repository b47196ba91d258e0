using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// Puts a world's bar and inventory in place as the play starts, from its file or from the
/// authored start, and takes them down again as a file: the items by their names, in order, with
/// the counts of the blocks.
/// </summary>
public sealed class InventoryContents(Inventory bar, Inventory bag, ItemCounts counts, IEnumerable<InventoryItem> known)
{
    private readonly Dictionary<string, InventoryItem> byName = known.ToDictionary(i => i.AssetName, StringComparer.Ordinal);

    /// <summary>Puts <paramref name="stored"/> in place; names the game does not know are passed over (logged).</summary>
    public void Restore(StoredInventory stored)
    {
        counts.Clear();
        var seen = new HashSet<InventoryItem>(ReferenceEqualityComparer.Instance);
        Fill(bar, stored.Bar, seen);
        Fill(bag, stored.Bag, seen);
    }

    /// <summary>The authored start: its items, and <paramref name="kit"/>'s counts.</summary>
    public void Start(IEnumerable<InventoryItem> barItems, IEnumerable<InventoryItem> bagItems, IReadOnlyDictionary<InventoryItem, int>? kit = null)
    {
        counts.Clear();
        Replace(bar, barItems);
        Replace(bag, bagItems);
        if (kit != null)
            foreach (var (item, n) in kit) counts.Set(item, n);
    }

    /// <summary>What the file keeps now.</summary>
    public StoredInventory Take(int chosen, InventoryItem? weapon) => new(
        bar.AllItems().Select(Cell).ToList(), bag.AllItems().Select(Cell).ToList(), chosen, weapon?.AssetName);

    /// <summary>The item of that name, if the game knows it.</summary>
    public InventoryItem? Find(string? name) => name != null && byName.TryGetValue(name, out var item) ? item : null;

    private StoredCell Cell(InventoryItem item) => new(item.AssetName, counts.CountOf(item));

    private void Fill(Inventory inventory, IReadOnlyList<StoredCell> cells, HashSet<InventoryItem> seen)
    {
        var items = new List<InventoryItem>();
        foreach (var cell in cells)
        {
            if (Find(cell.Item) is not { } item)
            {
                Log.Info($"passed over \"{cell.Item}\" in the inventory: the game knows no such item");
                continue;
            }
            // An item is in one cell only; a file that names one twice keeps the first.
            if (!seen.Add(item) || items.Count >= inventory.MaxItems) continue;
            items.Add(item);
            counts.Set(item, cell.Count);
        }
        Replace(inventory, items);
    }

    private static void Replace(Inventory inventory, IEnumerable<InventoryItem> items)
    {
        var list = inventory.AllItems();
        list.Clear();
        list.AddRange(items);
    }
}
