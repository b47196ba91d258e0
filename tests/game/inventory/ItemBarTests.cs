/*
 * Exercises the inventory views on a headless host: which cells a list of items yields, and what a
 * press on a cell does to the building tool, the weapon holder and the highlight markers. A choice
 * runs from the button press through the press animation to ItemChosen, so a test must let
 * simulated time pass before it reads the result. Each test builds its own host and scene, but the
 * static items are shared and compared as the same objects. STONE is what the tool holds before
 * any block is chosen, so reading it on a new scene means that no block choice arrived.
 */
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Inventories;

public class ItemBarTests
{
    private sealed class CountingView : InventoryDisplay
    {
        /// <summary>
        /// The override only counts, which shows how often the display asks for its listeners, even
        /// when there is no cell to attach them to.
        /// </summary>
        public int ListenerRounds;
        public override void SetListeners() => ListenerRounds++;
    }

    private static readonly InventoryItem Stone = ViewScene.Block(BlockType.STONE);
    private static readonly InventoryItem Wood = ViewScene.Block(BlockType.WOOD);
    private static readonly InventoryItem Roof = ViewScene.Block(BlockType.BLUEROOF);
    private static readonly InventoryItem Sword = ViewScene.Weapon("Sword");
    private static readonly InventoryItem Apple = ViewScene.Consumable("Apple");

    /// <summary>Bar cells: 0 wood, 1 sword, 2 apple, 3 blue roof.</summary>
    private static ViewScene Scene(HeadlessHost host) => new(host, new Inventory([Wood, Sword, Apple, Roof], 9), new Inventory());

    [Fact]
    public void AnEmptyInventoryShowsNoCellsAndStillSetsTheListeners()
    {
        using var host = new HeadlessHost();
        var scene = Scene(host);
        var view = new SceneObject("View", scene.Canvas.SceneObject);
        view.AddComponent(new RectTransform());
        // The display is never handed its grid: it finds this child itself, so the child has to be
        // in place before Initialize runs.
        new SceneObject("Grid", view).AddComponent(new UIGridLayout());
        var display = view.AddComponent(new CountingView { InventoryAsset = new Inventory(), ItemUITemplate = GameScenes.ItemCells.InventoryCell });
        display.Initialize();
        Assert.Empty(display.DisplayedItems);
        Assert.Equal(1, display.ListenerRounds);
        Assert.Empty(display.InventoryGrid!.SceneObject.Children);
    }

    [Fact]
    public void TheSameItemTwiceShowsTwoCellsWithTheSamePictureInListOrder()
    {
        using var host = new HeadlessHost();
        var picture = new Sprite(new Texture2D("p", 1, 1, new byte[4]));
        var item = new InventoryItem { AssetName = "twice", ItemImage = picture, TypeOfItem = ItemType.Block };
        var scene = new ViewScene(host, new Inventory([item, Stone, item], 9), new Inventory());
        var cells = scene.Bar.DisplayedItems;
        Assert.Equal(new[] { item, Stone, item }, cells.Select(c => c.Item));
        Assert.Same(picture, cells[0].Image!.Sprite);
        Assert.Same(picture, cells[2].Image!.Sprite);
        Assert.NotSame(cells[0], cells[2]);
        // Compares the scene objects in order, so a stray child under the grid or a swapped pair
        // would fail even if DisplayedItems were right.
        Assert.Equal(cells.Select(c => c.SceneObject), scene.Bar.InventoryGrid!.SceneObject.Children);
        Assert.All(cells, c => Assert.Equal(InventoryDisplay.CellScale, c.SceneObject.LocalScale.x));
    }

    /// <summary>Presses bar cells in turn; then which cells are highlighted, what is built and what was equipped.</summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 0 }, BlockType.WOOD, 0)]
    [InlineData(new[] { 0, 3 }, new[] { 3 }, BlockType.BLUEROOF, 0)]   // the new block takes the highlight alone
    [InlineData(new[] { 3, 1 }, new[] { 3 }, BlockType.BLUEROOF, 1)]   // a weapon leaves the block's highlight
    [InlineData(new[] { 3, 2 }, new[] { 3 }, BlockType.BLUEROOF, 0)]   // a consumable changes nothing
    [InlineData(new[] { 2 }, new int[0], BlockType.STONE, 0)]
    [InlineData(new[] { 1, 1 }, new int[0], BlockType.STONE, 2)]
    public void PressingABarCellChoosesByTheItemsKind(int[] presses, int[] highlighted, BlockType built, int equipped)
    {
        using var host = new HeadlessHost();
        var scene = Scene(host);
        // Press waits 0.3 s, so one choice is complete before the next begins. Presses { 1, 1 }
        // equip the sword twice, since repeats are not merged: the count is 2, no cell is marked
        // and the tool stays on STONE.
        foreach (int p in presses) scene.Press(scene.BarCell(p));
        Assert.Equal(highlighted, scene.Highlighted);
        Assert.Equal(built, scene.Tool.BuildType);
        Assert.Equal(equipped, scene.Weapons.Equipped.Count);
        // This passes on an empty list too, so the count above is what proves that something was
        // equipped.
        Assert.All(scene.Weapons.Equipped, w => Assert.Same(Sword, w));
    }

