using System.Globalization;
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The settings panel ("SettingsPanel") in the menu's look, for both scenes: quality, volume,
/// field of view, full screen, v-sync, the frame cap and the interface scale, each row labelled
/// with its current value, a Controls button to the controls page (mouse, pause on focus loss and
/// the keys), a button that shows the data folder, and Back to where it was opened from.
/// </summary>
public static class SettingsPanelLayout
{
    /// <summary>In the menu the panel rests between the title's line and the line of keys at the bottom.</summary>
    public static readonly Vec2 Home = new(0, -76);

    /// <summary>In play the panel rests centred, clear of the item bar below and the countdown above.</summary>
    public static readonly Vec2 PlayHome = Vec2.Zero;
    public static readonly Vec2 Size = new(660, 462);

    private const float RowHeight = 44;
    /// <summary>
    /// Labels span x from -300 to 0 and controls from 20 to 280, so the columns stay 20 apart and
    /// inside the panel's half width of 320.
    /// </summary>
    private const float LabelX = -150;
    private const float ControlX = 150;
    private static readonly Vec2 LabelSize = new(300, 36);
    private static readonly Vec2 ControlSize = new(260, 34);

    /// <summary>What the panel is made of, for the scenes and tests.</summary>
    public sealed record Parts(UIElement Element, SettingsMenu Menu, SettingsPanel Settings, ViewSettingsPanel View,
        UIDropdown Quality, UISlider Volume, UISlider FieldOfView, UISlider Sensitivity, UIToggle InvertY, UIToggle Fullscreen,
        UIDropdown FrameCap, UIToggle VSync, UIDropdown InterfaceScale, ControlsPanel Controls, UIToggle PauseOnFocusLoss);

    /// <summary>Builds the panel; in play it stops the game while up and the settings key opens it.</summary>
    public static Parts Build(SceneObject canvas, bool inPlay)
    {
        var element = MenuWidgets.Panel(canvas, SettingsMenu.ElementName, inPlay ? PlayHome : Home, Size, MenuPalette.Panel);
        var root = element.SceneObject;
        MenuWidgets.Label(root, "Heading", "Settings", new Vec2(0, Size.y / 2 - 34), new Vec2(600, 46), MenuPalette.HeadingSize, MenuPalette.Accent);

        float y = Size.y / 2 - 88;
        var quality = UiFactory.Dropdown(root, "Quality", new Vec2(ControlX, y), ControlSize,
            QualitySettings.DefaultPresets.Select(p => p.Name), MenuPalette.BodySize);
        Caption(root, "QualityLabel", y, () => "Quality: " + quality.SelectedText);

        y -= RowHeight;
        var volume = Slider(root, "Volume", y, 0, 1);
        Caption(root, "VolumeLabel", y, () => "Volume: " + Whole(volume.Value * 100) + "%");

        y -= RowHeight;
        var fov = Slider(root, "FieldOfView", y, DataManager.MinFieldOfView, DataManager.MaxFieldOfView);
        fov.WholeNumbers = true;
        Caption(root, "FieldOfViewLabel", y, () => "Field of view: " + Whole(fov.Value));

        y -= RowHeight;
        var fullscreen = Toggle(root, "Fullscreen", y);
        Caption(root, "FullscreenLabel", y, () => "Full screen: " + OnOff(fullscreen.IsOn));

        y -= RowHeight;
        var cap = UiFactory.Dropdown(root, "FrameCap", new Vec2(ControlX, y), ControlSize,
            DataManager.FrameCaps.Select(ViewSettingsPanel.CapText), MenuPalette.BodySize);
        Caption(root, "FrameCapLabel", y, () => "Frame cap: " + cap.SelectedText);

        y -= RowHeight;
        var vsync = Toggle(root, "VSync", y);
        Caption(root, "VSyncLabel", y, () => "V-sync: " + OnOff(vsync.IsOn));

        y -= RowHeight;
        var scale = UiFactory.Dropdown(root, "InterfaceScale", new Vec2(ControlX, y), ControlSize,
            DataManager.InterfaceScales.Select(ScaleText), MenuPalette.BodySize);
        Caption(root, "InterfaceScaleLabel", y, () => "Interface scale: " + scale.SelectedText);

        var menu = root.AddComponent(new SettingsMenu { StopsTime = inPlay, OpensWithKey = inPlay });
        var buttonY = -Size.y / 2 + 40;
        var controlsButton = MenuWidgets.Button(root, "Controls", "Controls", new Vec2(-210, buttonY), new Vec2(190, 52), MenuPalette.Primary,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
        var dataFolder = MenuWidgets.Button(root, "DataFolder", DataFolderText, new Vec2(0, buttonY), new Vec2(210, 52), MenuPalette.Quiet,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
        dataFolder.PostAnimationEvent.AddListener(() => menu.OpenDataFolder());
        var back = MenuWidgets.Button(root, "Back", "Back", new Vec2(210, buttonY), new Vec2(190, 52), MenuPalette.Quiet,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
        back.PostAnimationEvent.AddListener(menu.Back);
        var (controls, sensitivity, invert, pauseOnFocusLoss) = ControlsPageLayout.Build(canvas, inPlay, menu);
        menu.Controls = controls;
        controlsButton.PostAnimationEvent.AddListener(controls.Open);

        var settings = root.AddComponent(new SettingsPanel { GraphicsDropdown = quality, AudioSlider = volume });
        var view = root.AddComponent(new ViewSettingsPanel
        {
            FieldOfViewSlider = fov,
            SensitivitySlider = sensitivity,
            InvertYToggle = invert,
            FullscreenToggle = fullscreen,
            FrameCapDropdown = cap,
            VSyncToggle = vsync,
            InterfaceScaleDropdown = scale,
            PauseOnFocusLossToggle = pauseOnFocusLoss,
        });
        if (inPlay) root.AddComponent(new ModalPanel { PutAway = menu.PutAway });
        new SceneObject("WindowKeys").AddComponent(new FullScreenKey());
        return new Parts(element, menu, settings, view, quality, volume, fov, sensitivity, invert, fullscreen, cap, vsync, scale, controls,
            pauseOnFocusLoss);
    }

    public const string DataFolderText = "Data folder";

    /// <summary>The text an interface scale shows.</summary>
    public static string ScaleText(float scale) => MathF.Round(scale * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    internal static UISlider Slider(SceneObject root, string name, float y, float min, float max, float controlX = ControlX) =>
        UiFactory.Slider(root, name, new Vec2(controlX, y), new Vec2(ControlSize.x, 18), min, max, min);

    internal static UIToggle Toggle(SceneObject root, string name, float y) =>
        UiFactory.Toggle(root, name, "", new Vec2(ControlX, y), ControlSize, fontSize: MenuPalette.BodySize);

    internal static void Caption(SceneObject root, string name, float y, Func<string> read)
    {
        var label = MenuWidgets.Label(root, name, "", new Vec2(LabelX, y), LabelSize, MenuPalette.BodySize, alignment: TextAlign.MiddleLeft);
        root.AddComponent(new LiveCaption { Label = label, Read = read, Panel = root.GetComponent<UIElement>() });
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 62.5 gives 62 and 63.5 gives 64.
    /// </summary>
    private static string Whole(float v) => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture);

    internal static string OnOff(bool on) => on ? "On" : "Off";
}
