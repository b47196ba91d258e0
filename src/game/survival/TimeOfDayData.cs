using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// Day or night, shared by the clock that writes it and the spawner that reads it. Kept for the run
/// of the app; a new play scene's clock puts it right on its first frame.
/// </summary>
public sealed class TimeOfDayData : DataAsset
{
    private DayTime dayTime;

    /// <summary>The authored starting value, then whatever the clock last wrote.</summary>
    public DayTime Value
    {
        get => dayTime;
        set => dayTime = value;
    }
}
