/*
 * Checks how items move between the bar and the main inventory, comparing the inventories' lists
 * with the cells on show. A drop on the other view appends the item to that view's list, takes it
 * from its own and leaves both views showing their lists. A drop anywhere else, or a drag cut
 * short, changes no list and hangs the cell back under its grid. The main inventory holds the same
 * hay twice, so the order left behind tells which of the two was removed.
 */
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Tests.Inventories;

/// <summary>Drags through the real pointer path: the UI event system's drag start, drag and drop on the cells.</summary>
public class ItemDragTests
{
    private static readonly InventoryItem Stone = ViewScene.Block(BlockType.STONE);
    private static readonly InventoryItem Wood = ViewScene.Block(BlockType.WOOD);
    private static readonly InventoryItem Hay = ViewScene.Block(BlockType.HAY);
    private static readonly InventoryItem Crate = ViewScene.Block(BlockType.BOX);

    /// <summary>
    /// The second argument of Inventory is its room: barRoom 2 makes the bar full from the start,
    /// as it already holds two items.
    /// </summary>
    private static ViewScene Scene(HeadlessHost host, int barRoom = 9) =>
        new(host, new Inventory([Stone, Wood], barRoom), new Inventory([Hay, Crate, Hay], 24));

    private static List<InventoryItem> BarItems(ViewScene s) => s.Bar.InventoryAsset!.AllItems();
    private static List<InventoryItem> MainItems(ViewScene s) => s.Main.InventoryAsset!.AllItems();
    /// <summary>
    /// Reads the items from the cells, so a view that was not redrawn after its list changed is
    /// found out.
    /// </summary>
    private static InventoryItem?[] Shown(InventoryDisplay view) => view.DisplayedItems.Select(c => c.Item).ToArray();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // over one of the bar's cells: the bar behind it takes the drop
    [InlineData(false, true)]  // the pointer outran the cell before the release
    public void AnItemDraggedOntoTheBarLandsAtItsEndAndLeavesTheInventory(bool overACell, bool releaseAway)
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        var dragged = s.Main.DisplayedItems[0];
        var target = overACell ? s.WindowPoint(s.BarCell(1).SceneObject) : s.WindowPoint(s.Bar.SceneObject) + new Vec2(200, 0);

        // Drag makes six movements. With releaseAway the last one gets no frame of its own, so the
        // cell was last placed 5/6 of the way along while the release is at the target: the drop
        // must go by the pointer, not by the cell.
        s.Drag(s.WindowPoint(dragged.SceneObject), target, releaseAway);

