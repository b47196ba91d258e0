/*
 * Copies the house ad keys out of a parsed JsonRecord as unconverted text; GetJSON then compares
 * IsEnabled with "true" and turns the two percentages into numbers.
 */
using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>The house ad keys of the configuration document, as text.</summary>
public sealed record MyData(string? IsEnabled, string? AppTitle, string? IconUrl, string? InterstitialSpriteUrl, string? Id,
    string? Text, string? FRate, string? TotalInterstitialPerc, string? HouseInterstitialPerc)
{
    public static MyData From(JsonRecord r) => new(r["IsEnabled"], r["AppTitle"], r["IconUrl"], r["InterstitialSpriteUrl"], r["Id"],
        r["Text"], r["FRate"], r["TotalInterstitialPerc"], r["HouseInterstitialPerc"]);
}
