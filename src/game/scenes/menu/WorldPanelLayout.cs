/*
 * Assembles the world list panel and stacks its further pages on the same root, then returns the
 * parts the menu scene works with. The order of building matters: the new-world options come
 * before the copy cover so the cover lies above them, and the list component exists before the two
 * pages that take it. Objects that need each other are joined afterwards, by setting a property or
 * adding a listener. ModeTitle supplies the heading.
 */
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The world list panel ("LoadWorldPanel"): the chosen mode, the saved worlds newest first in a
/// scroll view (or a line saying there are none), a new-world button, a back button, the deleted
/// worlds' page, and the cover
/// that shows the copy progress while a new world is made.
/// </summary>
internal static class WorldPanelLayout
{
    public const string PanelName = "LoadWorldPanel";
    public static readonly Vec2 Home = new(0, -82);
    public static readonly Vec2 Size = new(680, 460);

    public static MenuScene.WorldPanelParts Build(SceneObject canvas, GameAssets assets, ByteAsset[] startingWorld)
    {
        var element = MenuWidgets.Panel(canvas, PanelName, Home, Size, MenuPalette.Panel);
        var root = element.SceneObject;

        var heading = MenuWidgets.Label(root, "Mode", "", new Vec2(0, 188), new Vec2(620, 50), MenuPalette.HeadingSize, MenuPalette.Accent);
        MenuWidgets.Label(root, "Hint", "Choose a world, or make a new one", new Vec2(0, 150), new Vec2(620, 28),
            MenuPalette.SmallSize + 1, MenuPalette.MutedText);
        // Text is a function, so the mode is read when the caption is shown; a plain string would
        // keep the mode that was set when the menu was built.
        root.AddComponent(new CaptionOnShow { Label = heading, Text = () => ModeTitle(assets.GameMode.Value) });

        // Four rows fit without scrolling: 4 × 50 plus 3 gaps of 8 is 224, within the 240 left by
        // the padding of 12 above and below.
        var rows = MenuWidgets.RowList(root, "Worlds", new Vec2(0, -10), new Vec2(620, 264), rowHeight: 50, spacing: 8, padding: 12);

        var none = UiFactory.Rect(root, "NoSavedWorlds", new Vec2(0, -10), new Vec2(620, 120)).SceneObject;
        MenuWidgets.Label(none, "Line", "No saved worlds yet", new Vec2(0, 18), new Vec2(600, 40), MenuPalette.ButtonSize - 2);
        MenuWidgets.Label(none, "Hint", "Press New world to make your first", new Vec2(0, -22), new Vec2(600, 28),
            MenuPalette.SmallSize + 1, MenuPalette.MutedText);
        none.SetActive(false);

        // The button changes panels by name, so PanelName must stay the name this panel was
        // created with.
        var back = MenuWidgets.Button(root, "Back", "Back", new Vec2(-235, -188), new Vec2(170, 56), MenuPalette.Quiet,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick, ElementToShow = MainMenuLayout.PanelName, ElementToHide = PanelName });
        var deleted = MenuWidgets.Button(root, "Deleted worlds", DeletedWorldsLayout.OpenText, new Vec2(-20, -188), new Vec2(210, 56), MenuPalette.Quiet,
            fontSize: MenuPalette.BodySize);
        var newWorld = MenuWidgets.Button(root, "New world", "New world", new Vec2(215, -188), new Vec2(200, 56), MenuPalette.Primary);

        var saves = root.AddComponent(new GameSaveData());
        // Made early because the options page needs it, but not yet attached: its cover and slider
        // do not exist at this point.
        var creator = new GameSaveCreator { StartingWorldData = startingWorld };
        // Under the copy cover: Create hides the options and the cover takes their place.
        var options = NewWorldPanelLayout.Build(root, creator);
        var (creating, progress) = BuildCreatingCover(root);
        creator.CreatingWorldPanel = creating;
        creator.CreatingWorldSlider = progress;
        // Attached only after the cover and slider are set, so the component never joins the scene
        // without them.
        root.AddComponent(creator);
        var panel = root.AddComponent(new LoadWorldPanel
        {
            LoadButtonTemplate = LoadButtonTemplate.Template,
            NoSavedWorldsText = none,
            ButtonsContainer = rows,
            CurrentWorldData = assets.CurrentWorld,
        });
        // This opens the options page and does not itself create a world; that page was given the
        // creator.
        newWorld.PostAnimationEvent.AddListener(options.Open);
        var actions = WorldActionsLayout.Build(root, panel);
        // The actions page needs the list and the list needs the page's Open, so this half of the
        // link is set once both exist.
        panel.EditWorld = actions.Open;
        var kept = DeletedWorldsLayout.Build(root, panel);
        deleted.PostAnimationEvent.AddListener(kept.Open);
        return new MenuScene.WorldPanelParts(element, saves, creator, panel, newWorld, back, none, rows, creating, progress, options);
    }

    /// <summary>
    /// A mode missing from Modes yields a default entry whose Title is null, and the enum's own
    /// name is shown instead, such as "ObjectSurvival".
    /// </summary>
    public static string ModeTitle(GameMode mode) =>
        MainMenuLayout.Modes.FirstOrDefault(m => m.Mode == mode).Title ?? mode.ToString();

    /// <summary>Covers the whole panel while copying runs, so no world is entered or left half made.</summary>
    private static (SceneObject, UISlider) BuildCreatingCover(SceneObject root)
    {
        var cover = UiFactory.Image(root, "CreatingWorld", Vec2.Zero, Vec2.Zero, MenuPalette.Panel, cornerRadius: 14);
        cover.RectTransform.Stretch();
        // The panel's own colour with its alpha replaced by 0.97, so the list beneath is all but
        // hidden.
        cover.Color = new ColorRGBA(MenuPalette.Panel.r, MenuPalette.Panel.g, MenuPalette.Panel.b, 0.97f);
        var obj = cover.SceneObject;
        MenuWidgets.Label(obj, "Line", "Creating world", new Vec2(0, 44), new Vec2(600, 50), MenuPalette.HeadingSize - 4);
        var slider = UiFactory.Slider(obj, "Progress", new Vec2(0, -10), new Vec2(440, 22));
        // The value reports copying, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.DisabledColor = ColorRGBA.White; // it only shows progress; no dimmed look
        MenuWidgets.Label(obj, "Hint", "Copying the starting world", new Vec2(0, -56), new Vec2(600, 28),
            MenuPalette.SmallSize + 1, MenuPalette.MutedText);
        // Hidden until a copy runs; the creator receives this object and its slider from Build.
        obj.SetActive(false);
        return (obj, slider);
    }
}
