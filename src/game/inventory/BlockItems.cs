using Blockhold.Worlds;

namespace Blockhold.Inventories;

/// <summary>One item for every kind of block the player can build, made once per run.</summary>
public sealed class BlockItems
{
    private static readonly (BlockType kind, string name)[] kinds =
    [
        (BlockType.GRASS, "Grass"),
        (BlockType.DIRT, "Dirt"),
        (BlockType.STONE, "Stone"),
        (BlockType.BEDROCK, "Bedrock"),
        (BlockType.WOOD, "Wood"),
        (BlockType.HAY, "Hay"),
        (BlockType.ALLGRASS, "Turf"),
        (BlockType.BOX, "Crate"),
        (BlockType.GREEN, "Green"),
        (BlockType.DARKRED, "Dark red"),
        (BlockType.WHITE, "White"),
        (BlockType.SNOW, "Snow"),
        (BlockType.BLUEROOF, "Blue roof"),
        (BlockType.DIAMOND, "Diamond"),
    ];

    private readonly Dictionary<BlockType, InventoryItem> items = kinds.ToDictionary(
        k => k.kind,
        k => new InventoryItem { AssetName = k.kind.ToString(), DisplayName = k.name, TypeOfItem = ItemType.Block, TypeOfBlock = k.kind });

    /// <summary>The item that builds <paramref name="kind"/>; there is none for air and the crack stages.</summary>
    public InventoryItem this[BlockType kind] => items.TryGetValue(kind, out var item)
        ? item
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "no item builds this kind");

    /// <summary>The item that builds <paramref name="kind"/>, when there is one.</summary>
    public bool Builds(BlockType kind, out InventoryItem item) => items.TryGetValue(kind, out item!);

    /// <summary>Every block item, in the order of the kinds' numbers.</summary>
    public IReadOnlyList<InventoryItem> All => kinds.Select(k => items[k.kind]).ToArray();
}
