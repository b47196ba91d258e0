using Blockhold.World;

namespace Blockhold.Inventory;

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

    public static Inventory Bar(BlockItems blocks, WeaponItems weapons) => new(
        [
            blocks[BlockType.STONE], blocks[BlockType.WOOD], blocks[BlockType.BLUEROOF], blocks[BlockType.WHITE],
            blocks[BlockType.DARKRED], blocks[BlockType.GREEN], weapons.Sword,
        ],
        BarSize)
    { AssetName = "ItemBarInventory" };

    public static Inventory Main(BlockItems blocks, WeaponItems weapons, InventoryItem consumable) => new(
        [
            blocks[BlockType.HAY], blocks[BlockType.BOX], blocks[BlockType.GRASS], blocks[BlockType.ALLGRASS],
            blocks[BlockType.DIRT], blocks[BlockType.SNOW], blocks[BlockType.DIAMOND], blocks[BlockType.BEDROCK],
            weapons.Axe, consumable,
        ],
        InventorySize)
    { AssetName = "MainInventory" };
}
