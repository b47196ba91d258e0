/*
 * Builds the small UI the panel and button tests share: a fixed 1280 by 720 screen, a canvas and,
 * unless declined, a UIManager with an AudioSource on the same object. Panels have to be made
 * before the manager collects them, in its first frame or at an earlier show, or it will not find
 * them by name.
 */
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

/// <summary>A canvas, a manager with its audio source, and panels made on demand.</summary>
internal sealed class PanelScene
{
    public const float Frame = 1f / 60f;

    public PanelScene(HeadlessHost host, bool withManager = true)
    {
        host.Engine.ScreenWidth = 1280;
        host.Engine.ScreenHeight = 720;
        Canvas = UiFactory.Canvas();
        // Manager and Audio stay null in this case.
        if (!withManager) return;
        var obj = new SceneObject("UI Manager");
        Audio = obj.AddComponent(new AudioSource());
        Manager = obj.AddComponent(new UIManager());
    }

    public Canvas Canvas { get; }
    public UIManager? Manager { get; }
    public AudioSource? Audio { get; }

    /// <summary>
    /// 4410 samples at 44100 a second make a tenth of a second.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    /// <summary>
    /// Home is where the panel comes to rest after sliding in; without one it is the centre offset
    /// of zero.
    /// </summary>
    public UIElement Panel(string name, AudioClip? clip = null, Vec2? home = null)
    {
        var rect = UiFactory.Rect(Canvas.SceneObject, name, Vec2.Zero, new Vec2(400, 300));
        return rect.SceneObject.AddComponent(new UIElement { ElementName = name, OnAppearClip = clip, HomePos = home ?? Vec2.Zero });
    }

    public static Vec2 Anchored(UIElement panel) => panel.GetComponent<RectTransform>()!.AnchoredPosition;
}
