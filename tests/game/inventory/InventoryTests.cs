/*
 * Pins down the rules of the item list behind the bar and the bag: capacity, identity, order and
 * refusal. Filled supplies an inventory together with the array it was made from, so a test can
 * change the inventory and compare it with the untouched array. The tests work on plain objects
 * without a host. The last one turns to the real starting assets and checks that they leave the
 * room these rules ask for.
 */
using Blockhold.Inventories;
using Blockhold.Worlds;

namespace Blockhold.Tests.Inventories;

public class InventoryTests
{
    /// <summary>
    /// Each call makes a separate object, and the inventory tells items apart by reference, so two
    /// calls with the same name give two different items.
    /// </summary>
    private static InventoryItem Item(string name, BlockType kind = BlockType.STONE) =>
        new() { AssetName = name, DisplayName = name, TypeOfItem = ItemType.Block, TypeOfBlock = kind };

    /// <summary>
    /// count may exceed maxItems: the constructor takes the items as they are, and the limit
    /// applies to later adds.
    /// </summary>
    private static (Inventory inventory, InventoryItem[] items) Filled(int count, int maxItems)
    {
        var items = Enumerable.Range(0, count).Select(i => Item("item" + i)).ToArray();
        return (new Inventory(items, maxItems), items);
    }

    [Theory]
    [InlineData(9, 10, true, 10)]   // the last free place
    [InlineData(10, 10, false, 10)] // full
    [InlineData(0, 0, false, 0)]    // no room at all
    [InlineData(12, 10, false, 12)] // authored over capacity: left as it is, refuses every add
    [InlineData(0, 10, true, 1)]
    public void AddItemAppendsOnlyWhileThereIsRoom(int count, int maxItems, bool added, int after)
    {
        var (inventory, items) = Filled(count, maxItems);
        var extra = Item("extra");
        Assert.Equal(added, inventory.AddItem(extra));
        Assert.Equal(after, inventory.AllItems().Count);
        Assert.Equal(items, inventory.AllItems().Take(count));
        if (added) Assert.Same(extra, inventory.AllItems()[^1]);
    }

    [Fact]
    public void ANewInventoryIsEmptyWithRoomForTen()
    {
        var inventory = new Inventory();
        Assert.Empty(inventory.AllItems());
        Assert.Equal(10, inventory.MaxItems);
    }

    /// <summary>
    /// Holding an item does not stop AddItem from adding it again, unlike AddItemAt, which leaves a
    /// held item alone.
    /// </summary>
    [Fact]
    public void TheSameItemTwiceMakesTwoEntriesAndRemovingTakesTheFirstOnly()
    {
        var (inventory, items) = Filled(2, 10);
        Assert.True(inventory.AddItem(items[0]));
        Assert.Equal(new[] { items[0], items[1], items[0] }, inventory.AllItems());
        inventory.RemoveItem(items[0]);
        Assert.Equal(new[] { items[1], items[0] }, inventory.AllItems());
    }

    [Fact]
    public void ItemsAreToldApartByIdentityNotByTheirFields()
    {
        var stone = Item("Stone");
        var twin = Item("Stone");
        var inventory = new Inventory([stone], 10);

        inventory.RemoveItem(twin); // equal fields, another item: nothing happens
        Assert.Equal(new[] { stone }, inventory.AllItems());
        // The twin is not in the list, so there is nothing to replace, even though an item with
        // equal fields is.
        inventory.SwapItems(twin, Item("other"));
        Assert.Same(stone, inventory.AllItems()[0]);
        inventory.AddItemAt(twin, 0); // not held yet, so it takes the place
        Assert.Same(twin, inventory.AllItems()[0]);
    }

    [Fact]
    public void RemovingAnItemThatIsNotThereChangesNothing()
    {
        var (inventory, items) = Filled(3, 10);
        inventory.RemoveItem(Item("stranger"));
        Assert.Equal(items, inventory.AllItems());
    }

    /// <summary>
    /// Replacing does not make the list longer, yet it still needs a free place: with 3 of 3 the
    /// call does nothing, with 3 of 10 the entry changes.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 1, true)]   // replaces in place, the count stays
    [InlineData(3, 10, 0, true)]
    [InlineData(3, 3, 1, false)]   // full: nothing
    public void AddItemAtReplacesTheEntryWhileThereIsRoom(int count, int maxItems, int index, bool replaced)
    {
        var (inventory, items) = Filled(count, maxItems);
        var extra = Item("extra");
        inventory.AddItemAt(extra, index);
        Assert.Equal(count, inventory.AllItems().Count);
        var expected = items.ToArray();
        if (replaced) expected[index] = extra;
        Assert.Equal(expected, inventory.AllItems());
    }

