using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// The light on the world's surfaces (chunks, creatures): daylight by day, a dim blue by night.
/// In the last <see cref="TwilightLength"/> seconds before a change the land goes towards the
/// twilight (evening before night, dawn before day) while the sky keeps its colour; when the clock
/// turns, the sky changes at once and the land follows over <see cref="FadeDuration"/> seconds of
/// game time, so night falls rather than switches. A stopped game holds the light where it is; the
/// first frame takes the hour's light without a fade.
/// </summary>
public sealed class WorldLight : Component
{
    private bool lit;
    private DayTime shown;
    private ColorRGBA from;
    private ColorRGBA current;
    private float elapsed;

    /// <summary>The day or night the light follows.</summary>
    public TimeOfDayData? TimeData { get; init; }

    /// <summary>The clock whose countdown brings the twilight; without one the light changes only at the turn.</summary>
    public TimeOfDayManager? Clock { get; init; }

    public ColorRGBA DayLight { get; init; } = new(0.86f, 0.9f, 0.98f);
    public ColorRGBA NightLight { get; init; } = new(0.25f, 0.3f, 0.5f);

    /// <summary>The light the land reaches just before the turn, at evening and at dawn.</summary>
    public ColorRGBA TwilightLight { get; init; } = new(0.66f, 0.58f, 0.6f);

    /// <summary>Game seconds of twilight before each turn.</summary>
    public float TwilightLength { get; init; } = 10f;

    /// <summary>Game seconds from one light to the other.</summary>
    public float FadeDuration { get; init; } = 3f;

    /// <summary>The light now on the world.</summary>
    public ColorRGBA Current => current;

    protected override void Update()
    {
        var phase = TimeData?.Value ?? DayTime.Day;
        var target = Target(phase);
        if (!lit)
        {
            // Updates run after every first-frame step, so the clock has set the phase by now.
            lit = true;
            shown = phase;
            current = target;
            elapsed = FadeDuration;
        }
        else if (phase != shown)
        {
            shown = phase;
            from = current;
            elapsed = 0;
        }
        if (elapsed < FadeDuration) elapsed += Time.DeltaTime;
        if (elapsed < FadeDuration)
        {
            // Fast at first, so the land answers the sky's change at once, then settling.
            float t = 1f - elapsed / FadeDuration;
            current = ColorRGBA.Lerp(from, target, 1f - t * t);
        }
        else
        {
            current = target;
        }
        RenderSettings.SurfaceLight = current;
    }

    private ColorRGBA Target(DayTime phase)
    {
        var full = phase == DayTime.Night ? NightLight : DayLight;
        if (Clock == null || TwilightLength <= 0) return full;
        float left = Clock.RemainingTimeInSeconds;
        return left < TwilightLength ? ColorRGBA.Lerp(TwilightLight, full, left / TwilightLength) : full;
    }

    protected override void OnDestroy()
    {
        // The next scene lights itself by its own ambient colour again.
        if (lit) RenderSettings.SurfaceLight = null;
    }
}
