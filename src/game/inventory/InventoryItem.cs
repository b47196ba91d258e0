using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Inventories;

/// <summary>
/// One thing the player can carry, authored once per run and shared by every view and inventory
/// that shows it. Items are told apart by identity: two assets with equal fields are two items.
/// </summary>
public sealed class InventoryItem : DataAsset
{
    /// <summary>The object put into the weapon holder when the item is equipped.</summary>
    public ObjectTemplate? ItemTemplate { get; set; }

    /// <summary>The picture every cell showing the item draws.</summary>
    public Sprite? ItemImage { get; set; }

    public ItemType TypeOfItem { get; set; }

    /// <summary>The block a block item places; ignored for other kinds.</summary>
    public BlockType TypeOfBlock { get; set; }

    /// <summary>The sound of a swing of this weapon.</summary>
    public AudioClip? ItemAudio { get; set; }

    /// <summary>The name a player reads when the item is chosen.</summary>
    public string DisplayName { get; init; } = "";
}
