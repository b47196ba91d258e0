namespace Blockhold.Platform;

/// <summary>Evaluates <see cref="Ease"/> curves; holds the one ease the whole game animates with.</summary>
public static class Easing
{
    /// <summary>
    /// The project-wide default: panels, punches and pulses all use it, so the game moves with one
    /// feel. A quick start that settles softly suits sliding panels and button punches.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Maps progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
            _ => t,
        };
    }
}
