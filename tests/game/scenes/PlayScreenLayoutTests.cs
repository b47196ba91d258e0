/*
 * Builds the play scene on a headless host and checks that an open panel overlaps none of the
 * fixed pieces of the screen, and that a note holds back the settings key until it is closed. Both
 * tests wait for the world to be built, then step time so that panels settle before their state or
 * rectangles are read. Objects are found by name, so renaming one in the scene breaks the lookup.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>Where the play screen's panels come to rest, against the pieces always on screen.</summary>
public class PlayScreenLayoutTests
{
    /// <summary>What is always on the play screen in survival.</summary>
    private static readonly string[] Fixtures = ["ItemBar", "InventoryButton", "HealthBar", "TimeUntilChange"];

    /// <summary>
    /// First throws when nothing has the name, so a missing fixture fails the test instead of
    /// counting as clear.
    /// </summary>
    private static UiRect Rect(HeadlessHost host, string name) =>
        host.Engine.Objects.First(o => o.Name == name).GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("HouseInterstitialAd")]
    public void A_panel_of_the_play_screen_leaves_the_bar_the_health_and_the_countdown_clear(string panel)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { WorldRadius = ModesPlay.SmallRadius };
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        // The settings open through their key, as in play; the other panel is switched on
        // directly, so what would make it appear is not tested.
        if (panel == "SettingsPanel")
        {
            host.Input.TapKey(SettingsRig.OpenKey);
            host.Step();
        }
        else host.Engine.Objects.First(o => o.Name == panel).SetActive(true);
        host.StepSeconds(2f);
        host.Engine.Ui.RaycastAll(Vec2.Zero); // lays the canvases out for the window, as a frame drawn does

        var rect = Rect(host, panel);
        // A panel without size would overlap nothing and pass the loop below untested.
        Assert.True(rect.Width > 0 && rect.Height > 0, $"{panel} has no size");
        foreach (var fixture in Fixtures)
        {
            // One side of zero or less is enough to be clear, so touching edges pass: a panel
            // ending at x 200 beside a bar starting there shares a width of 0.
            var overlap = rect.Intersect(Rect(host, fixture));
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{panel} {rect} covers {fixture} {Rect(host, fixture)}");
        }
    }

    [Fact]
    public void A_note_keeps_the_settings_key_until_closed_then_the_settings_take_the_clicks()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { WorldRadius = ModesPlay.SmallRadius };
        assets.GameMode.Value = GameMode.ObjectSurvival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var message = host.Engine.Objects.First(o => o.Name == Blockhold.UI.NotificationSystem.PanelName).GetComponent<Blockhold.UI.UIElement>()!;
        host.Until("the first message shows", () => !message.IsHidden, 600);
        host.StepSeconds(1f);
        var panel = host.Engine.Objects.First(o => o.Name == "SettingsPanel");
        var settings = panel.GetComponent<Blockhold.UI.UIElement>()!;
        host.Input.TapKey(SettingsRig.OpenKey);
        host.Step();
        host.StepSeconds(1f);
        Assert.False(message.IsHidden);
        Assert.True(settings.IsHidden);

        host.Input.TapKey(Key.Enter);
        host.StepSeconds(1f);
        Assert.True(message.IsHidden);
        host.Input.TapKey(SettingsRig.OpenKey);
        host.StepSeconds(1f);
        Assert.False(settings.IsHidden);
        foreach (var row in new[] { "Quality", "Volume" })
        {
            var control = panel.Descendants().First(o => o.Name == row);
            var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
            var hits = host.Engine.Ui.RaycastAll(at);
            Assert.NotEmpty(hits);
            // The greatest depth is the front-most hit, the one a click reaches. It may be the
            // panel or anything inside it; a closed note still catching clicks would show up here.
            var front = hits.MaxBy(h => h.Depth).Object;
            Assert.True(front == panel || panel.Descendants().Contains(front), $"a click on {row} reaches {front.Name} under {front.Parent?.Name}");
        }
    }
}
