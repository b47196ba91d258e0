using Blockhold.Platform;

namespace Blockhold.Ads;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class AdsManager
{
    public static AdsManager? instance => SceneService<AdsManager>.Instance;

    /// <summary>The other network's events, delivered as text: only a failed rewarded load has an answer.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal)) return;
        if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal)) return;
        if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal)) ShowRewardedPlexaAd();
    }
}
