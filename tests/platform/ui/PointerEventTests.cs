/*
 * Feeds pointer input to a headless host and checks what buttons, dragged images, scroll views and
 * the pointer lock make of it. UiTestKit turns canvas positions measured from the centre into
 * window positions and plays moves, clicks and drags over several frames. Input takes effect only
 * when the host steps, so every check follows a step. EventLog is attached to images to record
 * which callbacks reach them, and in what order.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void AClickOnAButtonRaisesItsEventAndStaysInTheUi()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var button = UiFactory.Button(canvas.SceneObject, "ok", "OK", Vec2.Zero, new Vec2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiTestKit.MoveTo(host, UiTestKit.Screen(0, 0));
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverColor, button.GetComponent<UIImage>()!.Tint);
        // The tap is spread over two frames: after the first step the button is pressed and shows
        // its pressed tint, and only the second brings the release that raises the click.
        host.Input.TapPointerButton(0);
        host.Step(1);
        Assert.True(host.Engine.Ui.PressOnUi);
        Assert.Equal(button.PressedColor, button.GetComponent<UIImage>()!.Tint);
        host.Step(1);
        Assert.Equal(1, clicks);
        Assert.True(host.Engine.Ui.ConsumesPointer);

        // Interactable and Enabled are turned off one at a time, since either alone must stop the
        // click.
        button.Interactable = false;
        UiTestKit.Click(host, UiTestKit.Screen(0, 0));
        Assert.Equal(1, clicks);
        button.Interactable = true;
        button.Enabled = false;
        UiTestKit.Click(host, UiTestKit.Screen(0, 0));
        Assert.Equal(1, clicks);
        Assert.True(host.Engine.Ui.PointerOverUi); // a dead button still holds the pointer

        // The button reaches 100 to each side of the centre, so 400 is empty canvas and the
        // pointer is free again.
        UiTestKit.Click(host, UiTestKit.Screen(400, 0));
        Assert.False(host.Engine.Ui.ConsumesPointer);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClickAndALockedPointerSeesNoUi()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var button = UiFactory.Button(canvas.SceneObject, "ok", "OK", Vec2.Zero, new Vec2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The press lands on the button, but the release at 300 is outside its right edge at 100.
        UiTestKit.Drag(host, UiTestKit.Screen(0, 0), UiTestKit.Screen(300, 0));
        Assert.Equal(0, clicks);

        host.Input.PointerLocked = true;
        // The same spot would click the button with a free pointer, so the lock alone is what
        // keeps the count at zero.
        UiTestKit.Click(host, UiTestKit.Screen(0, 0));
        Assert.Equal(0, clicks);
        Assert.False(host.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void ADraggedWidgetGetsBeginDragDragDropAndEndInOrder()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var target = UiFactory.Image(canvas.SceneObject, "target", new Vec2(300, 0), new Vec2(200, 200), ColorRGBA.White);
        var targetLog = target.SceneObject.AddComponent(new EventLog());
        var cell = UiFactory.Image(canvas.SceneObject, "cell", Vec2.Zero, new Vec2(50, 50), ColorRGBA.White);
        // With Follow set, the cell moves under the pointer during the drag, which decides who is
        // in front at the release.
        var log = cell.SceneObject.AddComponent(new EventLog { Follow = true });

        UiTestKit.Drag(host, UiTestKit.Screen(0, 0), UiTestKit.Screen(300, 0));
        // The cell follows the pointer, so it is in front at the release: it gets the click and the drop.
        Assert.Equal("down begin drag drag drag drag drag up click drop end", string.Join(' ', log.Events));
        // The target lies under the release point as well, but a drop goes to one handler, the
        // front one, and is not passed on behind it.
        Assert.DoesNotContain("drop", targetLog.Events);
        // Callbacks carry window positions, the same coordinates that UiTestKit.Screen returns.
        Assert.Equal(UiTestKit.Screen(300, 0), log.LastPosition);
    }

    [Fact]
    public void ADropLandsOnTheFrontMostHandlerAndAPressThatBecomesAScrollIsNoClick()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var target = UiFactory.Image(canvas.SceneObject, "target", new Vec2(300, 0), new Vec2(200, 200), ColorRGBA.White);
        var targetLog = target.SceneObject.AddComponent(new EventLog());
        UiFactory.ScrollView(canvas.SceneObject, "view", Vec2.Zero, new Vec2(200, 200), out var content);
        content.SizeDelta = new Vec2(0, 600);
        // Anchored to the top of the content, the item is centred 50 below the view's top edge at
        // y 100. It covers y 10 to 90, so the press at y 40 hits it.
        var button = UiFactory.Button(content.SceneObject, "item", "item", new Vec2(0, -50), new Vec2(180, 80), anchor: new Vec2(0.5f, 1));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step(1);

        UiTestKit.Drag(host, UiTestKit.Screen(0, 40), UiTestKit.Screen(0, 140));
        Assert.Equal(0, clicks);
        // The content follows the pointer one for one: 140 - 40 = 100. This is within the 600 -
        // 200 = 400 it can scroll, so no limit affects the result.
        Assert.Equal(100, content.AnchoredPosition.y, 2);

        // Dragging the view off onto the target drops there.
        UiTestKit.Drag(host, UiTestKit.Screen(0, 0), UiTestKit.Screen(300, 0));
        // The view stays where it is, with its right edge at 100, so at 300 the target is the
        // handler in front.
        Assert.Contains("drop", targetLog.Events);
    }

    [Fact]
    public void TheWheelScrollsTheContentWithinItsBounds()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var view = UiFactory.ScrollView(canvas.SceneObject, "view", Vec2.Zero, new Vec2(200, 200), out var content);
        // Ten rows of 50 must stretch the content to 500. The grid sets the rows' size, so the
        // one-unit size they are created with does not matter.
        content.SceneObject.AddComponent(new UIGridLayout { CellSize = new Vec2(200, 50), FitHeight = true });
        for (int i = 0; i < 10; i++) UiFactory.Image(content.SceneObject, $"row{i}", Vec2.Zero, Vec2.One, ColorRGBA.White);
        host.Step(1);
        Assert.Equal(500, content.Size.y, 2);

        UiTestKit.MoveTo(host, UiTestKit.Screen(0, 0));
        // A negative wheel step scrolls down, which raises the content, so its y grows by the
        // sensitivity for each step.
        host.Input.AddScroll(-2);
        host.Step(1);
        Assert.Equal(2 * view.ScrollSensitivity, content.AnchoredPosition.y, 2);
        host.Input.AddScroll(-100);
        host.Step(1);
        // The wheel asks for far more, but the content stops at 500 - 200 = 300, where its last
        // row meets the bottom of the view.
        Assert.Equal(300, content.AnchoredPosition.y, 2);
        host.Input.AddScroll(100);
        host.Step(1);
        Assert.Equal(0, content.AnchoredPosition.y, 2);

        // Rows outside the viewport neither draw unclipped nor take the pointer.
        Assert.Equal("row0", host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, 80))[0].Object.Name);
        // Back at the top, row3 covers y -50 to -100, so -90 is just inside the view, which ends
        // at -100. The view itself follows as the target behind.
        Assert.Equal(new[] { "row3", "view" }, host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, -90)).Select(r => r.Object.Name));
        // Rows are laid out this far down too, but the point is below the view's edge, so they
        // must not be hit.
        Assert.DoesNotContain(host.Engine.Ui.RaycastAll(UiTestKit.Screen(0, -150)), r => r.Object.Name.StartsWith("row"));
    }

    [Fact]
    public void FreePointerRequestsUnlockThePointerWhileHeld()
    {
        using var host = new HeadlessHost();
        var ui = host.Engine.Ui;
        ui.ManagesPointerLock = true;
        host.Step(1);
        Assert.True(host.Input.PointerLocked);
        var panel = new SceneObject("pause").AddComponent(new EventLog());
        // Requests are kept per requester, which may be a component or a plain string, and the
        // pointer stays free while any of them stands.
        ui.RequestFreePointer(panel);
        ui.RequestFreePointer("inventory");
        host.Step(1);
        Assert.False(host.Input.PointerLocked);
        ui.ReleaseFreePointer("inventory");
        // The panel never releases its request. Destroying its object must end it, or the pointer
        // would stay unlocked for good.
        panel.SceneObject.Destroy();
        host.Step(2);
        Assert.True(host.Input.PointerLocked);
    }

    /// <summary>Records the pointer callbacks it gets; optionally follows the pointer while dragged.</summary>
    private sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Events { get; } = new();
        public bool Follow { get; init; }
        public Vec2 LastPosition { get; private set; }

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnDrop(PointerEventData e) => Events.Add("drop");

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            LastPosition = e.Position;
            // Keeps the cell's position on the pointer, so the cell is still under it when the
            // button is released.
            if (Follow) SceneObject.Position = new Vec3(e.Position.x, e.Position.y, 0);
        }
    }
}
