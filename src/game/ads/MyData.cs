using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>The house ad keys of the configuration document, as text.</summary>
public sealed record MyData(string? IsEnabled, string? AppTitle, string? IconUrl, string? InterstitialSpriteUrl, string? Id,
    string? Text, string? FRate, string? TotalInterstitialPerc, string? HouseInterstitialPerc)
{
    /// <summary>The record's keys, each kept within <see cref="RemoteText.MaxLength"/> characters.</summary>
    public static MyData From(JsonRecord r)
    {
        string? Get(string key) => RemoteText.Bound(r[key], key);
        return new(Get("IsEnabled"), Get("AppTitle"), Get("IconUrl"), Get("InterstitialSpriteUrl"), Get("Id"),
            Get("Text"), Get("FRate"), Get("TotalInterstitialPerc"), Get("HouseInterstitialPerc"));
    }
}
