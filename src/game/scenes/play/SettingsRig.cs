using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene's settings: the settings panel (O opens it; the game stops while it is up), the
/// stored view and mouse settings on the player, and the rating prompt that comes after a long play.
/// </summary>
internal static class SettingsRig
{
    /// <summary>The key that opens the settings on a first start.</summary>
    public static Key OpenKey => InputBindings.DefaultKeyOf(InputAction.Settings);

    /// <summary>What the rig is made of, for tests.</summary>
    public sealed record Parts(SettingsPanelLayout.Parts Settings, RatePanel Rate, RatePanelHandler RateHandler);

    public static Parts Build(SceneObject canvas, SceneObject player, SceneObject eye)
    {
        player.AddComponent(new ViewSettings { Eye = eye.GetComponent<Camera>(), Controls = player.GetComponent<PlayerControls>() });
        var settings = SettingsPanelLayout.Build(canvas, inPlay: true);
        var rate = BuildRatePanel(canvas);
        var handler = new SceneObject("RatePanelHandler").AddComponent(new RatePanelHandler { RatePanel = rate });
        return new Parts(settings, rate, handler);
    }

    private static RatePanel BuildRatePanel(SceneObject canvas)
    {
        var element = MenuWidgets.Panel(canvas, RatePanel.ElementName, new Vec2(0, 0), new Vec2(600, 300), MenuPalette.Panel);
        var root = element.SceneObject;
        var panel = root.AddComponent(new RatePanel());
        root.AddComponent(new ModalPanel { PutAway = panel.HidePanel });
        MenuWidgets.Label(root, "Heading", "Enjoying Blockhold?", new Vec2(0, 96), new Vec2(560, 50), MenuPalette.HeadingSize, MenuPalette.Accent);
        MenuWidgets.Label(root, "Line", "A rating helps other players find the game.", new Vec2(0, 40), new Vec2(560, 30),
            MenuPalette.BodySize, MenuPalette.MutedText);

        var size = new Vec2(170, 56);
        var rate = MenuWidgets.Button(root, "Rate", "Rate", new Vec2(-190, -70), size, MenuPalette.Primary);
        rate.PostAnimationEvent.AddListener(() => { panel.Rate(); panel.HidePanel(); });
        var later = MenuWidgets.Button(root, "Later", "Later", new Vec2(0, -70), size, MenuPalette.Quiet);
        later.PostAnimationEvent.AddListener(panel.HidePanel);
        var never = MenuWidgets.Button(root, "Never", "Never", new Vec2(190, -70), size, MenuPalette.Quiet);
        never.PostAnimationEvent.AddListener(() => { panel.NeverRate(); panel.HidePanel(); });
        return panel;
    }
}
