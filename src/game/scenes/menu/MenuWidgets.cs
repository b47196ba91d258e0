using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>The menu's widgets in its own palette: buttons that click and punch, labels, panels that slide.</summary>
internal static class MenuWidgets
{
    /// <summary>Where hidden panels wait, left and right of the window, well beyond any window width.</summary>
    public const float OffScreen = 3000f;

    /// <summary>A button with the game's click and punch; <paramref name="behaviour"/> carries its navigation.</summary>
    public static UIButton Button(SceneObject parent, string name, string label, Vec2 position, Vec2 size, ColorRGBA color,
        UIButton? behaviour = null, float fontSize = MenuPalette.ButtonSize, Vec2? anchor = null)
    {
        var control = UiFactory.Button(parent, name, label, position, size, color, fontSize, anchor);
        Brighten(control);
        control.SceneObject.GetComponentInChildren<UIText>()!.Color = MenuPalette.Text;
        return control.SceneObject.AddComponent(behaviour ?? new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
    }

    /// <summary>A large button with a title and a line that says what it does.</summary>
    public static UIButton TwoLineButton(SceneObject parent, string name, string title, string line, Vec2 position, Vec2 size,
        ColorRGBA color, UIButton behaviour)
    {
        var image = UiFactory.Image(parent, name, position, size, color, cornerRadius: 10);
        var control = image.SceneObject.AddComponent(new UIButtonControl());
        Brighten(control);
        Label(image.SceneObject, "Title", title, new Vec2(0, size.y * 0.16f), new Vec2(size.x - 24, size.y * 0.5f), MenuPalette.ButtonSize);
        Label(image.SceneObject, "Line", line, new Vec2(0, -size.y * 0.24f), new Vec2(size.x - 24, size.y * 0.3f), MenuPalette.SmallSize,
            MenuPalette.ButtonLine);
        return image.SceneObject.AddComponent(behaviour);
    }

    public static UIText Label(SceneObject parent, string name, string text, Vec2 position, Vec2 size, float fontSize,
        ColorRGBA? color = null, TextAlign alignment = TextAlign.MiddleCenter, Vec2? anchor = null)
    {
        var label = UiFactory.Label(parent, name, text, position, size, fontSize, alignment, anchor);
        label.Color = color ?? MenuPalette.Text;
        return label;
    }

    /// <summary>
    /// A rounded panel that rests at <paramref name="home"/> when shown and waits off screen, to the
    /// left, until then; it slides in from the left and out to the right.
    /// </summary>
    public static UIElement Panel(SceneObject parent, string elementName, Vec2 home, Vec2 size, ColorRGBA color)
    {
        var image = UiFactory.Image(parent, elementName, new Vec2(-OffScreen, home.y), size, color, cornerRadius: 14);
        return image.SceneObject.AddComponent(SlidingElement(elementName, home));
    }

    /// <summary>
    /// A sunken scroll view of full-width rows, one column, its content growing with them; returns
    /// the content the rows go in.
    /// </summary>
    public static SceneObject RowList(SceneObject parent, string name, Vec2 position, Vec2 size, float rowHeight, float spacing,
        float padding)
    {
        var view = UiFactory.ScrollView(parent, name, position, size, out var content);
        view.GetComponent<UIImage>()!.Color = MenuPalette.Well;
        view.GetComponent<UIImage>()!.CornerRadius = 8;
        content.SceneObject.AddComponent(new UIGridLayout
        {
            CellSize = new Vec2(size.x - 24, rowHeight),
            Spacing = new Vec2(0, spacing),
            ColumnCount = 1,
            PaddingLeft = 12,
            PaddingTop = padding,
            PaddingBottom = padding,
            FitHeight = true,
        });
        return content.SceneObject;
    }

    /// <summary>The slide of a panel whose home is <paramref name="home"/>.</summary>
    public static UIElement SlidingElement(string elementName, Vec2 home) => new()
    {
        ElementName = elementName,
        OnAppearClip = GameArt.Sounds.PanelAppear,
        StartPos = new Vec2(-OffScreen, home.y),
        HomePos = home,
        EndPos = new Vec2(OffScreen, home.y),
    };

    // Hover lifts the colour a little instead of darkening it: these buttons sit on dark panels.
    private static void Brighten(Selectable control)
    {
        control.HoverColor = new ColorRGBA(1.12f, 1.12f, 1.12f);
        control.PressedColor = new ColorRGBA(0.82f, 0.82f, 0.82f);
    }
}
