using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// The light on the world's surfaces (chunks, creatures): daylight by day, a dim blue by night.
/// When the clock turns, the sky changes at once but the land follows over
/// <see cref="FadeDuration"/> seconds of game time, so night falls rather than switches; a stopped
/// game holds the light where it is. The first frame takes the hour's light without a fade.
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

    public ColorRGBA DayLight { get; init; } = new(0.86f, 0.9f, 0.98f);
    public ColorRGBA NightLight { get; init; } = new(0.25f, 0.3f, 0.5f);

    /// <summary>Game seconds from one light to the other.</summary>
    public float FadeDuration { get; init; } = 3f;

    /// <summary>The light now on the world.</summary>
    public ColorRGBA Current => current;

    protected override void Update()
    {
        var phase = TimeData?.Value ?? DayTime.Day;
        var target = phase == DayTime.Night ? NightLight : DayLight;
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
            float t = elapsed / FadeDuration;
            current = ColorRGBA.Lerp(from, target, t * t * (3f - 2f * t));
        }
        else
        {
            current = target;
        }
        RenderSettings.SurfaceLight = current;
    }

    protected override void OnDestroy()
    {
        // The next scene lights itself by its own ambient colour again.
        if (lit) RenderSettings.SurfaceLight = null;
    }
}
