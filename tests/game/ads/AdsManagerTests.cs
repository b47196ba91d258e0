/*
 * Checks how the ad manager turns a fetched document of percentages into a house ad, a network ad
 * or nothing. The decision tests put keys on a local server, build the manager in a headless host,
 * then step frames until its count of ended decisions has risen. The outcome is read from the
 * house object's active flag, the scripted network's list of shown ads, the parsed numbers and the
 * captured log. Number parsing and the length bound on remote texts are tested directly, without a
 * scene.
 */
using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Ads;

/// <summary>The interstitial decision against the local configuration server.</summary>
public class AdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the request count, the shown ads and the log
    /// start afresh.
    /// </summary>
    private readonly AdServer server = new();
    private readonly ScriptedAds ads = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        ads.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The default "server" is only a marker for the local document's address; any other value,
    /// null included, reaches the manager unchanged.
    /// </summary>
    private (AdsManager manager, SceneObject houseAd, InventoryAd inventoryAd) Scene(string? url = "server")
    {
        var house = new SceneObject("HouseAd");
        // Hidden from the start, so an active house ad later can only be the manager's doing.
        house.SetActive(false);
        var inventoryAd = new SceneObject("InventoryButton").AddComponent(new InventoryAd { AdShowRate = 5 });
        var manager = new SceneObject("Ads").AddComponent(new AdsManager
        {
            Url = url == "server" ? server.DocumentUrl : url,
            HouseInterstitialAd = house,
            InventoryAd = inventoryAd,
        });
        return (manager, house, inventoryAd);
    }

    /// <summary>
    /// Counts from the value found on entry, so a test may call it again: after one ended decision,
    /// two more moments wait for a count of 3. The calls are all made before the host steps.
    /// </summary>
    private static void Decide(HeadlessHost host, AdsManager manager, bool startup, int times = 1)
    {
        int before = manager.DecisionsEnded;
        for (int i = 0; i < times; i++) manager.ShowInterstitial(startup);
        Assert.True(FetchWait.StepUntil(host, () => manager.DecisionsEnded == before + times), "the decision never ended");
    }

    private static (string, string)[] Every(string value) =>
        new[] { "TotalInterstitialPerc", "HouseInterstitialPerc", "UsingAppLovin", "RewardedAppLovin", "Startup", "InventoryAd" }
            .Select(k => (k, value)).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryKeyAtAHundredShowsTheHouseAdAtEveryMoment(bool startup)
    {
        // This sets UsingAppLovin to 100 as well, so the house ad must win whatever network is
        // named.
        server.Keys(Every("100"));
        using var host = new HeadlessHost();
        var (manager, house, _) = Scene();
        Decide(host, manager, startup);
        Assert.True(house.ActiveSelf);
        Assert.Empty(ads.Shown);
        Assert.Contains("House Ad", log.Messages);
        Assert.Contains("total percent: 100. house percent: 100", log.Messages);
        Assert.Contains("Startup Result: 100", log.Messages);
    }

    [Fact]
    public void WithoutTheHouseAdTheNetworksInterstitialShowsAtEveryMomentButStartUp()
    {
        // A house share of -1 keeps the house ad out, while a total of 100 lets the moment through
        // to the network.
        server.Keys(("TotalInterstitialPerc", "100"), ("HouseInterstitialPerc", "-1"), ("UsingAppLovin", "0"), ("Startup", "0"));
        using var host = new HeadlessHost();
        var (manager, house, _) = Scene();
        Decide(host, manager, startup: true);
        Assert.Empty(ads.Shown);
        // The log line shows the network was picked, so the empty list comes from the start-up
        // rule and not from a failed fetch.
        Assert.Contains("Plexa Ad", log.Messages);
        Decide(host, manager, startup: false, times: 2);
        Assert.Equal([AdService.DefaultInterstitial, AdService.DefaultInterstitial], ads.Shown);
        Assert.False(house.ActiveSelf);
    }

    [Fact]
    public void TheOtherNetworkShowsNothingAndSaysSo()
    {
        server.Keys(("TotalInterstitialPerc", "100"), ("HouseInterstitialPerc", "-1"), ("UsingAppLovin", "1"));
        using var host = new HeadlessHost();
        var (manager, house, _) = Scene();
        Decide(host, manager, startup: false);
        Assert.Contains("AppLovin Ad", log.Messages);
        Assert.Empty(ads.Shown);
        Assert.False(house.ActiveSelf);
    }

    /// <summary>
    /// Surrounding white space and one leading sign are allowed. A value outside the int range
    /// gives 0 and is not clamped: 2147483647 is kept, 2147483648 is not. The trailing null case
    /// matters because int.TryParse would accept it, and digits outside ASCII are refused too.
    /// </summary>
    [Theory]
    [InlineData("100", 100)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("100%", 0)]
    [InlineData("1.5", 0)]
    [InlineData("abc", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("42\0", 0)]
    [InlineData("\04", 0)]
    [InlineData("\t12\r\n", 12)]
    [InlineData("- 5", 0)]
    [InlineData("+", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 0)]
    [InlineData("\u0664\u0662", 0)]
    [InlineData("1,000", 0)]
    public void NumbersAreDecimalTextAndAnythingElseIsZero(string? text, int expected) => Assert.Equal(expected, AdNumber.Parse(text));

    [Fact]
    public void MissingNullAndNonStringValuesReadZeroAndLeaveTheInventoryAdOff()
    {
        // The total is a JSON number instead of text, the house share is null and InventoryAd is
        // absent, so those three read 0; only Startup, given as text, comes through as 1.
        server.Document("""{"TotalInterstitialPerc": 100, "HouseInterstitialPerc": null, "Startup": "1"}""");
        using var host = new HeadlessHost();
        var (manager, house, inventoryAd) = Scene();
        Decide(host, manager, startup: false);
        Assert.Equal((0, 0, 1, 0), (manager.TotalInterstitialPerc, manager.HouseInterstitialPerc, manager.StartupResult, manager.InventoryAdResult));
        // Ten seconds is twice the button's rate of 5, so an armed inventory ad would have shown
        // by now.
        host.StepSeconds(10f, 0.1f);
        Assert.False(inventoryAd.ShowAd);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{not json")]
    public void AFailedOrUnreadableDocumentShowsNothingAndArmsNothing(string document)
    {
        // For "missing" the server is given no document at all, whereas the empty string is served
        // as a document.
        if (document != "missing") server.Document(document);
        using var host = new HeadlessHost();
        var (manager, house, inventoryAd) = Scene();
        Decide(host, manager, startup: true);
        host.StepSeconds(10f, 0.1f);
        Assert.False(house.ActiveSelf);
        Assert.Empty(ads.Shown);
        Assert.False(inventoryAd.ShowAd);
        // Both shares still read 100, so nothing was held back by a low percentage: the failed
        // fetch itself must end the decision without an ad.
        Assert.Equal((100, 100), (manager.TotalInterstitialPerc, manager.HouseInterstitialPerc));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void WithoutAnAddressNothingIsFetchedOrShown()
    {
        // These keys would bring the house ad if fetched, so its absence rests on the null
        // address.
        server.Keys(Every("100"));
        using var host = new HeadlessHost();
        var (manager, house, _) = Scene(url: null);
        Decide(host, manager, startup: true);
        Assert.Equal(0, server.Requests);
        Assert.False(house.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnEnablingFetchArmsTheInventoryAd()
    {
        // A total of -1 rules out an interstitial, yet the same fetch must still arm the inventory
        // ad.
        server.Keys(("TotalInterstitialPerc", "-1"), ("InventoryAd", "1"));
        using var host = new HeadlessHost();
        var (manager, _, inventoryAd) = Scene();
        Decide(host, manager, startup: true);
        // Four seconds fall short of the rate of 5; the two after them pass it.
        host.StepSeconds(4f, 0.1f);
        Assert.False(inventoryAd.ShowAd);
        host.StepSeconds(2f, 0.1f);
        Assert.True(inventoryAd.ShowAd);
    }

    [Theory]
    [InlineData(true, AdShowResult.Finished, "The ad was successfully shown.")]
    [InlineData(true, AdShowResult.Skipped, "The ad was skipped before reaching the end.")]
    [InlineData(true, AdShowResult.Failed, "The ad failed to be shown.")]
    [InlineData(false, AdShowResult.Finished, "No Plexa Rewarded Ad Available")]
    public void TheRewardedVideoIsShownWhenReadyAndItsOutcomeLogged(bool ready, AdShowResult answer, string line)
    {
        using var host = new HeadlessHost();
        var (manager, _, _) = Scene();
        ads.Ready = ready;
        ads.Answer = answer;
        // The other network's failure to load is what triggers the rewarded video here; its
        // success message, sent below, must add no second showing.
        manager.onAppLovinEventReceived("LOADREWARDEDFAILED: no fill");
        Assert.Contains(line, log.Messages);
        Assert.Equal(ready ? 1 : 0, ads.Shown.Count);
        manager.onAppLovinEventReceived("LOADEDREWARDED");
        Assert.Equal(ready ? 1 : 0, ads.Shown.Count);
    }

    /// <summary>
    /// Lengths below, at and above the bound: a text of exactly MaxLength is kept whole without an
    /// error, a longer one is cut and logs one error naming its field.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(RemoteText.MaxLength, RemoteText.MaxLength)]
    [InlineData(300_000, RemoteText.MaxLength)]
    public void RemoteTextsAreKeptWithinTheirBound(int length, int kept)
    {
        var record = JsonRecord.TryParse("{\"Text\":\"" + new string('x', length) + "\"}", out var r, out _) ? r : null;
        Assert.NotNull(record);
        Assert.Equal(kept, MyData.From(record!).Text!.Length);
        Assert.Equal(length > RemoteText.MaxLength ? 1 : 0, log.Errors.Count(e => e.Contains("Text", StringComparison.Ordinal)));
    }
}
