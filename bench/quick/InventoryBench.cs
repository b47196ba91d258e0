/*
 * Times two separate things: constructing ItemIcons from the atlas, and redrawing a 9-cell and a
 * 24-cell inventory view on a headless host. Both views share one canvas and one cell template,
 * and View builds each of them. A redraw calls DisplayItems on both and then steps one frame, so
 * the time and allocation figures cover the pair together.
 */
using Blockhold.Art;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Bench;

/// <summary>
/// What the inventory costs a player: painting the item icon sheet once when the play scene is
/// built, and the redraw of both views after a drop (every cell thrown away and made again, then
/// one frame that lays them out and destroys the old ones).
/// </summary>
public sealed class InventoryBench : IQuickBench
{
    private const int Redraws = 200;

    public string Name => "inventory";

    public string Description => "ms to paint the item icons; us and KB per redraw of the full bar and inventory with its frame";

    public void Run(BenchReport report)
    {
        var atlas = GameArt.Atlas;
        // The atlas is fetched before the timed lambda, so only the constructor is measured. With
        // no warm-up, the first paint is one of the five runs the median is taken from.
        double paint = Stopwatches.MedianSeconds(() => _ = new ItemIcons(atlas), runs: 5, warmups: 0);
        report.Figure("item icons painted", paint * 1000, "ms");

        using var host = new HeadlessHost();
        var assets = new GameAssets();
        ItemPictures.Apply(assets);
        var canvas = UiFactory.Canvas();
        var cell = new ObjectTemplate("Cell", o =>
        {
            o.AddComponent(new RectTransform());
            o.AddComponent(new UIImage());
            o.AddComponent(new UIButtonControl());
            o.AddComponent(new UIButton { AnimateOnEnable = false });
            o.AddComponent(new InventoryItemUI());
            o.AddComponent(new ItemDragHandler());
        });
        var bar = View(canvas, "Bar", new Inventories.Inventory(Enumerable.Repeat(assets.Blocks.All[0], 9), 9), cell, 9);
        var main = View(canvas, "Main", new Inventories.Inventory(Enumerable.Repeat(assets.Blocks.All[1], 24), 24), cell, 8);
        // Two frames run before the allocation reading, which keeps their cost out of the redraw
        // figures.
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        double seconds = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < Redraws; i++)
            {
                bar.DisplayItems();
                main.DisplayItems();
                host.Step();
            }
        }, runs: 5, warmups: 1);
        // The counter also spans the warm-up: 5 runs + 1 warm-up make 6 passes of 200 redraws, so
        // the bytes are divided by 1200. Change the 6 along with runs or warmups. Only this
        // thread's allocations count.
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (Redraws * 6);
        // The median is for a whole pass of 200 redraws: 0.1 s would give 500 us each.
        report.Figure("redraw of 9 + 24 cells with its frame", seconds / Redraws * 1e6, "us");
        report.Figure("allocated per redraw", allocated / 1024.0, "KB");
    }

    private static InventoryDisplay View(Canvas canvas, string name, Inventories.Inventory inventory, ObjectTemplate cell, int columns)
    {
        var view = UiFactory.Image(canvas.SceneObject, name, Vec2.Zero, new Vec2(600, 240), ColorRGBA.Black);
        new SceneObject("Grid", view.SceneObject).AddComponent(new RectTransform()).SceneObject.AddComponent(new UIGridLayout { ColumnCount = columns, CellSize = new Vec2(60, 60) });
        return view.SceneObject.AddComponent(new MainInventory { InventoryAsset = inventory, ItemUITemplate = cell });
    }
}
