namespace Blockhold.Inventories;

/// <summary>What selecting an item does; the numbers are fixed in authored data.</summary>
public enum ItemType
{
    /// <summary>A hand-held weapon: selecting it equips it.</summary>
    Weapon = 0,

    /// <summary>An item without an action: selecting it does nothing.</summary>
    Consumable = 1,

    /// <summary>A placeable block: selecting it sets the block that building places.</summary>
    Block = 2,
}
