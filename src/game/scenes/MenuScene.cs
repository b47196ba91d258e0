using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The menu scene (index 0), the game's front door: the title over a slowly turning piece of the
/// starting world, the three modes and quit, then the world list with its new-world button, and
/// the cover shown while the chosen world loads.
/// </summary>
public static class MenuScene
{
    /// <summary>Columns of chunks along each side of the backdrop.</summary>
    public const int BackdropColumns = 4;

    /// <summary>What the scene is made of, for tests and tools.</summary>
    public sealed record Parts(MainMenuManager Menu, UIElement MainPanel, WorldPanelParts Worlds, MenuBackdrop Backdrop,
        SettingsPanelLayout.Parts Settings);

    /// <summary>The world list's pieces.</summary>
    public sealed record WorldPanelParts(UIElement Element, GameSaveData Saves, GameSaveCreator Creator, LoadWorldPanel List,
        UIButton NewWorld, UIButton Back, SceneObject NoSavedWorlds, SceneObject Buttons, SceneObject Creating, UISlider Progress,
        NewWorldPanel Options);

    /// <summary>Builds the scene; <paramref name="startingWorld"/> replaces the packaged starting world (tests).</summary>
    public static Parts Build(GameAssets assets, ByteAsset[]? startingWorld = null)
    {
        // First, so its first frame (panel list, audio source) comes before anyone asks it for a panel.
        var ui = new SceneObject("UI Manager");
        ui.AddComponent(new AudioSource());
        ui.AddComponent(new UIManager());

        startingWorld ??= StartingWorldFiles.Assets();
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 300f });
        var backdrop = new SceneObject("Backdrop").AddComponent(new MenuBackdrop
        {
            Center = StartingWorldFiles.Middle(startingWorld),
            Columns = BackdropColumns,
            Blocks = new Material("Blocks", ShaderKind.Chunk) { Texture = GameArt.Atlas, TiledAtlas = true },
            View = camera,
        });

        var menu = new SceneObject("Menu").AddComponent(new MainMenuManager { GameModeData = assets.GameMode });

        var canvas = UiFactory.Canvas().SceneObject;
        MainMenuLayout.BuildTitle(canvas);
        if (assets.Notice != null) MainMenuLayout.BuildNotice(canvas, assets.Notice);
        MainMenuLayout.BuildFooter(canvas);
        SettingsPanelLayout.Parts? settings = null;
        var main = MainMenuLayout.BuildPanel(canvas, menu, from => settings?.Menu.Open(from));
        var w = WorldPanelLayout.Build(canvas, assets, startingWorld);
        settings = SettingsPanelLayout.Build(canvas, inPlay: false);
        MenuAdsLayout.Build(canvas);
        LoadingPanelLayout.Build(canvas, assets);
        new SceneObject("FrameRate").AddComponent(new SetTargetFPS { TargetFPS = DataManager.Instance.FrameCap });

        menu.SceneObject.AddComponent(new ShowPanelOnStart { ElementName = MainMenuLayout.PanelName });
        menu.SceneObject.AddComponent(new MenuKeys { WorldPanel = w.Element, Options = w.Options, Back = w.Back.GetComponent<UIButtonControl>(), Creator = w.Creator });

        return new Parts(menu, main, w, backdrop, settings);
    }
}
