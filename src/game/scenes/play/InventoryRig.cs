/*
 * Assembles the inventory UI as a tree of scene objects and wires it to data held in GameAssets.
 * Build is the entry: it makes the bar, then the bag button placed from the bar's width, then the
 * panel that needs both, then the reward offers laid out from the panel's size. The bar and
 * inventory assets and the shared Counts are the common state: the views, the saver and block
 * gathering are handed the same instances. Counting is settled before the saver loads, and
 * gathering is attached last, only in worlds that count blocks.
 */
using Blockhold.Ads;
using Blockhold.Art;
using Blockhold.Editing;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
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

    /// <summary>
    /// Canvas units. The bag button derives its height and vertical centre from the cell and
    /// padding values, so it stays level with the bar when they change.
    /// </summary>
    private const float BarCell = 60, BarSpacing = 6, BarPadding = 8;
    private const float InventoryCell = 64, InventorySpacing = 8, InventoryPadding = 12;
    private const int InventoryColumns = 8;

    /// <summary>Where the hidden panel rests and where a show starts it: below the window.</summary>
    private static readonly Vec2 Offscreen = new(0, -760);

    /// <summary>What the rig is made of, for the ads and tests.</summary>
    public sealed record Parts(ItemBar Bar, MainInventory Inventory, UIButton OpenButton, InventoryAd InventoryAd, RewardedAdConsentPanel Rewards,
        InventorySaver Saver, BlockGathering? Gathering);

    /// <summary>
    /// The player's BlockInteraction, weapon holder and PlayerWeapons are looked up during this
    /// call, so they must already be on the player or its children; nothing here looks for them
    /// again.
    /// </summary>
    public static Parts Build(GameAssets assets, SceneObject player)
    {
        ItemPictures.Apply(assets);
        var canvas = UiFactory.Canvas("InventoryCanvas");
        canvas.SortOrder = -1;
        var bar = BuildBar(canvas.SceneObject, assets.ItemBar, player);
        var (openButton, inventoryAd) = BuildOpenButton(canvas.SceneObject, bar);
        // The bar and bag button are passed as the objects that still take presses while the panel
        // is open, so both must exist first.
        var (panel, inventory) = BuildPanel(canvas.SceneObject, assets.MainInventory, openButton.Origin ?? openButton.GetComponent<UIButtonControl>(),
            [bar.SceneObject, openButton.SceneObject]);
        // Comes after the panel because the reward buttons are added to it and placed from its
        // SizeDelta.
        var rewards = InventoryRewards.Build(canvas.SceneObject, panel, inventory, assets);

        // With the bar 76 high and 10 above the screen edge, its top is at 86; this 36-high label
        // centred at 112 starts at 94, clear of it.
        var name = UiFactory.Label(canvas.SceneObject, "ItemName", "", new Vec2(0, 112), new Vec2(600, 36), 26, TextAlign.MiddleCenter, new Vec2(0.5f, 0));
        var keys = bar.SceneObject.AddComponent(new BarKeys { Bar = bar });
        var flash = bar.SceneObject.AddComponent(new ItemNameFlash { Bar = bar, Label = name });

        // A world that gathers counts its blocks, except in free building, which stays unlimited.
        bool counted = assets.WorldOptions.Value.GatherBlocks && assets.GameMode.Value != GameMode.FreeBuild;
        // Set before the Saver call below, which loads at once: the contents it fills hold this
        // same Counts object.
        assets.Counts.Counted = counted;
        bar.Counts = assets.Counts;
        inventory.Counts = assets.Counts;
        var saver = Saver(assets, counted, bar, keys, player);
        BlockGathering? gathering = null;
        // Gathering stays null, and so does Parts.Gathering, when blocks are not counted or the
        // player has no BlockInteraction; callers must allow for that.
        if (counted && player.GetComponentInChildren<BlockInteraction>() is { } tool)
        {
            // Takes both the assets, which hold the items, and the views that show them. Its
            // messages go through the item name label by way of flash.Show.
            gathering = bar.SceneObject.AddComponent(new BlockGathering
            {
                Bar = assets.ItemBar,
                Main = assets.MainInventory,
                Blocks = assets.Blocks,
                Counts = assets.Counts,
                BarView = bar,
                MainView = inventory,
                Say = flash.Show,
            });
            tool.Supply = gathering;
        }
        return new Parts(bar, inventory, openButton, inventoryAd, rewards, saver, gathering);
    }

    /// <summary>The world's own bar and inventory, read now, before the views draw their first cells.</summary>
    private static InventorySaver Saver(GameAssets assets, bool counted, ItemBar bar, BarKeys keys, SceneObject player)
    {
        // Wraps the very assets the views were given, so loading or starting fresh changes what
        // the bar and panel show without copying anything back.
        var contents = new InventoryContents(assets.ItemBar, assets.MainInventory, assets.Counts, assets.AllItems);
        var saver = new SceneObject("InventorySaver").AddComponent(new InventorySaver
        {
            Contents = contents,
            WorldName = assets.CurrentWorld.Value,
            Bar = bar,
            Keys = keys,
            Weapons = player.GetComponentInChildren<PlayerWeapons>(),
            StartFresh = () =>
            {
                // Uncounted worlds start from two plain item lists; counted ones start from a kit
                // that also carries the counts.
                if (!counted)
                {
                    contents.Start(StartingItems.BarItems(assets.Blocks, assets.Weapons), StartingItems.MainItems(assets.Blocks, assets.Weapons, assets.Apple));
                    return;
                }
                var kit = StartingItems.GatherKit(assets.Blocks, assets.Weapons, assets.Apple);
                contents.Start(kit.Bar, kit.Bag, kit.Counts);
            },
        });
        // Runs inside Build, once Bar, Keys and Weapons are set on the saver.
        saver.Load();
        return saver;
    }

    /// <summary>The bag button right of the bar (E and I press it too), with the inventory ad's badge.</summary>
    private static (UIButton, InventoryAd) BuildOpenButton(SceneObject canvas, ItemBar bar)
    {
        // Needs the finished bar. Nine cells make it 9*60 + 8*6 + 16 = 604 wide, so half is 302
        // and the button's centre is at 362; being 76 wide it starts at 324, leaving a gap of 22.
        float barHalf = bar.GetComponent<RectTransform>()!.SizeDelta.x / 2;
        var image = UiFactory.Image(canvas, "InventoryButton", new Vec2(barHalf + 60, 10 + BarCell / 2 + BarPadding), new Vec2(76, BarCell + 2 * BarPadding),
            new ColorRGBA(0.08f, 0.09f, 0.11f, 0.72f), 10, new Vec2(0.5f, 0));
        // Build falls back on this component when the UIButton's Origin is null, and the panel's
        // toggle receives it as OpenButton.
        image.SceneObject.AddComponent(new UIButtonControl());
        UiFactory.Label(image.SceneObject, "Label", "Bag", new Vec2(0, 8), new Vec2(70, 28), 22);
        var key = UiFactory.Label(image.SceneObject, "Key", InputBindings.KeyName(Engine.Current.Input.Bindings.KeyOf(InputAction.Inventory)), new Vec2(0, -18), new Vec2(70, 22), 16);
        key.Color = new ColorRGBA(1, 1, 1, 0.6f);
        // Rewrites the key name when enabled and after each binding change; the text given to the
        // label above only covers the time before that.
        image.SceneObject.AddComponent(new KeyNameLabel { Label = key, Text = b => InputBindings.KeyName(b.KeyOf(InputAction.Inventory)) });
        var badge = UiFactory.Image(image.SceneObject, "AdBadge", new Vec2(-6, -6), new Vec2(34, 22), new ColorRGBA(0.85f, 0.22f, 0.2f), 8, new Vec2(1, 1));
        // Lets presses on the badge reach the button beneath it.
        badge.RaycastTarget = false;
        UiFactory.FillLabel(badge.SceneObject, "AD", 14);
        badge.SceneObject.SetActive(false);
        var button = image.SceneObject.AddComponent(new UIButton
        {
            ClickClip = GameArt.Sounds.ButtonClick,
            WaitForAnimationToFinish = false,
            AnimateOnEnable = false,
        });
        var ad = image.SceneObject.AddComponent(new InventoryAd { AdIcon = badge.SceneObject, AdShowRate = 60 });
        return (button, ad);
    }

    private static ItemBar BuildBar(SceneObject canvas, Inventories.Inventory inventory, SceneObject player)
    {
        // An inventory with no room still gets one cell; zero columns would make ViewSize subtract
        // a spacing and leave a sliver 10 wide.
        int cells = Math.Max(inventory.MaxItems, 1);
        var size = ItemCells.ViewSize(cells, 1, BarCell, BarSpacing, BarPadding);
        // Anchored at the bottom centre, so half the height plus 10 keeps the lower edge 10 units
        // above the screen edge: a height of 76 puts the centre at 48.
        var view = UiFactory.Image(canvas, "ItemBar", new Vec2(0, size.y / 2 + 10), size, new ColorRGBA(0.08f, 0.09f, 0.11f, 0.72f), 10, new Vec2(0.5f, 0));
        // Grid places its slots from the view's own size, so cell, spacing and padding must match
        // those given to ViewSize above, or the slots drift off centre.
        ItemCells.Grid(view.SceneObject, cells, 1, BarCell, BarSpacing, BarPadding, numbered: true);
        return view.SceneObject.AddComponent(new ItemBar
        {
            InventoryAsset = inventory,
            ItemUITemplate = ItemCells.BarCell,
            BlockInteraction = player.GetComponentInChildren<BlockInteraction>(),
            PlayerWeaponsHolder = player.GetComponentInChildren<IWeaponHolder>(),
        });
    }

    /// <summary>The inventory panel's hint, naming the key that closes it.</summary>
    public static string HintText(Key key) => $"Drag items between the inventory and the bar. {InputBindings.KeyName(key)} or Esc closes.";

    /// <summary>
    /// Returns the outer panel, which the reward buttons are added to, and the inventory view
    /// inside it. A null openButton leaves the panel without a button to toggle it.
    /// </summary>
    private static (SceneObject, MainInventory) BuildPanel(SceneObject canvas, Inventories.Inventory inventory, UIButtonControl? openButton,
        SceneObject[] beside)
    {
        // Rounds up to whole rows: 20 items give 27 / 8 = 3 rows, 16 give 23 / 8 = 2, and 0 would
        // give none, so at least one is kept.
        int rows = Math.Max(1, (inventory.MaxItems + InventoryColumns - 1) / InventoryColumns);
        var gridSize = ItemCells.ViewSize(InventoryColumns, rows, InventoryCell, InventorySpacing, InventoryPadding);
        // The extra 130 of height holds the title and hint. With the grid raised by 4, 61 units
        // stay free above it and 69 below, whatever the row count; the reward buttons share the
        // upper strip with the title.
        var panelSize = new Vec2(gridSize.x + 40, gridSize.y + 130);
        var panel = UiFactory.Image(canvas, "InventoryPanel", Offscreen, panelSize, UiFactory.PanelColor, 14);
        panel.SceneObject.AddComponent(new UIElement
        {
            ElementName = PanelName,
            StartPos = Offscreen,
            HomePos = new Vec2(0, 50),
            EndPos = Offscreen,
            OnAppearClip = GameArt.Sounds.PanelAppear,
        });
        // The bar and the Bag button stay in reach: items drag both ways and Bag closes the panel.
        var modal = panel.SceneObject.AddComponent(new ModalPanel { AlsoTakesPresses = beside });
        UiFactory.Label(panel.SceneObject, "Title", "Inventory", new Vec2(0, panelSize.y / 2 - 34), new Vec2(400, 40), 32);

        var view = UiFactory.Image(panel.SceneObject, "MainInventory", new Vec2(0, 4), gridSize, new ColorRGBA(0.08f, 0.09f, 0.11f, 0.8f), 8);
        ItemCells.Grid(view.SceneObject, InventoryColumns, rows, InventoryCell, InventorySpacing, InventoryPadding, numbered: false);
        var main = view.SceneObject.AddComponent(new MainInventory { InventoryAsset = inventory, ItemUITemplate = ItemCells.InventoryCell });

        var hint = UiFactory.Label(panel.SceneObject, "Hint", HintText(Engine.Current.Input.Bindings.KeyOf(InputAction.Inventory)),
            new Vec2(0, -panelSize.y / 2 + 30), new Vec2(panelSize.x - 40, 30), 18);
        hint.Color = new ColorRGBA(1, 1, 1, 0.7f);
        panel.SceneObject.AddComponent(new KeyNameLabel { Label = hint, Text = b => HintText(b.KeyOf(InputAction.Inventory)) });
        // Sits on its own object under the canvas, not on the panel, so it does not share the
        // panel's active state.
        var toggle = new SceneObject("InventoryKeys", canvas).AddComponent(new InventoryToggle
        {
            PanelName = PanelName,
            Panel = panel.SceneObject.GetComponent<UIElement>(),
            Modal = modal,
            OpenButton = openButton,
        });
        // Bag opens the panel and, while it is open, closes it.
        openButton?.GetComponent<UIButton>()?.PostAnimationEvent.AddListener(toggle.Toggle);
        return (panel.SceneObject, main);
    }
}