        Assert.Equal(new[] { Stone, Wood, Hay }, BarItems(s));
        Assert.Equal(new[] { Crate, Hay }, MainItems(s)); // the first of the two hays went
        Assert.Equal(BarItems(s), Shown(s.Bar));
        Assert.Equal(MainItems(s), Shown(s.Main));
        // The redraw builds new cells, so the dragged object does not survive a successful move.
        Assert.True(dragged.IsDestroyed);
    }

    [Fact]
    public void AnItemDraggedFromTheBarLandsInTheInventory()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        s.Drag(s.WindowPoint(s.BarCell(0).SceneObject), s.WindowPoint(s.Main.SceneObject));
        Assert.Equal(new[] { Wood }, BarItems(s));
        // Stone goes to the end of the list, wherever over the view it was dropped.
        Assert.Equal(new[] { Hay, Crate, Hay, Stone }, MainItems(s));
        Assert.Equal(MainItems(s), Shown(s.Main));
    }

    [Theory]
    [InlineData(false)] // over no view at all
    [InlineData(true)]  // back over its own view
    public void ADropOverNoOtherViewMovesNothingAndTheCellGoesBackUnderItsGrid(bool ownView)
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        // A copy of the cells, so that the check below can tell the same objects from redrawn
        // ones.
        var cells = s.Main.DisplayedItems.ToArray();
        var dragged = cells[0];
        var grid = s.Main.InventoryGrid!.SceneObject;
        var target = ownView ? s.WindowPoint(cells[2].SceneObject) : ViewScene.Empty;

        s.Drag(s.WindowPoint(dragged.SceneObject), target);

        Assert.Equal(new[] { Hay, Crate, Hay }, MainItems(s));
        Assert.Equal(new[] { Stone, Wood }, BarItems(s));
        Assert.Equal(cells, s.Main.DisplayedItems); // nobody redrew
        Assert.False(dragged.IsDestroyed);
        Assert.Same(grid, dragged.SceneObject.Parent);
        // The cell returns as the grid's last child although it is still first in DisplayedItems,
        // because no redraw puts the children back in list order.
        Assert.Same(dragged.SceneObject, grid.Children[^1]);
        Assert.False(dragged.GetComponent<ItemDragHandler>()!.IsDragged);
        // The drag turned the button off, so putting the cell back must turn it on again.
        Assert.True(dragged.GetComponent<UIButtonControl>()!.Enabled);
    }

    [Fact]
    public void ADropOntoAFullBarMovesNothingAndRedrawsTheBarOnly()
    {
        using var host = new HeadlessHost();
        // Two items in a room of two: the bar refuses the crate, and the main inventory must then
        // keep it, or the item would be lost.
        var s = Scene(host, barRoom: 2);
        var barCells = s.Bar.DisplayedItems.ToArray();
        var mainCells = s.Main.DisplayedItems.ToArray();

        s.Drag(s.WindowPoint(mainCells[1].SceneObject), s.WindowPoint(s.Bar.SceneObject));

        Assert.Equal(new[] { Stone, Wood }, BarItems(s));
        Assert.Equal(new[] { Hay, Crate, Hay }, MainItems(s));
        // The bar redraws even though its list is unchanged, so its cells are new objects showing
        // the same items.
        Assert.All(barCells, c => Assert.True(c.IsDestroyed));
        Assert.Equal(BarItems(s), Shown(s.Bar));
        Assert.Equal(mainCells, s.Main.DisplayedItems);
        Assert.All(mainCells, c => Assert.False(c.IsDestroyed));
    }

    [Fact]
    public void WhileDraggedTheCellHangsInFrontAtThePointer()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        var cell = s.Main.DisplayedItems[1].SceneObject;
        var input = host.Input;
        // Played by hand because ViewScene.Drag ends with a release, while this test looks at the
        // cell in mid-drag. Each change of input gets its own frame, so that the event system sees
        // the press before the movement.
        input.SetPointerPosition(s.WindowPoint(cell));
        host.Step();
        input.SetPointerButton(0, true);
        host.Step();
        input.SetPointerPosition(new Vec2(300, 500));
        host.Step();

        Assert.True(cell.GetComponent<ItemDragHandler>()!.IsDragged);
        Assert.Same(s.Canvas.SceneObject, cell.Parent);
        // The last child of the canvas is drawn in front, so neither view can cover the cell.
        Assert.Same(cell, s.Canvas.SceneObject.Children[^1]);
        // The pointer is given in window coordinates and the cell's position in UI coordinates, so
        // the point must be converted before they are compared.
        Assert.Equal(host.Engine.Ui.WindowToUi(new Vec2(300, 500)), new Vec2(cell.Position.x, cell.Position.y));
        Assert.False(cell.GetComponent<UIButtonControl>()!.Enabled);
        input.SetPointerButton(0, false);
        host.Step();
    }

    [Fact]
    public void ADragIsNotAPressButAPressWithoutMovementIs()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        var wood = s.BarCell(1).SceneObject;
        // Dragged a little and dropped back on the bar: no choice.
        s.Drag(s.WindowPoint(wood), s.WindowPoint(wood) + new Vec2(30, 0));
        // Longer than the 0.3 s a press needs, so a wrongly started choice would have turned STONE
        // into WOOD by now.
        host.StepSeconds(0.4f);
        Assert.Equal(BlockType.STONE, s.Tool.BuildType);

        host.Input.SetPointerPosition(s.WindowPoint(wood));
        host.Step();
        host.Input.TapPointerButton(0);
        host.Step();
        host.StepSeconds(0.4f);
        Assert.Equal(BlockType.WOOD, s.Tool.BuildType);
    }

    [Fact]
    public void MovingTheChosenBlockOffTheBarKeepsItChosenButClearsTheMarkers()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        s.Press(s.BarCell(1));
        Assert.Equal(new[] { 1 }, s.Highlighted);
        s.Drag(s.WindowPoint(s.BarCell(1).SceneObject), s.WindowPoint(s.Main.SceneObject));
        Assert.Equal(new[] { Stone }, BarItems(s));
        Assert.Equal(BlockType.WOOD, s.Tool.BuildType);
        // The bar was redrawn without wood and its new cells start unmarked, while the tool keeps
        // its block.
        Assert.Empty(s.Highlighted);
    }

    [Fact]
    public void ADragCutOffByTheLockedPointerPutsTheCellBackAndMovesNothing()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        var cell = s.Main.DisplayedItems[0].SceneObject;
        var input = host.Input;
        input.SetPointerPosition(s.WindowPoint(cell));
        host.Step();
        input.SetPointerButton(0, true);
        host.Step();
        // The pointer is already over the bar, so a normal release here would move the hay; only
        // the lock prevents it.
        input.SetPointerPosition(s.WindowPoint(s.Bar.SceneObject));
        host.Step();
        input.PointerLocked = true; // the inventory closed under the drag
        host.Step();
        // The release comes after the lock and must not count as a late drop.
        input.SetPointerButton(0, false);
        host.Step();

        Assert.Equal(new[] { Stone, Wood }, BarItems(s));
        Assert.Equal(new[] { Hay, Crate, Hay }, MainItems(s));
        Assert.Same(s.Main.InventoryGrid!.SceneObject, cell.Parent);
    }

    [Fact]
    public void ACellLooksForItsViewUpToTheRootAndNoFurther()
    {
        using var host = new HeadlessHost();
        var s = Scene(host);
        var cell = s.Bar.DisplayedItems[0].SceneObject;
        Assert.Same(s.Bar, ItemDragHandler.CurrentInventory(cell));
        // Neither object is a view and the root has no parent, so the search ends with null
        // instead of failing.
        Assert.Null(ItemDragHandler.CurrentInventory(new SceneObject("Loose", new SceneObject("Root"))));
    }
}
