using Blockhold.Ads;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Scenes;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Ads;

/// <summary>
/// No interstitial comes up over the loading cover: an ad moment decided while it is up draws as
/// always, and what it picked shows once the cover has gone. Leaving the game over, the scene goes
/// first, so Restart and Menu show no ad behind the cover.
/// </summary>
public class AdsAndTheCoverTests : IDisposable
{
    private readonly AdServer server = new();
    private readonly TempWorldDirectory data = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        RemoteConfig.ServerAddress = null;
        data.Dispose();
        server.Dispose();
    }

    /// <summary>Every moment but the start-up one shows an interstitial: the house ad, or the stand-in for the network's.</summary>
    private void ServeAnAdAtEveryMoment(bool house) =>
        server.Keys(("TotalInterstitialPerc", "100"), ("HouseInterstitialPerc", house ? "100" : "-1"), ("UsingAppLovin", "0"),
            ("RewardedAppLovin", "0"), ("Startup", "0"), ("InventoryAd", "0"));

    private int Draws => log.Messages.Count(m => m.StartsWith("radomTotal: ", StringComparison.Ordinal));

    [Theory]
    [InlineData("house ad")]
    [InlineData("stand-in ad")]
    public void An_ad_drawn_under_the_cover_waits_for_it_to_go(string ad)
    {
        ServeAnAdAtEveryMoment(house: ad == "house ad");
        using var host = new HeadlessHost();
        var canvas = UiFactory.Canvas().SceneObject;
        new SceneObject("UI").AddComponent(new Blockhold.UI.UIManager());
        var cover = UiFactory.Image(canvas, "LoadingPanel", Vec2.Zero, Vec2.Zero, ColorRGBA.Black).SceneObject;
        var parts = AdsRig.Build(canvas, server.DocumentUrl, cover: cover);
        host.Step(2);
        bool Shows() => ad == "house ad" ? parts.HouseAdObject.ActiveSelf : parts.StandIn.IsShowing;

        parts.Manager.ShowInterstitial(false);
        Assert.True(FetchWait.StepUntil(host, () => Draws == 1), "the moment was never drawn");
        host.StepSeconds(2f);
        Assert.False(Shows(), $"the {ad} came over the cover");
        Assert.Equal(0, parts.Manager.DecisionsEnded);

        cover.SetActive(false);
        host.Step(2);
        Assert.True(Shows(), $"the {ad} never came once the cover had gone");
        Assert.Equal(1, parts.Manager.DecisionsEnded);
        Assert.Equal(1, Draws);
    }

    [Theory]
    [InlineData("Restart", GameApp.PlaySceneIndex)]
    [InlineData("Menu", GameApp.MenuSceneIndex)]
    public void Leaving_the_game_over_draws_its_ad_moment_but_shows_no_ad_over_the_cover(string button, int scene)
    {
        ServeAnAdAtEveryMoment(house: false);
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions
        {
            DataDirectory = data.Data,
            Play = true,
            PlayWorld = "Valley",
            Mode = nameof(GameMode.Survival),
            WorldRadius = ModesPlay.SmallRadius,
            ConfigUrl = server.BaseUrl,
        });
        ModesPlay.WaitForBuild(host);
        var world = World.instance!;
        Assert.True(FetchWait.StepUntil(host, () => AdsManager.instance!.DecisionsEnded >= 1), "the start-up moment never ended");
        var standIn = SceneObject.FindObjectOfType<StandInAd>()!;
        var cover = ModesPlay.Named("LoadingPanel");
        Assert.False(standIn.IsShowing); // the start-up moment shows no network ad here
        Blockhold.Survival.PlayerHealth.playerDied.Invoke();
        host.StepSeconds(0.5f);
        int drawsBefore = Draws;

        UiClicks.Click(host, button);
        // Frames of a thousandth of a second: the cover's second of real time outlasts the fetch.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!world.IsDestroyed && DateTime.UtcNow < until)
        {
            Assert.False(standIn.IsShowing && cover.ActiveInHierarchy, "the stand-in ad came up over the loading cover");
            host.Step(1, 0.001f);
            Thread.Sleep(1);
        }
        Assert.True(world.IsDestroyed, "the scene never changed");
        Assert.Equal(drawsBefore + 1, Draws);
        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneIndex);
    }
}
