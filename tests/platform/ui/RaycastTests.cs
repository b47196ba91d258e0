/*
 * Checks which interface elements lie under a point, in what order, and how the same hierarchy
 * becomes a draw list and a text search. Hit lists run from front to back, while the draw list
 * runs from back to front in window pixels with y pointing down. Each test builds overlapping
 * images at positions measured from the canvas centre, then asks the interface directly without
 * stepping the host. Sibling order, canvas order, masks and active state are varied to show how
 * each affects the answer.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void TheFrontMostTargetComesFirstAndNonTargetsAreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var back = UiFactory.Image(canvas.SceneObject, "back", Vec2.Zero, new Vec2(400, 400), ColorRGBA.White);
        var middle = UiFactory.Image(back.SceneObject, "middle", Vec2.Zero, new Vec2(200, 200), ColorRGBA.White);
        var label = UiFactory.Label(middle.SceneObject, "label", "x", Vec2.Zero, new Vec2(100, 100));
        var ghost = UiFactory.Image(canvas.SceneObject, "ghost", Vec2.Zero, new Vec2(50, 50), ColorRGBA.White);
        // The ghost and the hidden image both lie over the centre and come after "back", so they
        // would head the first hit list if they were not skipped.
        ghost.RaycastTarget = false;
        var hidden = UiFactory.Image(canvas.SceneObject, "hidden", Vec2.Zero, new Vec2(50, 50), ColorRGBA.White);
        hidden.SceneObject.SetActive(false);
        var front = UiFactory.Image(canvas.SceneObject, "front", new Vec2(150, 0), new Vec2(100, 100), ColorRGBA.White);

        var names = host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, 0)).Select(h => h.Object.Name);
        // A child is in front of its parent. The label is missing although it covers the point,
        // because it is not a raycast target until that is set below.
        Assert.Equal(new[] { "middle", "back" }, names);
        names = host.Engine.Ui.RaycastAll(UiTestKit.Screen(150, 0)).Select(h => h.Object.Name);
        // "front" covers x 100 to 200 and "middle" ends at 100, so at 150 only "front" and "back"
        // remain.
        Assert.Equal(new[] { "front", "back" }, names);
        Assert.Empty(host.Engine.Ui.RaycastAll(UiTestKit.Screen(300, 0)));

        // Moving a child last brings it (and its children) to the front.
        back.SceneObject.SetAsLastSibling();
        Assert.Equal(new[] { "back", "front" }, host.Engine.Ui.RaycastAll(UiTestKit.Screen(150, 0)).Select(h => h.Object.Name));
        label.RaycastTarget = true;
        Assert.Equal("label", host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, 0))[0].Object.Name);
    }

    [Fact]
    public void AHigherCanvasIsInFrontAndAMaskCutsOffWhatLiesOutside()
    {
        using var host = new HeadlessHost();
        var hud = UiTestKit.Canvas(host);
        // The hud is created first, so the order expected below has to come from this value and
        // not from creation order.
        hud.SortOrder = 1;
        var menus = UiFactory.Canvas("menus");
        UiFactory.Image(hud.SceneObject, "hud", Vec2.Zero, new Vec2(100, 100), ColorRGBA.White);
        UiFactory.Image(menus.SceneObject, "menu", Vec2.Zero, new Vec2(100, 100), ColorRGBA.White);
        var hits = host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, 0));
        Assert.Equal(new[] { "hud", "menu" }, hits.Select(h => h.Object.Name));
        // Asking one canvas leaves the others out, even one in front of it.
        Assert.Equal(new[] { "menu" }, menus.Raycast(UiTestKit.Screen(0, 0)).Select(h => h.Object.Name));

        var view = UiFactory.Image(menus.SceneObject, "view", new Vec2(300, 0), new Vec2(100, 100), ColorRGBA.White);
        view.SceneObject.AddComponent(new UIRectMask());
        UiFactory.Image(view.SceneObject, "inner", new Vec2(0, 80), new Vec2(100, 100), ColorRGBA.White);
        // "inner" covers y 30 to 130 and its parent's mask ends at 50. The point at 40 is inside
        // both, while the one at 100 is inside "inner" but cut off.
        Assert.Equal(new[] { "inner", "view" }, host.Engine.Ui.RaycastAll(UiTestKit.Screen(300, 40)).Select(h => h.Object.Name));
        Assert.Empty(host.Engine.Ui.RaycastAll(UiTestKit.Screen(300, 100)));
    }

    [Fact]
    public void TheDrawListIsInHierarchyOrderInWindowPixels()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var panel = UiFactory.Image(canvas.SceneObject, "panel", new Vec2(0, 200), new Vec2(400, 100), new ColorRGBA(1, 0, 0), cornerRadius: 10);
        var text = UiFactory.Label(panel.SceneObject, "text", "one two three", Vec2.Zero, new Vec2(200, 100), 20, TextAlign.TopLeft);
        text.Wrap = true;
        UiFactory.Image(canvas.SceneObject, "after", Vec2.Zero, new Vec2(10, 10), ColorRGBA.White);

        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        Assert.Equal(new[] { "panel", "text", "after" }, items.Select(i => i.Source.Name));
        var p = items[0];
        // The window centre is (640, 360). The left edge is 640 - 200 = 440, and the top is 360 -
        // 200 - 50 = 110, as a canvas y of 200 points up.
        Assert.Equal((440f, 110f, 400f, 100f), (p.X, p.Y, p.Width, p.Height)); // window pixels, y down
        Assert.Equal(10, p.CornerRadius, 3);
        // 12 px a character: "one two" (84 px) fits in 200 px, "one two three" (156) fits too
        var lines = items[1].Lines;
        Assert.Single(lines);
        text.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vec2(100, 100);
        // The list is refilled, not added to, so index 1 is the label again with its new lines. At
        // a width of 100, "one two" (84) fits but the whole text (156) does not.
        host.Engine.Ui.CollectDrawables(items);
        lines = items[1].Lines;
        Assert.Equal(new[] { "one two", "three" }, lines.Select(l => l.Text));
        // The label is centred in the panel, so its left edge is 640 - 100 / 2 = 590.
        Assert.Equal(590f, lines[0].X, 3);
        Assert.Equal(110f, lines[0].Y, 3);
        Assert.Equal(134f, lines[1].Y, 3); // one line height (1.2 x 20) lower
    }

    [Fact]
    public void AScriptFindsOnlyALabelAClickWouldReach()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        UiFactory.Image(canvas.SceneObject, "backdrop", Vec2.Zero, new Vec2(1000, 600), ColorRGBA.Black);
        UiFactory.Button(canvas.SceneObject, "Play", "Play", new Vec2(0, 0), new Vec2(200, 60));
        UiFactory.Label(canvas.SceneObject, "Title", "Blockhold", new Vec2(0, 200), new Vec2(400, 60));
        Assert.True(host.Engine.Ui.TryFindText("play", out var at));   // case and the backdrop behind do not matter
        Assert.True(host.Engine.Ui.TryFindText("Blockhold", out _));  // drawn in front of a target that is not its own
        // The result is the middle of the button in window pixels, a point where a click can be
        // sent.
        Assert.Equal(new Vec2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f), at);

        // Added last, the cover is in front of the button and wider than it, so a click at the
        // label would hit the cover.
        var cover = UiFactory.Image(canvas.SceneObject, "cover", Vec2.Zero, new Vec2(300, 100), ColorRGBA.White);
        Assert.False(host.Engine.Ui.TryFindText("Play", out _));      // under the cover: not clickable yet
        cover.SceneObject.SetActive(false);
        // Hiding the cover must count at once, with no frame stepped in between.
        Assert.True(host.Engine.Ui.TryFindText("Play", out _));
    }
}
