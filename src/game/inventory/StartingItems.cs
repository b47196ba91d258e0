using Blockhold.Worlds;

namespace Blockhold.Inventories;

/// <summary>
/// What a run starts with: the bar holds the village's main materials and a sword, with room for
/// two more; the inventory holds every other block, the axe and an apple.
/// </summary>
public static class StartingItems
{
    /// <summary>Cells of the bar: one per number key.</summary>
    public const int BarSize = 9;

    /// <summary>Cells of the inventory panel: three rows of eight.</summary>
    public const int InventorySize = 24;

    public static Inventory Bar(BlockItems blocks, WeaponItems weapons) => new(BarItems(blocks, weapons), BarSize) { AssetName = "ItemBarInventory" };

    public static Inventory Main(BlockItems blocks, WeaponItems weapons, InventoryItem consumable) =>
        new(MainItems(blocks, weapons, consumable), InventorySize) { AssetName = "MainInventory" };

    public static InventoryItem[] BarItems(BlockItems blocks, WeaponItems weapons) =>
    [
        blocks[BlockType.STONE], blocks[BlockType.WOOD], blocks[BlockType.BLUEROOF], blocks[BlockType.WHITE],
        blocks[BlockType.DARKRED], blocks[BlockType.GREEN], weapons.Sword,
    ];

    public static InventoryItem[] MainItems(BlockItems blocks, WeaponItems weapons, InventoryItem consumable) =>
    [
        blocks[BlockType.HAY], blocks[BlockType.BOX], blocks[BlockType.GRASS], blocks[BlockType.ALLGRASS],
        blocks[BlockType.DIRT], blocks[BlockType.SNOW], blocks[BlockType.DIAMOND], blocks[BlockType.BEDROCK],
        weapons.Axe, consumable,
    ];

    /// <summary>A world that gathers starts with a few blocks to get going, and the weapons; the rest is dug.</summary>
    public static (InventoryItem[] Bar, InventoryItem[] Bag, Dictionary<InventoryItem, int> Counts) GatherKit(
        BlockItems blocks, WeaponItems weapons, InventoryItem consumable) =>
        ([blocks[BlockType.STONE], blocks[BlockType.WOOD], blocks[BlockType.DIRT], weapons.Sword], [weapons.Axe, consumable],
            new Dictionary<InventoryItem, int>(ReferenceEqualityComparer.Instance)
            {
                [blocks[BlockType.STONE]] = 12,
                [blocks[BlockType.WOOD]] = 12,
                [blocks[BlockType.DIRT]] = 8,
            });
}
