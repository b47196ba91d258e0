using System.Globalization;
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The controls page ("ControlsPanel") of the settings: mouse sensitivity, invert Y and the pause
/// on focus loss, then every remappable action with its key on a button in three columns, a line that
/// says what a remapping did, Reset keys and Back to the settings.
/// </summary>
internal static class ControlsPageLayout
{
    public static readonly Vec2 Size = new(900, 462);
    private const float RowHeight = 40;
    private const float KeyRowHeight = 40;

    public static (ControlsPanel, UISlider, UIToggle, UIToggle) Build(SceneObject canvas, bool inPlay, SettingsMenu settings)
    {
        var home = inPlay ? SettingsPanelLayout.PlayHome : SettingsPanelLayout.Home;
        var element = MenuWidgets.Panel(canvas, ControlsPanel.ElementName, home, Size, MenuPalette.Panel);
        var root = element.SceneObject;
        MenuWidgets.Label(root, "Heading", "Controls", new Vec2(0, Size.y / 2 - 30), new Vec2(600, 44), MenuPalette.HeadingSize, MenuPalette.Accent);

        float y = Size.y / 2 - 78;
        // Clear of the longest caption ("Pause when in the background: Off").
        const float controlX = 260;
        var sensitivity = SettingsPanelLayout.Slider(root, "Sensitivity", y, DataManager.MinMouseSensitivity, DataManager.MaxMouseSensitivity, controlX);
        Caption(root, element, "SensitivityLabel", y, () => "Mouse sensitivity: " + sensitivity.Value.ToString("0.0", CultureInfo.InvariantCulture));

        y -= RowHeight;
        var invert = Toggle(root, "InvertY", y, controlX);
        Caption(root, element, "InvertYLabel", y, () => "Invert mouse Y: " + SettingsPanelLayout.OnOff(invert.IsOn));

        y -= RowHeight;
        var pause = Toggle(root, "PauseOnFocusLoss", y, controlX);
        Caption(root, element, "PauseOnFocusLossLabel", y, () => "Pause when in the background: " + SettingsPanelLayout.OnOff(pause.IsOn));

        y -= RowHeight + 8;
        var keys = new List<(InputAction, UIText)>();
        var actions = InputBindings.Remappable;
        const int columns = 3;
        int perColumn = (actions.Count + columns - 1) / columns;
        var listen = new List<(UIButton, InputAction)>();
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            float x = (i / perColumn - 1) * 290;
            float rowY = y - (i % perColumn) * KeyRowHeight;
            MenuWidgets.Label(root, ControlsPanel.ActionName(action) + "Label", ControlsPanel.ActionName(action), new Vec2(x - 68, rowY),
                new Vec2(140, 34), MenuPalette.BodySize, alignment: TextAlign.MiddleLeft);
            var button = MenuWidgets.Button(root, action + "Key", InputBindings.KeyName(TouchInput.Bindings.KeyOf(action)),
                new Vec2(x + 70, rowY), new Vec2(130, 34), MenuPalette.WorldButton, fontSize: MenuPalette.BodySize);
            keys.Add((action, button.GetComponentInChildren<UIText>()!));
            listen.Add((button, action));
        }
        y -= perColumn * KeyRowHeight;
        var message = MenuWidgets.Label(root, "Message", "", new Vec2(0, y + 4), new Vec2(860, 30), MenuPalette.SmallSize + 1, MenuPalette.MutedText);

        var buttonY = -Size.y / 2 + 40;
        var reset = MenuWidgets.Button(root, "ResetKeys", "Reset keys", new Vec2(-130, buttonY), new Vec2(240, 52), MenuPalette.Quiet);
        var back = MenuWidgets.Button(root, "Back", "Back", new Vec2(130, buttonY), new Vec2(240, 52), MenuPalette.Quiet);

        var panel = root.AddComponent(new ControlsPanel { Keys = keys, Message = message, Element = element, Settings = settings });
        foreach (var (button, action) in listen) button.PostAnimationEvent.AddListener(() => panel.Listen(action));
        reset.PostAnimationEvent.AddListener(panel.ResetKeys);
        back.PostAnimationEvent.AddListener(panel.Back);
        if (inPlay) root.AddComponent(new ModalPanel { PutAway = panel.PutAway });
        return (panel, sensitivity, invert, pause);
    }

    private static UIToggle Toggle(SceneObject root, string name, float y, float x) =>
        UiFactory.Toggle(root, name, "", new Vec2(x, y), new Vec2(260, 34), fontSize: MenuPalette.BodySize);

    private static void Caption(SceneObject root, UIElement panel, string name, float y, Func<string> read)
    {
        var label = MenuWidgets.Label(root, name, "", new Vec2(-200, y), new Vec2(460, 36), MenuPalette.BodySize, alignment: TextAlign.MiddleLeft);
        root.AddComponent(new LiveCaption { Label = label, Read = read, Panel = panel });
    }
}
