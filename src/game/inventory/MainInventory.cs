namespace Blockhold.Inventories;

/// <summary>The main inventory panel's view: its cells have no selection behaviour.</summary>
public sealed class MainInventory : InventoryDisplay
{
    protected override void Start()
    {
        FindComponents();
        DisplayItems();
    }

    public override void SetListeners()
    {
    }
}
