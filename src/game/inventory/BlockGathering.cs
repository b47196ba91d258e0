using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Inventories;

/// <summary>
/// The blocks of a world that gathers: a dug block adds one to its kind's count, in the cell that
/// already holds its item, else in a new cell (the bar first, then the inventory); a build spends
/// one and is refused when the kind has none. A full inventory leaves the block and says so once,
/// until there is room again.
/// </summary>
public sealed class BlockGathering : Component, IBlockSupply
{
    private bool saidFull;

    public required Inventory Bar { get; init; }
    public required Inventory Main { get; init; }
    public required BlockItems Blocks { get; init; }
    public required ItemCounts Counts { get; init; }

    /// <summary>The views redrawn when a new cell is added.</summary>
    public InventoryDisplay? BarView { get; init; }
    public InventoryDisplay? MainView { get; init; }

    /// <summary>Says a short note to the player.</summary>
    public Action<string>? Say { get; init; }

    public static string EmptyNote(InventoryItem item) => $"No {item.DisplayName} left: dig some first";
    public static string FullNote(InventoryItem item) => $"The inventory is full: the {item.DisplayName} is left";

    public bool CanBuild(BlockType kind)
    {
        if (!Blocks.Builds(kind, out var item)) return false;
        if (Counts.CountOf(item) > 0) return true;
        Say?.Invoke(EmptyNote(item));
        return false;
    }

    public void Built(BlockType kind)
    {
        if (Blocks.Builds(kind, out var item)) Counts.Add(item, -1);
    }

    public void Dug(BlockType kind)
    {
        if (!Blocks.Builds(kind, out var item)) return;
        if (Holds(Bar, item) || Holds(Main, item) || Place(Bar, item, BarView) || Place(Main, item, MainView))
        {
            Counts.Add(item, 1);
            saidFull = false;
            return;
        }
        if (saidFull) return;
        saidFull = true;
        Say?.Invoke(FullNote(item));
    }

    private static bool Holds(Inventory inventory, InventoryItem item) => inventory.AllItems().Any(i => ReferenceEquals(i, item));

    private static bool Place(Inventory inventory, InventoryItem item, InventoryDisplay? view)
    {
        if (!inventory.AddItem(item)) return false;
        view?.DisplayItems();
        return true;
    }
}
