namespace Blockhold.Inventories;

/// <summary>What the item bar needs from the player's weapon holder: take a weapon item into the hand.</summary>
public interface IWeaponHolder
{
    void EquipWeapon(InventoryItem item);
}
