using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>
/// The fight on the play screen: the player's health bar with its text (bottom left), the defended
/// object's bar (top, hidden until object survival shows it), the red veil of a hit and the marker
/// of a landed strike round the crosshair. All under the loading panel, which still covers everything.
/// </summary>
internal sealed class CombatHud
{
    public static readonly ColorRGBA HealthColor = new(0.86f, 0.22f, 0.2f);
    public static readonly ColorRGBA DefendedColor = new(0.95f, 0.6f, 0.2f);

    public required UISlider HealthBar { get; init; }
    public required UIText HealthText { get; init; }
    public required SceneObject DefendedBarRoot { get; init; }
    public required UISlider DefendedBar { get; init; }
    public required UIText DefendedText { get; init; }
    public required UIImage DamageVeil { get; init; }
    public required SceneObject HitMarker { get; init; }

    public static CombatHud Build(PlayHud hud)
    {
        var root = UiFactory.Rect(hud.Canvas.SceneObject, "CombatHud", Vec2.Zero, Vec2.Zero);
        root.Stretch();
        root.SceneObject.SiblingIndex = hud.LoadingPanel.SiblingIndex;

        var veil = UiFactory.Image(root.SceneObject, "DamageVeil", Vec2.Zero, Vec2.Zero, new ColorRGBA(0.75f, 0.02f, 0.02f, 0f));
        veil.RectTransform.Stretch();
        veil.RaycastTarget = false;

        // Left of the item bar, which takes the bottom centre.
        var (bar, text) = Bar(root.SceneObject, "HealthBar", new Vec2(164, 44), new Vec2(300, 30), new Vec2(0, 0), HealthColor, "HP 100/100");

        // Below the clock's countdown at the top centre.
        var defended = UiFactory.Rect(root.SceneObject, "DefendedBar", new Vec2(0, -98), new Vec2(380, 30), new Vec2(0.5f, 1));
        var (cat, catText) = Bar(defended.SceneObject, "DefendedHealthBar", Vec2.Zero, new Vec2(380, 30), null, DefendedColor, "Cat HP 100/100");
        defended.SceneObject.SetActive(false);

        return new CombatHud
        {
            HealthBar = bar,
            HealthText = text,
            DefendedBarRoot = defended.SceneObject,
            DefendedBar = cat,
            DefendedText = catText,
            DamageVeil = veil,
            HitMarker = Marker(root.SceneObject),
        };
    }

    /// <summary>A bar that shows a value (no handle, takes no presses) with its text on it.</summary>
    private static (UISlider, UIText) Bar(SceneObject parent, string name, Vec2 position, Vec2 size, Vec2? anchor, ColorRGBA fill, string text)
    {
        var bar = UiFactory.Slider(parent, name, position, size, 0, 100, 100, anchor);
        bar.Interactable = false;
        bar.HandleRect?.SceneObject.SetActive(false);
        if (bar.FillRect?.GetComponent<UIImage>() is { } image) image.Color = fill;
        if (bar.GetComponent<UIImage>() is { } track)
        {
            track.RaycastTarget = false;
            track.Color = new ColorRGBA(0.08f, 0.08f, 0.1f, 0.7f);
        }
        var label = UiFactory.FillLabel(bar.SceneObject, text, 20);
        return (bar, label);
    }

    /// <summary>Four short ticks at the corners round the crosshair.</summary>
    private static SceneObject Marker(SceneObject parent)
    {
        var marker = UiFactory.Rect(parent, "HitMarker", Vec2.Zero, new Vec2(44, 44)).SceneObject;
        var ink = new ColorRGBA(1f, 0.95f, 0.9f, 0.95f);
        foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            UiFactory.Image(marker, "Tick", new Vec2(x * 15, y * 15), new Vec2(7, 7), ink).RaycastTarget = false;
            UiFactory.Image(marker, "Tick", new Vec2(x * 19, y * 19), new Vec2(5, 5), ink).RaycastTarget = false;
        }
        return marker;
    }
}
