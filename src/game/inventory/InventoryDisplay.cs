using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// A view of one inventory: a grid of cells, one per entry, in list order. It never redraws on its
/// own; whoever changes the inventory calls <see cref="DisplayItems"/>, which throws every cell away
/// and builds them again from the cell template.
/// </summary>
public class InventoryDisplay : Component
{
    /// <summary>The scale of a fresh cell, so neighbours keep a gap inside the grid's cells.</summary>
    public const float CellScale = 0.9f;

    private UIGridLayout? inventoryGrid;
    private List<ItemUI> displayedItems = new();

    /// <summary>The inventory shown.</summary>
    public Inventory? InventoryAsset { get; set; }

    /// <summary>The counts the cells draw (a world that gathers); none: no counts.</summary>
    public ItemCounts? Counts { get; set; }

    /// <summary>Template of one cell: an item component, a picture, a button and a drag handler.</summary>
    public ObjectTemplate? ItemUITemplate { get; init; }

    /// <summary>The container the cells are placed under; found by <see cref="FindComponents"/>.</summary>
    public UIGridLayout? InventoryGrid => inventoryGrid;

    /// <summary>The cells now shown, in inventory order.</summary>
    public List<ItemUI> DisplayedItems
    {
        get => displayedItems;
        set => displayedItems = value;
    }

    /// <summary>Takes the first grid container on this object or, depth first, on its active descendants.</summary>
    public void FindComponents()
    {
        inventoryGrid = GetComponent<UIGridLayout>()
            ?? SceneObject.Descendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UIGridLayout>()).FirstOrDefault(g => g != null);
    }

    /// <summary>For a view set up from outside: finds its grid, then draws its cells.</summary>
    public void Initialize()
    {
        FindComponents();
        DisplayItems();
    }

    /// <summary>Throws every cell away (they go at the end of the frame) and builds one per inventory entry.</summary>
    public void DisplayItems()
    {
        foreach (var old in displayedItems.ToArray()) old.SceneObject.Destroy();
        displayedItems.Clear();
        if (Ready())
        {
            foreach (var item in InventoryAsset!.AllItems()) AddCell(item);
        }
        SetListeners();
    }

    /// <summary>Called at the end of every redraw; the base does nothing.</summary>
    public virtual void SetListeners()
    {
    }

    private bool Ready()
    {
        string? missing = inventoryGrid == null ? "a grid container" : ItemUITemplate == null ? "a cell template" : InventoryAsset == null ? "an inventory" : null;
        if (missing == null) return true;
        Log.Error($"inventory view \"{Name}\" has no {missing}: no cells drawn");
        return false;
    }

    private void AddCell(InventoryItem item)
    {
        var cell = SceneObject.Instantiate(ItemUITemplate!);
        cell.SetParent(inventoryGrid!.SceneObject, worldPositionStays: true);
        cell.LocalScale = new Vec3(CellScale, CellScale, CellScale);
        var ui = cell.GetComponent<ItemUI>();
        if (ui == null)
        {
            Log.Error($"cell template \"{ItemUITemplate!.Name}\" of view \"{Name}\" has no item component");
            cell.Destroy();
            return;
        }
        ui.Counts = Counts;
        ui.Initialize(item);
        displayedItems.Add(ui);
    }
}
