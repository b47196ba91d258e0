/*
 * Checks that interface layout is cached without ever going stale. The first test counts layouts
 * over still frames and over repeated text searches. The second takes positions from one layout,
 * changes a single thing, and searches again with no frame in between, so an answer from the old
 * layout would show. Both build a small canvas on a headless host and step it once before
 * measuring.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

/// <summary>The pointer, the picture and finding by text share one layout until something changes.</summary>
public class LayoutReuseTests
{
    /// <summary>
    /// Asks the interface for its draw list as a real renderer would, but draws nothing, so a frame
    /// has a picture side that needs the layout.
    /// </summary>
    private sealed class Picture : IRenderBackend
    {
        public readonly List<UiDrawItem> Items = new();
        public void Render(Engine engine) => engine.Ui.CollectDrawables(Items);
    }

    [Fact]
    public void A_still_interface_is_laid_out_once_a_frame_and_finding_a_label_reuses_it()
    {
        using var host = new HeadlessHost();
        host.Engine.Renderer = new Picture();
        var canvas = UiTestKit.Canvas(host);
        UiFactory.Button(canvas.SceneObject, "Play", "Play", Vec2.Zero, new Vec2(200, 60));
        // This first frame lays out the new button, and the count is read only afterwards, so
        // setup is not measured.
        host.Step();

        int before = host.Engine.Ui.LayoutCount;
        host.Step(10);
        Assert.Equal(10, host.Engine.Ui.LayoutCount - before); // pointer and picture: one layout a frame
        before = host.Engine.Ui.LayoutCount;
        Assert.True(host.Engine.Ui.TryFindText("Play", out _));
        Assert.True(host.Engine.Ui.TryFindText("Play", out _));
        // Nothing changed since the last frame, so two searches must add no layout at all.
        Assert.Equal(before, host.Engine.Ui.LayoutCount);
    }

    public static TheoryData<string> Changes() => new() { "move", "resize", "hide", "cover", "reorder", "window", "grid" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_queries_is_seen_at_once(string change)
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var play = UiFactory.Button(canvas.SceneObject, "Play", "Play", Vec2.Zero, new Vec2(200, 60));
        var cover = UiFactory.Image(canvas.SceneObject, "cover", new Vec2(0, 300), new Vec2(300, 100), ColorRGBA.White);
        var grid = new SceneObject("grid");
        grid.SetParent(canvas.SceneObject, false);
        grid.AddComponent(new RectTransform { SizeDelta = new Vec2(400, 400) });
        // With one column the cell sits in the first row, so its height on screen depends directly
        // on the top padding.
        var layout = grid.AddComponent(new UIGridLayout { CellSize = new Vec2(100, 40), ColumnCount = 1 });
        var cell = UiFactory.Button(grid, "Cell", "Cell", Vec2.Zero, new Vec2(100, 40));
        host.Step();
        // These positions are the baseline, and asking for them also leaves a layout behind that
        // the change below must make invalid.
        Assert.True(host.Engine.Ui.TryFindText("Play", out var was));
        Assert.True(host.Engine.Ui.TryFindText("Cell", out var cellWas));
        var playRect = play.SceneObject.GetComponent<RectTransform>()!;

        switch (change)
        {
            case "move": playRect.AnchoredPosition = new Vec2(100, 0); break;
            // The cover is centred at y 300 and 100 high, clear of the button. At 2000 high it
            // reaches from -700 to 1300 and hides the button in the middle.
            case "resize": cover.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vec2(2000, 2000); break;
            case "hide": play.SceneObject.SetActive(false); break;
            case "cover": cover.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Vec2.Zero; break;
            case "reorder":
                // The cover goes over the button while the button is brought in front, and the
                // search in between lays out that order. Only the final sibling change can then
                // hide the button, so it alone is tested.
                cover.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Vec2.Zero;
                play.SceneObject.SetAsLastSibling();
                Assert.True(host.Engine.Ui.TryFindText("Play", out _)); // in front of the cover
                play.SceneObject.SetAsFirstSibling();
                break;
            case "window": host.Engine.ScreenWidth = 640; break;
            case "grid": layout.PaddingTop = 100; break;
        }

        // No step comes before these searches; the change itself must cause the new layout.
        bool found = host.Engine.Ui.TryFindText("Play", out var now);
        bool cellFound = host.Engine.Ui.TryFindText("Cell", out var cellNow);
        switch (change)
        {
            case "move": Assert.Equal(was.x + 100, now.x, 3); break;
            case "resize" or "hide" or "cover" or "reorder": Assert.False(found); break;
            case "window": Assert.NotEqual(was, now); break;
            case "grid": Assert.True(cellFound); Assert.Equal(cellWas.y + 100, cellNow.y, 3); break;
        }
    }
}
