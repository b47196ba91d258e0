/*
 * Assembles a demo scene in code: a canvas with a title and a status line, a panel manager, three
 * outer buttons and one sliding settings panel. A press plays the button's clip and its punch; the
 * button then asks the manager to show or hide the panel by name, and raises its event last.
 * Listeners on those events and on the panel's controls write to the one status label, so it
 * reports the latest action.
 */
using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// A small showcase of the UI kit, outside the real scenes: a panel that slides in and out,
/// buttons that punch and navigate, a pulsing button, a slider, a dropdown, a toggle and a
/// scrolling grid. Register <see cref="Build"/> under a spare scene index to look at it.
/// </summary>
public static class UiDemoScene
{
    /// <summary>A scene index no real scene uses.</summary>
    public const int Index = 90;

    public const string PanelName = "DemoPanel";

    public static void Build()
    {
        var canvas = UiFactory.Canvas("Demo Canvas");
        var root = canvas.SceneObject;
        var background = UiFactory.Image(root, "Background", Vec2.Zero, Vec2.Zero, new ColorRGBA(0.36f, 0.55f, 0.78f));
        background.RectTransform.Stretch();

        // The source sits on the manager's own object because UIManager looks for it there on its
        // first frame; without it, clicks and the appear sound play nothing.
        var managerObject = new SceneObject("UI Manager");
        managerObject.AddComponent(new AudioSource());
        managerObject.AddComponent(new UIManager());

        UiFactory.Label(root, "Title", "Blockhold UI", new Vec2(0, -50), new Vec2(800, 60), 44, anchor: new Vec2(0.5f, 1));
        var status = UiFactory.Label(root, "Status", "Press Open", new Vec2(0, 40), new Vec2(1000, 40), 24, anchor: new Vec2(0.5f, 0));

        var click = Blip("click", 1400f, 0.05f);
        // The status changes only after the punch, 3 × 0.08 = 0.24 real seconds after the press.
        // Pressing Open while the panel is already shown moves nothing, but the event still fires.
        var open = Button(root, "Open", new Vec2(-500, 120), new UIButton { ClickClip = click, ElementToShow = PanelName });
        var close = Button(root, "Close", new Vec2(-500, 20), new UIButton { ClickClip = click, ElementToHide = PanelName });
        Button(root, "Pulse", new Vec2(-500, -80), new UIButton { ClickClip = click, LoopAnimation = true });
        open.PostAnimationEvent.AddListener(() => status.Text = "Opened the panel");
        close.PostAnimationEvent.AddListener(() => status.Text = "Closed the panel");

        BuildPanel(root, status, click);
    }

    private static void BuildPanel(SceneObject root, UIText status, AudioClip click)
    {
        // A UIElement starts out hidden and stays active, so the panel is built off screen at x =
        // -2000, matching the default StartPos. Showing slides it to x = 120, and hiding sends it
        // on to the default EndPos at x = 2000.
        var panelImage = UiFactory.Image(root, PanelName, new Vec2(-2000, 0), new Vec2(620, 520), UiFactory.PanelColor, 16);
        var panel = panelImage.SceneObject;
        panel.AddComponent(new UIElement { ElementName = PanelName, OnAppearClip = Blip("appear", 600f, 0.12f), HomePos = new Vec2(120, 0) });

        UiFactory.Label(panel, "Heading", "Settings", new Vec2(0, -40), new Vec2(560, 50), 34, anchor: new Vec2(0.5f, 1));

        UiFactory.Label(panel, "Volume Label", "Volume", new Vec2(-200, 150), new Vec2(160, 40), 24, TextAlign.MiddleLeft);
        var slider = UiFactory.Slider(panel, "Volume", new Vec2(60, 150), new Vec2(320, 24), 0, 100, 70);
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => status.Text = $"Volume {v:0}");

        UiFactory.Label(panel, "Quality Label", "Quality", new Vec2(-200, 90), new Vec2(160, 40), 24, TextAlign.MiddleLeft);
        var quality = UiFactory.Dropdown(panel, "Quality", new Vec2(60, 90), new Vec2(320, 44), new[] { "Low", "Medium", "High", "Ultra" });
        quality.OnValueChanged.AddListener(i => status.Text = $"Quality {quality.Options[i]}");

        var fog = UiFactory.Toggle(panel, "Fog", "Fog", new Vec2(-120, 30), new Vec2(200, 40), isOn: true);
        fog.OnValueChanged.AddListener(on => status.Text = on ? "Fog on" : "Fog off");

        UiFactory.ScrollView(panel, "Blocks", new Vec2(0, -85), new Vec2(560, 150), out var content);
        content.SceneObject.AddComponent(new UIGridLayout
        {
            CellSize = new Vec2(60, 60),
            Spacing = new Vec2(8, 8),
            PaddingLeft = 10,
            PaddingTop = 10,
            PaddingBottom = 10,
            FitHeight = true,
        });
        for (int i = 0; i < 40; i++)
        {
            // Runs from 0 to 0.975, about one turn of the sines below. Their offsets are roughly a
            // third of a turn apart, and 0.5 + 0.5 × sine keeps each channel within 0 to 1; cell 0
            // gets about (0.5, 0.93, 0.06).
            float hue = i / 40f;
            var cell = UiFactory.Button(content.SceneObject, $"Cell {i}", (i + 1).ToString(), Vec2.Zero, Vec2.One,
                new ColorRGBA(0.5f + 0.5f * MathF.Sin(hue * 6.28f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 2.1f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 4.2f)), 20);
            // With AnimateOnEnable off, the forty cells don't all punch when enabled; a press
            // still does.
            var button = cell.SceneObject.AddComponent(new UIButton { ClickClip = click, AnimateOnEnable = false });
            // Copied per pass because the lambda would otherwise share the loop's single i, and
            // every cell would report 41.
            int number = i + 1;
            button.PostAnimationEvent.AddListener(() => status.Text = $"Picked block {number}");
        }

        Button(panel, "Done", new Vec2(0, 40), new UIButton { ClickClip = click, ElementToHide = PanelName }, new Vec2(0.5f, 0));
    }

    /// <summary>
    /// The behaviour goes on the control's own object, where UIButton looks for the control whose
    /// clicks it handles. It is returned so that callers can listen to its event.
    /// </summary>
    private static UIButton Button(SceneObject parent, string label, Vec2 position, UIButton behaviour, Vec2? anchor = null)
    {
        var control = UiFactory.Button(parent, label, label, position, new Vec2(200, 70), anchor: anchor);
        return control.SceneObject.AddComponent(behaviour);
    }

    /// <summary>A short decaying tone, so clicks and appearances can be heard.</summary>
    private static AudioClip Blip(string name, float frequency, float seconds)
    {
        const int rate = 22050;
        // The cast drops any fraction: 0.05 s gives 1102 samples from 1102.5.
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            // The last factor falls linearly from 1 to almost 0, so the tone fades out instead of
            // stopping abruptly.
            samples[i] = 0.4f * MathF.Sin(2 * MathF.PI * frequency * t) * (1 - (float)i / samples.Length);
        }
        return new AudioClip(name, samples, rate);
    }
}
