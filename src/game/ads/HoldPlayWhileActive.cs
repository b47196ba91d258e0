using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>While its object is active (an advertisement on screen) game time waits, under the ad's own hold.</summary>
public sealed class HoldPlayWhileActive : Component
{
    public const string HouseAdHold = "house ad";
    public const string StandInAdHold = "stand-in ad";

    /// <summary>The name of the hold: each ad takes its own.</summary>
    public string Reason { get; init; } = StandInAdHold;

    protected override void OnEnable() => Time.Hold(Reason);

    protected override void OnDisable() => Time.Release(Reason);

    protected override void OnDestroy() => Time.Release(Reason);
}
