using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>The title and the menu's first panel: the three modes, settings and quit.</summary>
internal static class MainMenuLayout
{
    public const string PanelName = "MainMenu";
    public static readonly Vec2 Home = new(0, -80);

    /// <summary>The modes as the buttons show them, in the numbers the menu passes on.</summary>
    public static readonly (GameMode Mode, string Title, string Line, ColorRGBA Color)[] Modes =
    {
        (GameMode.FreeBuild, "Free building", "Dig and build in peace", MenuPalette.FreeBuild),
        (GameMode.Survival, "Survival", "Enemies come at night", MenuPalette.Survival),
        (GameMode.ObjectSurvival, "Object survival", "Keep the cat alive through the nights", MenuPalette.ObjectSurvival),
    };

    public static void BuildTitle(SceneObject canvas)
    {
        // Positions are taken from the top edge, so negative y values measure down from it. Each
        // shadow is added before its text because later siblings are drawn in front; swapped, the
        // dark copy would cover the letters.
        var top = new Vec2(0.5f, 1);
        var titleSize = new Vec2(1000, 120);
        MenuWidgets.Label(canvas, "Title Shadow", "Blockhold", new Vec2(6, -124), titleSize, MenuPalette.TitleSize, MenuPalette.Shadow, anchor: top);
        MenuWidgets.Label(canvas, "Title", "Blockhold", new Vec2(0, -118), titleSize, MenuPalette.TitleSize, MenuPalette.Text, anchor: top);
        MenuWidgets.Label(canvas, "Tagline Shadow", "dig, build and survive the night", new Vec2(2, -192), new Vec2(900, 34),
            MenuPalette.BodySize, MenuPalette.Shadow, anchor: top);
        MenuWidgets.Label(canvas, "Tagline", "dig, build and survive the night", new Vec2(0, -190), new Vec2(900, 34),
            MenuPalette.BodySize, MenuPalette.Accent, anchor: top);
    }

    /// <summary>A line for the player under the title (the last run stopped on an error, say).</summary>
    public static UIText BuildNotice(SceneObject canvas, string notice)
    {
        var top = new Vec2(0.5f, 1);
        MenuWidgets.Label(canvas, "Notice Shadow", notice, new Vec2(2, -234), new Vec2(1240, 30), MenuPalette.SmallSize + 2, MenuPalette.Shadow, anchor: top);
        return MenuWidgets.Label(canvas, "Notice", notice, new Vec2(0, -232), new Vec2(1240, 30), MenuPalette.SmallSize + 2, MenuPalette.Accent, anchor: top);
    }

    public static UIElement BuildPanel(SceneObject canvas, MainMenuManager menu, Action<string> openSettings)
    {
        var panel = MenuWidgets.Panel(canvas, PanelName, Home, new Vec2(480, 400), MenuPalette.Panel);
        var root = panel.SceneObject;
        var size = new Vec2(420, 84);
        for (int i = 0; i < Modes.Length; i++)
        {
            // Rows step down by 96 with buttons 84 high, which leaves gaps of 12: y is 130, 34,
            // then -62. The third button ends at -104, above the Settings and Quit row whose top
            // is at -134; a fourth mode would overlap that row.
            var (mode, title, line, color) = Modes[i];
            var button = MenuWidgets.TwoLineButton(root, title, title, line, new Vec2(0, 130 - i * 96), size, color,
                new UIButton { ClickClip = GameArt.Sounds.ButtonClick, ElementToHide = PanelName });
            // The variable mode is declared inside the loop, so each listener keeps its own value;
            // capturing i instead would leave them all with Modes.Length.
            button.PostAnimationEvent.AddListener(() => menu.LoadGame((int)mode));
        }
        var settings = MenuWidgets.Button(root, "Settings", "Settings", new Vec2(-110, -160), new Vec2(200, 52), MenuPalette.Quiet,
            fontSize: MenuPalette.BodySize + 2);
        // This button names no panel to hide; it passes on the panel's name, which tells the
        // callback where settings were opened from.
        settings.PostAnimationEvent.AddListener(() => openSettings(PanelName));
        var quit = MenuWidgets.Button(root, "Quit", "Quit", new Vec2(110, -160), new Vec2(200, 52), MenuPalette.Quiet, fontSize: MenuPalette.BodySize + 2);
        quit.PostAnimationEvent.AddListener(menu.QuitGame);
        return panel;
    }

    /// <summary>A line at the bottom of the window with the controls of play.</summary>
    public static void BuildFooter(SceneObject canvas)
    {
        string keys = FooterText(Engine.Current.Input.Bindings);
        var bottom = new Vec2(0.5f, 0);
        // A dark band under the line: the world behind the menu may be bright snow.
        var band = UiFactory.Image(canvas, "Controls Band", new Vec2(0, 26), new Vec2(0, 40), new ColorRGBA(0.07f, 0.09f, 0.13f, 0.72f), anchor: bottom);
        band.RectTransform.AnchorMin = new Vec2(0, 0);
        band.RectTransform.AnchorMax = new Vec2(1, 0);
        band.RaycastTarget = false;
        var shadow = MenuWidgets.Label(canvas, "Controls Shadow", keys, new Vec2(2, 24), new Vec2(1240, 28), MenuPalette.SmallSize + 2, MenuPalette.Shadow, anchor: bottom);
        var line = MenuWidgets.Label(canvas, "Controls", keys, new Vec2(0, 26), new Vec2(1240, 28), MenuPalette.SmallSize + 2, MenuPalette.Text, anchor: bottom);
        foreach (var label in new[] { shadow, line })
            label.SceneObject.AddComponent(new KeyNameLabel { Label = label, Text = FooterText });
    }

    private static readonly InputAction[] FooterActions =
        [InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight, InputAction.Jump, InputAction.Sprint];

    /// <summary>The controls line with the keys as they are bound: "WASD walk   mouse look   Space jump ...".</summary>
    public static string FooterText(InputBindings bindings)
    {
        var walk = FooterActions[..4].Select(a => InputBindings.KeyName(bindings.KeyOf(a))).ToArray();
        // Four letters read as one word, as WASD does; longer names keep their spaces.
        string walkKeys = walk.All(n => n.Length == 1) ? string.Concat(walk) : string.Join(" ", walk);
        var sprintKey = bindings.KeyOf(InputAction.Sprint);
        string sprint = sprintKey == Key.LeftShift ? "Shift" : InputBindings.KeyName(sprintKey);
        return $"{walkKeys} walk   mouse look   {InputBindings.KeyName(bindings.KeyOf(InputAction.Jump))} jump   {sprint} sprint   left dig   right build   Esc pauses";
    }
}