    [Fact]
    public void ACellIsChosenOnlyOnceItsPressAnimationHasFinished()
    {
        using var host = new HeadlessHost();
        var scene = Scene(host);
        var chosen = new List<InventoryItem>();
        scene.Bar.ItemChosen += (item, _) => chosen.Add(item);
        // Pressed on the control directly, because scene.Press would step 0.3 s and run past the
        // moment under test.
        scene.BarCell(3).GetComponent<UIButtonControl>()!.Press();
        Assert.NotNull(scene.Audio.PlayingClip);
        Assert.Same(scene.BarCell(3).ItemButton!.ClickClip, scene.Audio.PlayingClip);
        // At 0.2 s the click has sounded but nothing is chosen; the further 0.1 s completes the
        // 0.3 s that ViewScene.Press also waits.
        host.StepSeconds(0.2f);
        Assert.Equal(BlockType.STONE, scene.Tool.BuildType);
        Assert.Empty(chosen);
        host.StepSeconds(0.1f);
        Assert.Equal(BlockType.BLUEROOF, scene.Tool.BuildType);
        Assert.Equal(new[] { Roof }, chosen);
    }

    [Fact]
    public void ARedrawKeepsTheBlockBeingBuiltButShowsTheMarkersAsTheTemplateHasThem()
    {
        using var host = new HeadlessHost();
        var scene = Scene(host);
        scene.Press(scene.BarCell(3));
        // A copy, because the redraw replaces the displayed cells and the old ones must still be
        // at hand to check.
        var old = scene.Bar.DisplayedItems.ToArray();
        scene.Bar.InventoryAsset!.AddItem(Stone);
        scene.Bar.DisplayItems();
        host.Step();
        Assert.All(old, c => Assert.True(c.IsDestroyed));
        // Four starting items and the added stone make five, so the new cell has index 4.
        Assert.Equal(5, scene.Bar.DisplayedItems.Count);
        Assert.Empty(scene.Highlighted);
        // The block being built is kept by the tool and not by the cells, so it outlives them
        // while the markers go with the old cells.
        Assert.Equal(BlockType.BLUEROOF, scene.Tool.BuildType);

        // The new cells answer presses: the listeners came with the redraw.
        scene.Press(scene.BarCell(4));
        // STONE proves the press here, because the tool held BLUEROOF just before it.
        Assert.Equal(BlockType.STONE, scene.Tool.BuildType);
        Assert.Equal(new[] { 4 }, scene.Highlighted);
    }

    [Fact]
    public void ABarCellWhoseButtonDoesNotAnimateIsNeverChosen()
    {
        using var host = new HeadlessHost();
        var still = new ObjectTemplate("StillCell", o =>
        {
            o.AddComponent(new RectTransform());
            o.AddComponent(new UIImage());
            o.AddComponent(new UIButtonControl());
            // The choice waits for the end of the press animation, so with AnimateOnPress off that
            // end never comes.
            o.AddComponent(new UIButton { AnimateOnPress = false, ClickClip = ViewScene.Click });
            o.AddComponent(new BarItemUI());
        });
        var scene = new ViewScene(host, new Inventory([Wood], 9), new Inventory(), still);
        scene.Press(scene.BarCell(0));
        Assert.Same(ViewScene.Click, scene.Audio.PlayingClip); // it still clicks
        Assert.Equal(BlockType.STONE, scene.Tool.BuildType);
    }

    [Fact]
    public void AMainInventoryCellAnswersAPressWithItsClickAndPunchOnly()
    {
        using var host = new HeadlessHost();
        var scene = new ViewScene(host, new Inventory([Wood], 9), new Inventory([Roof], 9));
        // Choosing wood first gives the tool and the markers a state of their own, so a wrong
        // choice of the roof below would show as BLUEROOF.
        scene.Press(scene.BarCell(0));
        var cell = scene.Main.DisplayedItems[0];
        // The bar press has already played a click, so only the difference counts.
        int plays = scene.Audio.PlayCount;
        cell.GetComponent<UIButtonControl>()!.Press();
        Assert.Equal(plays + 1, scene.Audio.PlayCount);
        // The scale has to be read while the animation runs; after it the cell may be back at
        // CellScale.
        host.StepSeconds(0.1f);
        Assert.NotEqual(InventoryDisplay.CellScale, cell.SceneObject.LocalScale.x); // the punch
        // This makes 0.4 s in all, longer than a bar cell needs to be chosen.
        host.StepSeconds(0.3f);
        Assert.Equal(BlockType.WOOD, scene.Tool.BuildType);
        Assert.Equal(new[] { 0 }, scene.Highlighted);
        Assert.Empty(scene.Weapons.Equipped);
    }

    [Fact]
    public void AViewWithoutAGridSaysSoAndDrawsNothing()
    {
        using var host = new HeadlessHost();
        // Capture starts before the view exists, so an error raised while it is added or started
        // is caught as well.
        using var log = Log.Capture();
        var view = new SceneObject("Gridless").AddComponent(new MainInventory { InventoryAsset = new Inventory([Wood], 9), ItemUITemplate = GameScenes.ItemCells.InventoryCell });
        // The test never calls Initialize; the view has to start and find the missing grid by
        // itself.
        host.Step(2);
        Assert.Empty(view.DisplayedItems);
        Assert.Contains(log.Errors, e => e.Contains("Gridless") && e.Contains("grid"));
    }
}
