/*
 * Requests an interstitial from AdsManager whenever the clock raises TimeOfDayChanged, listening
 * from Start until OnDestroy.
 */
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Ads;

/// <summary>Every change between day and night is an ad moment.</summary>
public sealed class InGameAds : Component
{
    public TimeOfDayManager? TimeOfDayManager { get; init; }

    protected override void Start() => TimeOfDayManager?.TimeOfDayChanged.AddListener(ShowAd);

    protected override void OnDestroy()
    {
        // Unsubscribes only from a clock that still exists, so it stops calling this component.
        if (TimeOfDayManager is { IsDestroyed: false } clock) clock.TimeOfDayChanged.RemoveListener(ShowAd);
    }

    public void ShowAd() => AdsManager.instance?.ShowInterstitial(false);
}
