/*
 * Picks the interstitial keys out of a parsed JsonRecord as nullable text, two of them shared with
 * MyData, and leaves conversion to the caller.
 */
using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>The interstitial keys of the configuration document, as text.</summary>
public sealed record MyData1(string? TotalInterstitialPerc, string? HouseInterstitialPerc, string? UsingAppLovin,
    string? RewardedAppLovin, string? Startup, string? InventoryAd)
{
    public static MyData1 From(JsonRecord r) => new(r["TotalInterstitialPerc"], r["HouseInterstitialPerc"], r["UsingAppLovin"],
        r["RewardedAppLovin"], r["Startup"], r["InventoryAd"]);
}
