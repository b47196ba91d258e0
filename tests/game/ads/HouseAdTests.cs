/*
 * Runs GetJSON against a local server that hands out a key document and pictures, then checks the
 * scene objects wired to it. The constructor registers the pictures and sends opened addresses
 * into a list. A test then serves a document, starts a headless host, builds the ad and steps
 * frames until it reports Settled; only then do the assertions mean anything. The forced-rating
 * test needs no document and calls the button's handler directly.
 */
using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Ads;

/// <summary>The house ad's two forms and the forced-rating button, against the local configuration server.</summary>
public class HouseAdTests : IDisposable
{
    private readonly AdServer server = new();
    private readonly TempWorldDirectory data = new();
    private readonly List<Uri> opened = new();
    private readonly LogCapture log = Log.Capture();

    public HouseAdTests()
    {
        // The list's Add stands in for the opener, so a press leaves its address here to be
        // counted and read.
        UrlOpener.Opener = opened.Add;
        AppInfo.StoreHost = "store.test";
        // The pictures differ in size, 4 by 3 for the icon against 8 by 5, so the sprite's width
        // tells which one the ad chose.
        server.Picture("icon.png");
        server.Picture("full.png", 8, 5);
    }

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
        server.Dispose();
    }

    private sealed record Ad(GetJSON Json, SceneObject HouseAd, UIImage Image, SceneObject Text, SceneObject Close);

    /// <summary>
    /// Starts with the picture clear and the text and close button inactive, but the house ad
    /// itself active. A shown text or white picture must therefore come from GetJSON, and so must a
    /// hidden house ad.
    /// </summary>
    private Ad Build(bool interstitial)
    {
        var houseAd = new SceneObject("HouseAd");
        houseAd.AddComponent(new RectTransform());
        var image = houseAd.AddComponent(new UIImage { Color = ColorRGBA.Clear });
        var text = houseAd.AddChild("Text");
        text.AddComponent(new RectTransform());
        text.AddComponent(new UIText());
        text.SetActive(false);
        var close = houseAd.AddChild("Close");
        close.SetActive(false);
        // GetJSON sits on an object of its own, so hiding or destroying the house ad does not take
        // it along.
        var json = new SceneObject("Ad").AddComponent(new GetJSON
        {
            HouseAd = houseAd,
            HouseAdText = text,
            CloseButton = close,
            Interstitial = interstitial,
            Url = server.DocumentUrl,
        });
        return new Ad(json, houseAd, image, text, close);
    }

    /// <summary>
    /// The flag is passed as text so that a test can try different spellings. The default id must
    /// differ from this app's package identifier, or the ad would remove itself.
    /// </summary>
    private void Serve(string isEnabled, string id = "com.example.other", string icon = "icon.png", string full = "full.png") =>
        server.Keys(("IsEnabled", isEnabled), ("Id", id), ("Text", "Try it"), ("IconUrl", server.Url(icon)),
            ("InterstitialSpriteUrl", server.Url(full)), ("AppTitle", "Other"), ("FRate", "5"));

    /// <summary>
    /// Waits on the ad's own flag rather than a fixed number of frames, because the answer comes
    /// from a server and its timing varies. Settled must also turn true after a failure, or the
    /// failure tests would stop here.
    /// </summary>
    private static void Settle(HeadlessHost host, Ad ad) => Assert.True(FetchWait.StepUntil(host, () => ad.Json.Settled), "the ad never settled");

    [Fact]
    public void TheBannerShowsItsPictureAndLineWhenEnabledAndOpensTheAdvertisedAppsPage()
    {
        Serve("true");
        using var host = new HeadlessHost();
        var ad = Build(interstitial: false);
        Settle(host, ad);
        Assert.True(ad.HouseAd.ActiveSelf);
        Assert.Equal((4, 3), (ad.Image.Sprite!.Width, ad.Image.Sprite.Height));
        // The image began clear, so without this change the loaded sprite would stay invisible.
        Assert.Equal(ColorRGBA.White, ad.Image.Color);
        Assert.True(ad.Text.ActiveSelf);
        Assert.Equal("Try it", ad.Text.GetComponent<UIText>()!.Text);
        Assert.False(ad.Close.ActiveSelf);
        ad.Json.HouseAdClicked();
        // The host comes from the constructor and the id from the served document; Single also
        // proves that one press opens one page.
        Assert.Equal("https://store.test/store/apps/details?id=com.example.other", Assert.Single(opened).ToString());
    }

    [Theory]
    [InlineData("True")]
    [InlineData("false")]
    [InlineData("")]
    public void OnlyExactlyTrueEnablesTheBannerAndAPressOnAHiddenBannerDoesNothing(string isEnabled)
    {
        Serve(isEnabled);
        using var host = new HeadlessHost();
        var ad = Build(interstitial: false);
        Settle(host, ad);
        Assert.False(ad.HouseAd.ActiveSelf);
        // The handler is called directly, past the hidden object, so the refusal has to come from
        // GetJSON itself.
        ad.Json.HouseAdClicked();
        Assert.Empty(opened);
    }

    [Fact]
    public void TheInterstitialShowsItsPictureEvenWhenTheBannerIsOffAndCloses()
    {
        Serve("false");
        using var host = new HeadlessHost();
        var ad = Build(interstitial: true);
        Settle(host, ad);
        Assert.True(ad.HouseAd.ActiveSelf);
        // Width 8 means the picture came from InterstitialSpriteUrl; the icon would give 4.
        Assert.Equal(8, ad.Image.Sprite!.Width);
        Assert.True(ad.Close.ActiveSelf);
        Assert.False(ad.Text.ActiveSelf);
        ad.Json.HouseAdCloseClicked();
        Assert.False(ad.HouseAd.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHouseAdNeverAdvertisesThisAppItself(bool interstitial)
    {
        Serve("true", id: AppInfo.PackageIdentifier);
        using var host = new HeadlessHost();
        var ad = Build(interstitial);
        Settle(host, ad);
        // One more frame gives a destruction requested while settling time to take effect.
        host.Step(1);
        Assert.True(ad.HouseAd.IsDestroyed);
    }

    [Fact]
    public void AFailedPictureEndsTheInterstitial()
    {
        // This name was not registered in the constructor, so the document arrives but its picture
        // cannot.
        Serve("true", full: "missing.png");
        using var host = new HeadlessHost();
        var ad = Build(interstitial: true);
        Settle(host, ad);
        Assert.False(ad.HouseAd.ActiveSelf);
        Assert.False(ad.Close.ActiveSelf);
        Assert.Null(ad.Image.Sprite);
        Assert.Contains(log.Errors, e => e.Contains("picture", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedDocumentLeavesTheAdAsAuthored()
    {
        // Serve is not called, so the server has no document to give. The assertions below repeat
        // the state Build set up.
        using var host = new HeadlessHost();
        var ad = Build(interstitial: false);
        Settle(host, ad);
        Assert.True(ad.HouseAd.ActiveSelf);
        Assert.Equal(ColorRGBA.Clear, ad.Image.Color);
        Assert.False(ad.Text.ActiveSelf);
    }

    [Fact]
    public void TheForcedRatingButtonStoresTenUnderRatedEveryTimeAndHidesThePanel()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("FRate");
        // The rating button needs only its panel, so a null address leaves the download out of
        // this test.
        var json = new SceneObject("Ad").AddComponent(new GetJSON { FRatePanel = panel, Url = null });
        for (int i = 0; i < 2; i++)
        {
            panel.SetActive(true);
            // Resetting to 0 on both passes means the second 10 must have been stored again, not
            // left over from the first.
            Prefs.SetInt("Rated", 0);
            json.FRateClicked();
            Assert.Equal(10, Prefs.GetInt("Rated", 0));
            Assert.False(panel.ActiveSelf);
        }
        Assert.Equal(2, opened.Count);
        Assert.All(opened, u => Assert.EndsWith("id=" + AppInfo.PackageIdentifier, u.ToString()));
    }
}
