using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Scenes;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Ads;

/// <summary>
/// The house ad in play, brought by the real ad manager at the start-up moment, when its own
/// fetches fail: its document gone by the second fetch, or its picture never coming. Play goes on.
/// </summary>
public class HouseAdInPlayTests : IDisposable
{
    private readonly AdServer server = new();
    private readonly EndlessServer endless = new();
    private readonly TempWorldDirectory data = new();
    private readonly LogCapture log = Log.Capture();

    public HouseAdInPlayTests() => server.Picture("full.png", 8, 5);

    public void Dispose()
    {
        log.Dispose();
        RemoteConfig.ServerAddress = null;
        endless.Dispose();
        data.Dispose();
        server.Dispose();
    }

    private void ServeEveryKeyAtAHundred(string pictureUrl) =>
        server.Keys(("TotalInterstitialPerc", "100"), ("HouseInterstitialPerc", "100"), ("UsingAppLovin", "0"), ("RewardedAppLovin", "0"),
            ("Startup", "100"), ("InventoryAd", "0"), ("IsEnabled", "true"), ("Id", "com.example.other"), ("Text", "Try it"),
            ("InterstitialSpriteUrl", pictureUrl));

    private HeadlessHost StartPlay()
    {
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions
        {
            DataDirectory = data.Data,
            Play = true,
            PlayWorld = "Valley",
            Mode = nameof(GameMode.Survival),
            ConfigUrl = server.BaseUrl,
        });
        ModesPlay.WaitForBuild(host);
        return host;
    }

    /// <summary>Nothing of the house ad is drawn, takes the pointer, holds time or stands in front.</summary>
    private static void AssertPlayGoesOn(HeadlessHost host, SceneObject houseAd)
    {
        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        Assert.DoesNotContain(items, i => i.Color.a > 0.001f && IsPartOf(i.Source.SceneObject, houseAd));
        var centre = host.Engine.Ui.WindowToUi(new Vec2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f));
        Assert.DoesNotContain(host.Engine.Ui.RaycastAll(centre), h => IsPartOf(h.Object, houseAd));
        Assert.False(host.Engine.Ui.Modals.AnyOpen);
        Assert.Empty(host.Time.Holds.Reasons);

        float before = Time.GameTime;
        host.StepSeconds(2f);
        Assert.Equal(2f, Time.GameTime - before, 1);

        ModesPlay.Tap(host, Key.Escape);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Equal(["pause"], host.Time.Holds.Reasons);
        ModesPlay.Tap(host, Key.Escape);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Empty(host.Time.Holds.Reasons);
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (SceneObject? at = o; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    [Fact]
    public void ADocumentGoneByTheAdsOwnFetchEndsTheAd()
    {
        ServeEveryKeyAtAHundred(server.Url("full.png"));
        using var host = StartPlay();
        var manager = AdsManager.instance!;
        var houseAd = ModesPlay.Named("HouseInterstitialAd");
        var json = houseAd.GetComponent<GetJSON>()!;

        // The manager's fetch finds the document and brings the house ad; the ad's own fetch finds it gone.
        Assert.True(FetchWait.StepUntil(host, () => manager.DecisionsEnded >= 1), "the start-up decision never ended");
        Assert.True(houseAd.ActiveSelf);
        server.RemoveDocument();
        Assert.True(FetchWait.StepUntil(host, () => json.Settled), "the house ad never settled");

        Assert.False(houseAd.ActiveSelf);
        Assert.False(houseAd.FindChild("HouseAdClose")!.ActiveSelf);
        Assert.Contains(log.Errors, e => e.StartsWith("house ad: ", StringComparison.Ordinal));
        Assert.True(World.instance!.IsBuilt);
        AssertPlayGoesOn(host, houseAd);
    }

    [Fact]
    public void APictureThatNeverComesShowsHoldsAndCatchesNothing()
    {
        ServeEveryKeyAtAHundred(endless.Url("full.png"));
        using var host = StartPlay();
        var manager = AdsManager.instance!;
        var houseAd = ModesPlay.Named("HouseInterstitialAd");
        var json = houseAd.GetComponent<GetJSON>()!;

        Assert.True(FetchWait.StepUntil(host, () => manager.DecisionsEnded >= 1 && endless.Accepted >= 1), "the picture was never asked for");
        Assert.True(houseAd.ActiveSelf);
        Assert.False(json.Settled);

        // The picture is still on its way all through: the ad is up but empty, and play runs past it.
        AssertPlayGoesOn(host, houseAd);
        Assert.False(json.Settled);
        Assert.False(houseAd.FindChild("HouseAdClose")!.ActiveSelf);
    }
}
