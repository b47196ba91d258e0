/*
 * Drives the slider, dropdown, toggle and text field the way a user would and checks their values,
 * their events and what they show. Each test builds one widget on a 1:1 canvas, sends pointer or
 * key input through the headless host, and steps frames so that the widget can react before the
 * asserts. Pointer targets are worked out from the widget's position and size in units from the
 * canvas centre, y up, so changing a layout number means working out the click points again.
 * Listeners collect raised values in lists, which lets a test show that no event came as well as
 * that one did.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void TheSliderFollowsPressAndDragAndReportsOnlyChanges()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var slider = UiFactory.Slider(canvas.SceneObject, "volume", Vec2.Zero, new Vec2(400, 30), 0, 10, 0);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from -200 to 200, so x = 100 lies 300 of 400 units along it, and 0.75 of
        // the range 0 to 10 is 7.5.
        UiTestKit.Click(host, UiTestKit.Screen(100, 0));       // 3/4 of the track
        Assert.Equal(7.5f, slider.Value, 3);
        UiTestKit.Drag(host, UiTestKit.Screen(100, 0), UiTestKit.Screen(-500, 0)); // past the left end
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, values[^1]);
        int count = values.Count;
        // Neither call may raise the event: the first sets the value the slider already has, the
        // second changes it to 4 silently. That 4 is also what the lower maximum has to clamp
        // further down.
        slider.Value = 0;
        slider.SetValueWithoutNotify(4);
        Assert.Equal(count, values.Count);

        slider.WholeNumbers = true;
        slider.MaxValue = 3;  // clamps the value and says so
        Assert.Equal(3f, slider.Value);
        Assert.Equal(3f, values[^1]);
        host.Step(1);
        // The value sits at its maximum, so the fill spans the whole 400 units once a frame has
        // updated the layout.
        Assert.Equal(400, slider.FillRect!.ScreenRect.Width, 2);
    }

    [Fact]
    public void TheDropdownOpensInFrontChoosesAndRaisesOnlyOnAChange()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var dropdown = UiFactory.Dropdown(canvas.SceneObject, "quality", new Vec2(0, 100), new Vec2(300, 40), new[] { "Low", "Medium", "High" });
        // Added after the dropdown and covering y from -200 to 0, right where the third item will
        // open. The click on that item works only if the open list is in front of this image for
        // the pointer too.
        UiFactory.Image(canvas.SceneObject, "later", new Vec2(0, -100), new Vec2(300, 200), ColorRGBA.White);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        Assert.Equal("Low", dropdown.CaptionText!.Text);

        UiTestKit.Click(host, UiTestKit.Screen(0, 100));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // Items hang below the dropdown, 40 units each, over everything else.
        UiTestKit.Click(host, UiTestKit.Screen(0, 100 - 20 - 40 * 2 - 20));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Text);
        Assert.Equal(new[] { 2 }, changes);

        UiTestKit.Click(host, UiTestKit.Screen(0, 100));
        UiTestKit.Click(host, UiTestKit.Screen(0, 100 - 20 - 40 * 2 - 20)); // the same item again
        Assert.Equal(new[] { 2 }, changes);

        UiTestKit.Click(host, UiTestKit.Screen(0, 100));
        UiTestKit.Click(host, UiTestKit.Screen(500, -300));  // outside: closes, nothing chosen
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, changes);
        host.Step(1);
        // Closing must remove the list object from the engine, not just hide it. The search goes
        // by name, so it has to match the name the dropdown gives its open list.
        Assert.DoesNotContain(host.Engine.Objects, o => o.Name == "Dropdown List");
    }

    [Fact]
    public void TheToggleFlipsOnAClickAndShowsItsCheckmarkWhileOn()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var toggle = UiFactory.Toggle(canvas.SceneObject, "fog", "Fog", Vec2.Zero, new Vec2(200, 40));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        Assert.False(toggle.Checkmark!.Enabled);
        UiTestKit.Click(host, UiTestKit.Screen(50, 0));  // on the label
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        UiTestKit.Click(host, UiTestKit.Screen(-90, 0)); // on the box
        // Exactly one event for each click, with the new state.
        Assert.Equal(new[] { true, false }, states);
    }

    [Fact]
    public void ATextFieldWiderThanItsLabelShowsItsEndAndCaretAndGoesBackLeftWhenItFits()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var box = UiFactory.Image(canvas.SceneObject, "Name", Vec2.Zero, new Vec2(220, 40), ColorRGBA.White);
        var label = UiFactory.Label(box.SceneObject, "Text", "", Vec2.Zero, new Vec2(200, 40), 20, TextAlign.MiddleLeft);
        var field = box.SceneObject.AddComponent(new UITextField { TextLabel = label });
        host.Step(1);

        // Collects again on every call, so it shows the label as it is now; calls with no step or
        // input between them describe the same state.
        UiDrawItem Drawn()
        {
            var items = new List<UiDrawItem>();
            host.Engine.Ui.CollectDrawables(items);
            return items.Single(i => i.Source == label);
        }

        foreach (char c in "Quarry") host.Input.AddTypedChar(c);
        host.Step(1);
        Assert.Equal(TextAlign.MiddleLeft, label.Alignment);

        // 12 units a character at size 20: past 16 characters the text no longer fits the 200.
        foreach (char c in " by the long road east") host.Input.AddTypedChar(c);
        host.Step(1);
        var line = Assert.Single(Drawn().Lines);
        Assert.EndsWith("east" + UITextField.Caret, line.Text);
        // The whole text is 28 characters, 336 units before the caret, so it can't fit. The line's
        // right end must meet the clip's right edge, which keeps the latest typing and the caret
        // in view and hides the start.
        Assert.Equal(Drawn().Clip.XMax, line.X + line.Width, 1);

        // The second phrase has 22 characters, so 22 backspaces leave just "Quarry". Each tap gets
        // its own two frames before the next one.
        for (int i = 0; i < 22; i++)
        {
            host.Input.TapKey(Key.Backspace);
            host.Step(2);
        }
        Assert.Equal("Quarry", field.Text);
        Assert.Equal(TextAlign.MiddleLeft, label.Alignment);
        // Only the start is compared, because the caret may follow the text.
        Assert.StartsWith("Quarry", Assert.Single(Drawn().Lines).Text);
    }
}