    /// <summary>
    /// Index 4 lies outside the three entries and still does not throw, so the check for a held
    /// item comes before the index is used.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AddItemAtOfAnItemAlreadyHeldChangesNothingWhateverTheIndex(int index)
    {
        var (inventory, items) = Filled(3, 10);
        inventory.AddItemAt(items[1], index);
        Assert.Equal(items, inventory.AllItems());
    }

    /// <summary>
    /// Valid indexes run from 0 to count - 1. AddItemAt cannot append, so an empty inventory
    /// refuses index 0 too.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(3, 3)] // one past the last entry, even with room
    [InlineData(0, 0)]
    public void IndexesOutsideTheListAreRefusedAndLeaveItAlone(int count, int index)
    {
        var (inventory, items) = Filled(count, 10);
        Assert.Throws<ArgumentOutOfRangeException>(() => inventory.AddItemAt(Item("extra"), index));
        Assert.Throws<ArgumentOutOfRangeException>(() => inventory.RemoveItemAt(index));
        Assert.Equal(items, inventory.AllItems());
    }

    [Fact]
    public void RemoveItemAtMovesTheLaterEntriesUp()
    {
        var (inventory, items) = Filled(4, 10);
        inventory.RemoveItemAt(1);
        Assert.Equal(new[] { items[0], items[2], items[3] }, inventory.AllItems());
    }

    /// <summary>
    /// The item is added a second time first, so it stands at 1 and 3. Both places must change,
    /// while the order and the count stay.
    /// </summary>
    [Fact]
    public void SwapItemsReplacesEveryEntryOfTheItemInPlace()
    {
        var (inventory, items) = Filled(3, 10);
        inventory.AddItem(items[1]);
        var other = Item("other");
        inventory.SwapItems(items[1], other);
        Assert.Equal(new[] { items[0], other, items[2], other }, inventory.AllItems());

        // Swapping an absent item does nothing, even when the replacement is already in the list.
        inventory.SwapItems(Item("absent"), items[0]);
        Assert.Equal(new[] { items[0], other, items[2], other }, inventory.AllItems());
    }

    /// <summary>
    /// AllItems returns the live list, not a copy. A change made by a caller shows in the
    /// inventory, and a removal in the inventory shows in a list fetched earlier. Callers that need
    /// a fixed picture must copy it.
    /// </summary>
    [Fact]
    public void TheListHandedOutIsTheInventorysOwn()
    {
        var (inventory, items) = Filled(2, 10);
        var list = inventory.AllItems();
        list.Add(items[0]);
        Assert.Equal(3, inventory.AllItems().Count);
        inventory.RemoveItemAt(0);
        Assert.Equal(new[] { items[1], items[0] }, list);
    }

    [Fact]
    public void TheStartingBarAndInventoryHoldEveryBuildableBlockOnceAndLeaveRoomOnTheBar()
    {
        var assets = new GameAssets();
        var bar = assets.ItemBar.AllItems();
        var main = assets.MainInventory.AllItems();
        var blocks = bar.Concat(main).Where(i => i.TypeOfItem == ItemType.Block).ToArray();
        // Both sides are sorted by kind, because the split between bar and main inventory has its
        // own order. A missing, extra or repeated block breaks the equality.
        Assert.Equal(assets.Blocks.All.OrderBy(i => i.TypeOfBlock), blocks.OrderBy(i => i.TypeOfBlock));
        Assert.Equal(blocks.Length, blocks.Select(b => b.TypeOfBlock).Distinct().Count());
        // AddItemAt does nothing on a full inventory, so a bar without a free place would refuse a
        // replacement.
        Assert.True(bar.Count < assets.ItemBar.MaxItems, "room on the bar for a dragged item");
        Assert.True(bar.Count <= 9, "every bar cell has its number key");
        Assert.Contains(assets.Weapons.Sword, bar.Concat(main));
        Assert.Contains(assets.Weapons.Axe, bar.Concat(main));
        Assert.Contains(bar.Concat(main), i => i.TypeOfItem == ItemType.Consumable);
        // The village's walls and roofs are on the bar from the start.
        foreach (var kind in new[] { BlockType.WOOD, BlockType.BLUEROOF, BlockType.WHITE, BlockType.DARKRED, BlockType.GREEN })
            Assert.Contains(bar, i => i.TypeOfBlock == kind && i.TypeOfItem == ItemType.Block);
    }
}
