using System.Collections;
using Blockhold.Platform;
using static System.FormattableString;

namespace Blockhold.Ads;

/// <summary>
/// Decides at each ad moment whether an interstitial shows and which: the game's own house ad, the
/// ad network's interstitial, or nothing. Every decision fetches the configuration document anew;
/// a completed fetch that enables it also arms the inventory ad. Without a configuration address
/// nothing is fetched and nothing shows.
/// </summary>
public sealed partial class AdsManager : SceneSingleton<AdsManager>
{
    public const string INTERSTITIAL_TYPE = "Interstitial";
    public const string REWARDED_TYPE = "Rewarded";

    private string? totalInterstitialPercString;
    private string? houseInterstitialPercString;
    private string? usingAppLovinString;
    private string? rewardedAppLovinString;
    private string? startupString;
    private string? inventoryAdString;
    private int totalInterstitialPerc = 100;
    private int houseInterstitialPerc = 100;
    private int usingAppLovin;
    private int rewardedAppLovin;
    private int startupResult = 1;
    private int inventoryAdResult = 1;
    private string? json;

    /// <summary>The configuration document's address; null fetches nothing.</summary>
    public string? Url { get; init; } = RemoteConfig.DocumentUrl;

    /// <summary>The house ad panel, activated when the draw picks it.</summary>
    public SceneObject? HouseInterstitialAd { get; init; }

    /// <summary>The inventory ad placement, armed by a fetch that enables it.</summary>
    public InventoryAd? InventoryAd { get; init; }

    /// <summary>
    /// The loading cover. An interstitial drawn while it is up waits for it to go, so no ad shows
    /// half covered; leaving the game over, the scene goes first and takes the waiting ad with it.
    /// </summary>
    public SceneObject? Cover { get; init; }

    public string? Json => json;

    /// <summary>Decisions that have run to their end (whatever they showed).</summary>
    public int DecisionsEnded { get; private set; }
    public int TotalInterstitialPerc => totalInterstitialPerc;
    public int HouseInterstitialPerc => houseInterstitialPerc;
    public int UsingAppLovin => usingAppLovin;
    public int RewardedAppLovin => rewardedAppLovin;
    public int StartupResult => startupResult;
    public int InventoryAdResult => inventoryAdResult;

    /// <summary>The raw texts of the last fetch, in the document's key order.</summary>
    public IReadOnlyList<string?> RawNumbers =>
        [totalInterstitialPercString, houseInterstitialPercString, usingAppLovinString, rewardedAppLovinString, startupString, inventoryAdString];

    /// <summary>An ad moment: starts a decision and returns at once.</summary>
    public void ShowInterstitial(bool startup) => StartRoutine(LoadJSON(INTERSTITIAL_TYPE, startup));

    /// <summary>One decision: fetch, read the numbers, draw, show.</summary>
    public IEnumerator LoadJSON(string adType, bool startup)
    {
        try
        {
            foreach (var step in Decide(adType, startup)) yield return step;
        }
        finally
        {
            DecisionsEnded++;
        }
    }

    private IEnumerable<object?> Decide(string adType, bool startup)
    {
        yield return Wait.NextFrame;
        if (Url == null) yield break;
        JsonRecord? record = null;
        foreach (var step in RemoteConfig.Fetch(Url, "", text => json = text, r => record = r)) yield return step;
        if (record == null) yield break;
        Take(MyData1.From(record));
        if (inventoryAdResult > 0) InventoryAd?.StartShowingAds();

        if (adType == INTERSTITIAL_TYPE)
        {
            var show = DecideInterstitial(startup);
            while (show != null && Cover is { ActiveInHierarchy: true }) yield return Wait.NextFrame;
            show?.Invoke();
        }
        else if (adType == REWARDED_TYPE)
        {
            if (rewardedAppLovin != 0) Log.Info("Applovin Rewarded Ad");
            else
            {
                Log.Info("Plexa Rewarded Ad");
                ShowRewardedPlexaAd();
            }
        }
    }

    public void ShowRewardedPlexaAd()
    {
        if (AdService.IsReady(AdService.RewardedVideo)) AdService.Show(AdService.RewardedVideo, HandleShowResult);
        else Log.Info("No Plexa Rewarded Ad Available");
    }

    public void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed: Log.Error("The ad failed to be shown."); break;
            case AdShowResult.Skipped: Log.Info("The ad was skipped before reaching the end."); break;
            case AdShowResult.Finished: Log.Info("The ad was successfully shown."); break;
        }
    }

    /// <summary>Nothing asks the other network for an interstitial on the desktop.</summary>
    public void ShowApplovinInterstitial() { }

    /// <summary>Nothing asks the other network for a rewarded video on the desktop.</summary>
    public void ShowRewardedAppLovinAd() { }

    private void Take(MyData1 data)
    {
        totalInterstitialPercString = data.TotalInterstitialPerc;
        houseInterstitialPercString = data.HouseInterstitialPerc;
        usingAppLovinString = data.UsingAppLovin;
        rewardedAppLovinString = data.RewardedAppLovin;
        startupString = data.Startup;
        inventoryAdString = data.InventoryAd;
        totalInterstitialPerc = AdNumber.Parse(totalInterstitialPercString);
        houseInterstitialPerc = AdNumber.Parse(houseInterstitialPercString);
        usingAppLovin = AdNumber.Parse(usingAppLovinString);
        rewardedAppLovin = AdNumber.Parse(rewardedAppLovinString);
        startupResult = AdNumber.Parse(startupString);
        inventoryAdResult = AdNumber.Parse(inventoryAdString);
    }

    /// <summary>Draws and logs; what the draw picked to show, or null for nothing.</summary>
    private Action? DecideInterstitial(bool startup)
    {
        Log.Info(Invariant($"total percent: {totalInterstitialPerc}. house percent: {houseInterstitialPerc}"));
        int randomTotal = RandomRange.Range(0, 100);
        int randomHouse = RandomRange.Range(0, 100);
        Log.Info(Invariant($"radomTotal: {randomTotal} .randomHouse {randomHouse}"));
        Log.Info(Invariant($"Startup Result: {startupResult}"));
        if (totalInterstitialPerc < randomTotal) return null;
        if (houseInterstitialPerc >= randomHouse)
        {
            Log.Info("House Ad");
            return () => HouseInterstitialAd?.SetActive(true);
        }
        if (usingAppLovin != 0)
        {
            Log.Info("AppLovin Ad");
            return null;
        }
        Log.Info("Plexa Ad");
        return !startup || startupResult == 1 ? () => AdService.Show(AdService.DefaultInterstitial) : null;
    }
}
