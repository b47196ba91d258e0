using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The play scene's screen: the loading panel with its bar, the crosshair and the designer's block label.</summary>
internal sealed class PlayHud
{
    public required Canvas Canvas { get; init; }
    public required SceneObject LoadingPanel { get; init; }
    public required UISlider LoadingBar { get; init; }
    public required SceneObject Crosshair { get; init; }
    public required SceneObject ReleasedHint { get; init; }
    public UIText? PictureMessage { get; init; }

    public static PlayHud Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var crosshair = MakeCrosshair(canvas.SceneObject);
        var hint = UiFactory.Image(canvas.SceneObject, "ReleasedHint", new Vec2(0, 120), new Vec2(520, 56), new ColorRGBA(0.1f, 0.12f, 0.16f, 0.8f), 10, new Vec2(0.5f, 0));
        hint.RaycastTarget = false;
        UiFactory.FillLabel(hint.SceneObject, "Click to play", 28);
        hint.SceneObject.SetActive(false);
        // Where F2 says where its picture went: a dark band near the top, on a canvas of its own
        // that F1 leaves up.
        var pictureCanvas = UiFactory.Canvas("PictureCanvas");
        pictureCanvas.SortOrder = 10;
        var band = UiFactory.Image(pictureCanvas.SceneObject, "PictureMessage", new Vec2(0, -50), new Vec2(720, 44), new ColorRGBA(0.1f, 0.12f, 0.16f, 0.8f), 8, new Vec2(0.5f, 1));
        band.RaycastTarget = false;
        var message = UiFactory.FillLabel(band.SceneObject, "", 24);

        // Last, so it covers everything while the world is built.
        var panel = UiFactory.Image(canvas.SceneObject, "LoadingPanel", Vec2.Zero, Vec2.Zero, new ColorRGBA(0.1f, 0.12f, 0.16f));
        panel.RectTransform.Stretch();
        panel.SceneObject.AddComponent(new Blockhold.UI.CoversView());
        UiFactory.Label(panel.SceneObject, "Title", "Blockhold", new Vec2(0, 90), new Vec2(800, 90), 72);
        UiFactory.Label(panel.SceneObject, "Message", "Building the world...", new Vec2(0, 0), new Vec2(800, 40), 28);
        var bar = UiFactory.Slider(panel.SceneObject, "LoadingBar", new Vec2(0, -70), new Vec2(640, 22));
        bar.Interactable = false;
        bar.HandleRect?.SceneObject.SetActive(false);
        return new PlayHud { Canvas = canvas, LoadingPanel = panel.SceneObject, LoadingBar = bar, Crosshair = crosshair, ReleasedHint = hint.SceneObject, PictureMessage = message };
    }

    /// <summary>F3's lines of where the player is, top left beside the clock, on a dark band (the label's parent), hidden at first.</summary>
    public UIText PositionLabel()
    {
        var band = UiFactory.Image(Canvas.SceneObject, "PositionLine", new Vec2(210, -40), new Vec2(380, 56), new ColorRGBA(0.1f, 0.12f, 0.16f, 0.7f), 8, new Vec2(0, 1));
        band.RaycastTarget = false;
        var label = UiFactory.FillLabel(band.SceneObject, "", 18, TextAlign.MiddleLeft, margin: 0);
        label.GetComponent<RectTransform>()!.SizeDelta = new Vec2(-24, 0);
        band.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>The block label of the world designer, top left.</summary>
    public UIText DesignerLabel() =>
        UiFactory.Label(Canvas.SceneObject, "CurrentBlock", "", new Vec2(180, -30), new Vec2(340, 40), 26, TextAlign.MiddleLeft, new Vec2(0, 1));

    private static SceneObject MakeCrosshair(SceneObject canvas)
    {
        // Dark strokes with a light rim: readable on snow and on sky alike.
        var root = UiFactory.Rect(canvas, "Crosshair", Vec2.Zero, new Vec2(24, 24)).SceneObject;
        var rim = new ColorRGBA(1f, 1f, 1f, 0.75f);
        var ink = new ColorRGBA(0.08f, 0.08f, 0.1f, 0.9f);
        UiFactory.Image(root, "RimH", Vec2.Zero, new Vec2(24, 5), rim).RaycastTarget = false;
        UiFactory.Image(root, "RimV", Vec2.Zero, new Vec2(5, 24), rim).RaycastTarget = false;
        UiFactory.Image(root, "InkH", Vec2.Zero, new Vec2(22, 3), ink).RaycastTarget = false;
        UiFactory.Image(root, "InkV", Vec2.Zero, new Vec2(3, 22), ink).RaycastTarget = false;
        root.AddComponent(new CrosshairWhileAiming());
        return root;
    }
}
