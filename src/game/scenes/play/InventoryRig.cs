using Blockhold.Art;
using Blockhold.Editing;
using Blockhold.Inventory;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene's item bar (bottom centre, on the HUD) and the inventory panel (E or I), on a
/// canvas of their own under the HUD's, so the loading screen covers them. The bar's choices go to
/// the player's building tool and weapon holder.
/// </summary>
internal static class InventoryRig
{
    /// <summary>The inventory panel's name, as the panel manager knows it.</summary>
    public const string PanelName = "Inventory";

    private const float BarCell = 60, BarSpacing = 6, BarPadding = 8;
    private const float InventoryCell = 64, InventorySpacing = 8, InventoryPadding = 12;
    private const int InventoryColumns = 8;

    /// <summary>Where the hidden panel rests and where a show starts it: below the window.</summary>
    private static readonly Vec2 Offscreen = new(0, -760);

    public static void Build(GameAssets assets, SceneObject player)
    {
        ItemPictures.Apply(assets);
        var canvas = UiFactory.Canvas("InventoryCanvas");
        canvas.SortOrder = -1;
        var bar = BuildBar(canvas.SceneObject, assets.ItemBar, player);
        BuildPanel(canvas.SceneObject, assets.MainInventory);

        var name = UiFactory.Label(canvas.SceneObject, "ItemName", "", new Vec2(0, 112), new Vec2(400, 36), 26, TextAlign.MiddleCenter, new Vec2(0.5f, 0));
        bar.SceneObject.AddComponent(new BarKeys { Bar = bar });
        bar.SceneObject.AddComponent(new ItemNameFlash { Bar = bar, Label = name });
    }

    private static ItemBar BuildBar(SceneObject canvas, Inventory.Inventory inventory, SceneObject player)
    {
        int cells = Math.Max(inventory.MaxItems, 1);
        var size = ItemCells.ViewSize(cells, 1, BarCell, BarSpacing, BarPadding);
        var view = UiFactory.Image(canvas, "ItemBar", new Vec2(0, size.y / 2 + 10), size, new ColorRGBA(0.08f, 0.09f, 0.11f, 0.72f), 10, new Vec2(0.5f, 0));
        ItemCells.Grid(view.SceneObject, cells, 1, BarCell, BarSpacing, BarPadding, numbered: true);
        return view.SceneObject.AddComponent(new ItemBar
        {
            InventoryAsset = inventory,
            ItemUITemplate = ItemCells.BarCell,
            BlockInteraction = player.GetComponentInChildren<BlockInteraction>(),
            PlayerWeaponsHolder = player.GetComponentInChildren<IWeaponHolder>(),
        });
    }

    private static void BuildPanel(SceneObject canvas, Inventory.Inventory inventory)
    {
        int rows = Math.Max(1, (inventory.MaxItems + InventoryColumns - 1) / InventoryColumns);
        var gridSize = ItemCells.ViewSize(InventoryColumns, rows, InventoryCell, InventorySpacing, InventoryPadding);
        var panelSize = new Vec2(gridSize.x + 40, gridSize.y + 130);
        var panel = UiFactory.Image(canvas, "InventoryPanel", Offscreen, panelSize, UiFactory.PanelColor, 14);
        panel.SceneObject.AddComponent(new UIElement
        {
            ElementName = PanelName, StartPos = Offscreen, HomePos = new Vec2(0, 50), EndPos = Offscreen,
            OnAppearClip = GameArt.Sounds.PanelAppear,
        });
        panel.SceneObject.AddComponent(new FreePointerWhileShown());
        UiFactory.Label(panel.SceneObject, "Title", "Inventory", new Vec2(0, panelSize.y / 2 - 34), new Vec2(400, 40), 32);

        var view = UiFactory.Image(panel.SceneObject, "MainInventory", new Vec2(0, 4), gridSize, new ColorRGBA(0.08f, 0.09f, 0.11f, 0.8f), 8);
        ItemCells.Grid(view.SceneObject, InventoryColumns, rows, InventoryCell, InventorySpacing, InventoryPadding, numbered: false);
        view.SceneObject.AddComponent(new MainInventory { InventoryAsset = inventory, ItemUITemplate = ItemCells.InventoryCell });

        UiFactory.Label(panel.SceneObject, "Hint", "Drag items between the inventory and the bar. E or Esc closes.",
            new Vec2(0, -panelSize.y / 2 + 30), new Vec2(panelSize.x - 40, 30), 18).Color = new ColorRGBA(1, 1, 1, 0.7f);
        new SceneObject("InventoryKeys", canvas).AddComponent(new InventoryToggle { PanelName = PanelName, Panel = panel.SceneObject.GetComponent<UIElement>() });
    }
}
