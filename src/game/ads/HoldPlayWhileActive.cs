using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>
/// While its object is active (an advertisement on screen) the game waits and the pointer is free
/// to press the ad's buttons; the time scale it found comes back when the object goes.
/// </summary>
public sealed class HoldPlayWhileActive : Component
{
    private float timeScaleBefore = 1f;
    private bool holding;

    protected override void OnEnable()
    {
        if (holding) return;
        holding = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        Engine.Ui.RequestFreePointer(this);
    }

    protected override void OnDisable()
    {
        if (!holding) return;
        holding = false;
        Time.TimeScale = timeScaleBefore;
        Engine.Ui.ReleaseFreePointer(this);
    }
}
