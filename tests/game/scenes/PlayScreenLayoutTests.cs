namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using WorldManager = Blockhold.World.World;

/// <summary>Where the play screen's panels come to rest, against the pieces always on screen.</summary>
public class PlayScreenLayoutTests
{
    /// <summary>What is always on the play screen in survival.</summary>
    private static readonly string[] Fixtures = ["ItemBar", "InventoryButton", "HealthBar", "TimeUntilChange"];

    private static UiRect Rect(HeadlessHost host, string name) =>
        host.Engine.Objects.First(o => o.Name == name).GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("HouseInterstitialAd")]
    public void A_panel_of_the_play_screen_leaves_the_bar_the_health_and_the_countdown_clear(string panel)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => WorldManager.instance is { IsBuilt: true }, 3000);
        if (panel == "SettingsPanel")
        {
            host.Input.TapKey(SettingsRig.OpenKey);
            host.Step();
        }
        else host.Engine.Objects.First(o => o.Name == panel).SetActive(true);
        host.StepSeconds(2f);
        host.Engine.Ui.RaycastAll(Vec2.Zero); // lays the canvases out for the window, as a frame drawn does

        var rect = Rect(host, panel);
        Assert.True(rect.Width > 0 && rect.Height > 0, $"{panel} has no size");
        foreach (var fixture in Fixtures)
        {
            var overlap = rect.Intersect(Rect(host, fixture));
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{panel} {rect} covers {fixture} {Rect(host, fixture)}");
        }
    }
}
