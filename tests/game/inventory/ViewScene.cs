using Blockhold.Editing;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Inventories;

/// <summary>Remembers what it was asked to equip.</summary>
internal sealed class WeaponHolderProbe : IWeaponHolder
{
    public readonly List<InventoryItem> Equipped = new();
    public void EquipWeapon(InventoryItem item) => Equipped.Add(item);
}

/// <summary>
/// The two views on one canvas at 1280 x 720, built from the game's own cell templates: the bar
/// at the bottom, the main inventory in the middle; a panel manager plays the clicks and a bare
/// building tool takes the bar's blocks. The pointer is free, as with the inventory open.
/// </summary>
internal sealed class ViewScene
{
    public static readonly AudioClip Click = new("click", new float[441], 44100);

    public ViewScene(HeadlessHost host, Inventory bar, Inventory main, ObjectTemplate? barCell = null)
    {
        Host = host;
        host.Engine.ScreenWidth = 1280;
        host.Engine.ScreenHeight = 720;
        var manager = new SceneObject("UIManager");
        Audio = manager.AddComponent(new AudioSource());
        manager.AddComponent(new UIManager());
        Tool = new SceneObject("Tool").AddComponent(new BlockInteraction());
        Canvas = UiFactory.Canvas();

        var barView = UiFactory.Image(Canvas.SceneObject, "ItemBar", new Vec2(0, 60), ItemCells.ViewSize(9, 1, 60, 6, 8), ColorRGBA.Black, 0, new Vec2(0.5f, 0));
        ItemCells.Grid(barView.SceneObject, 9, 1, 60, 6, 8, numbered: true);
        Bar = barView.SceneObject.AddComponent(new ItemBar
        {
            InventoryAsset = bar,
            ItemUITemplate = barCell ?? ItemCells.BarCell,
            BlockInteraction = Tool,
            PlayerWeaponsHolder = Weapons,
        });

        var mainView = UiFactory.Image(Canvas.SceneObject, "MainInventory", new Vec2(0, 60), ItemCells.ViewSize(8, 3, 64, 8, 12), ColorRGBA.Black);
        ItemCells.Grid(mainView.SceneObject, 8, 3, 64, 8, 12, numbered: false);
        Main = mainView.SceneObject.AddComponent(new MainInventory { InventoryAsset = main, ItemUITemplate = ItemCells.InventoryCell });
        host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public AudioSource Audio { get; }
    public BlockInteraction Tool { get; }
    public WeaponHolderProbe Weapons { get; } = new();
    public ItemBar Bar { get; }
    public MainInventory Main { get; }

    public static InventoryItem Block(BlockType kind) => new() { AssetName = kind.ToString(), DisplayName = kind.ToString(), TypeOfItem = ItemType.Block, TypeOfBlock = kind };
    public static InventoryItem Weapon(string name) => new() { AssetName = name, DisplayName = name, TypeOfItem = ItemType.Weapon };
    public static InventoryItem Consumable(string name) => new() { AssetName = name, DisplayName = name, TypeOfItem = ItemType.Consumable };

    public BarItemUI BarCell(int index) => (BarItemUI)Bar.DisplayedItems[index];

    /// <summary>Which bar cells show their highlight marker.</summary>
    public int[] Highlighted => Bar.DisplayedItems.Select((c, i) => (c, i)).Where(p => ((BarItemUI)p.c).IsHighlighted).Select(p => p.i).ToArray();

    /// <summary>The window point (top-left origin) at the middle of a widget.</summary>
    public Vec2 WindowPoint(SceneObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.ScreenRect;
        return Host.Engine.Ui.UiToWindow(new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>A point of the window that no widget covers.</summary>
    public static readonly Vec2 Empty = new(60, 60);

    /// <summary>Presses a cell as a key does, then lets the press animation finish.</summary>
    public void Press(ItemUI cell)
    {
        Assert.True(cell.GetComponent<UIButtonControl>()!.Press());
        Host.StepSeconds(0.3f);
    }

    /// <summary>
    /// Drags with the primary button from one window point to another in a few movements, and
    /// releases there (with <paramref name="releaseAway"/>, the last movement and the release come
    /// in the same frame, so the cell never reaches the release point).
    /// </summary>
    public void Drag(Vec2 from, Vec2 to, bool releaseAway = false)
    {
        var input = Host.Input;
        input.SetPointerPosition(from);
        Host.Step();
        input.SetPointerButton(0, true);
        Host.Step();
        const int moves = 6;
        for (int i = 1; i <= moves; i++)
        {
            var at = Vec2.LerpUnclamped(from, to, i / (float)moves);
            input.SetPointerPosition(at);
            if (releaseAway && i == moves) break;
            Host.Step();
        }
        input.SetPointerButton(0, false);
        Host.Step(2);
    }
}
