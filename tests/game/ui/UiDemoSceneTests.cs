/*
 * Plays one mouse session on the UI demo scene in a 1280 by 720 headless screen: Open, the slider,
 * then Done. ClickWindow turns each window position into pointer input and frames, and the test
 * then reads the panel's state. The positions are worked out from the screen's centre at 640, 360,
 * so they hold only for this size.
 */
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

public class UiDemoSceneTests
{
    [Fact]
    public void TheDemoPanelSlidesInOnOpenAndOutOnDoneWithTheMouse()
    {
        using var host = new HeadlessHost().WithScene(UiDemoScene.Index, UiDemoScene.Build);
        host.Engine.ScreenWidth = 1280;
        host.Engine.ScreenHeight = 720;
        host.LoadScene(UiDemoScene.Index);
        host.Step(2);
        var panel = host.Engine.Objects.Single(o => o.Name == UiDemoScene.PanelName).GetComponent<UIElement>()!;

        // Window y counts downwards, so this is (140, 240), above the middle of the screen.
        ClickWindow(host, 640 - 500, 360 - 120);     // Open
        host.StepSeconds(0.7f);
        Assert.False(panel.IsHidden);
        Assert.Equal(new Vec2(120, 0), panel.GetComponent<RectTransform>()!.AnchoredPosition);

        var slider = host.Engine.Objects.Single(o => o.Name == "Volume").GetComponent<UISlider>()!;
        ClickWindow(host, 640 + 120 + 60 + 160, 360 - 150); // the right end of the slider
        Assert.Equal(100f, slider.Value);

        // This is (760, 580): the panel's bottom edge is 100 above the screen's, at 620.
        ClickWindow(host, 640 + 120, 720 - 40 - (360 - 260)); // Done, 40 above the panel's bottom
        host.StepSeconds(0.7f);
        Assert.True(panel.IsHidden);
        Assert.Equal(new Vec2(2000, 0), panel.GetComponent<RectTransform>()!.AnchoredPosition);

        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        Assert.Contains(items, i => i.Kind == UiDrawKind.Text && i.Lines.Any(l => l.Text == "Blockhold UI"));
    }

    private static void ClickWindow(HeadlessHost host, float x, float y)
    {
        // The pointer spends a frame at its new place before the button goes down.
        host.Input.SetPointerPosition(new Vec2(x, y));
        host.Step(1);
        host.Input.TapPointerButton(0);
        host.Step(2);
    }
}
