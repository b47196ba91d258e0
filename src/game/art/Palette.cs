using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>A ramp of colours from dark to light; painters pick a step instead of mixing, for a crisp pixel look.</summary>
internal sealed class Palette
{
    private readonly ColorRGBA[] steps;

    public Palette(params string[] hex) => steps = hex.Select(ArtColor.Hex).ToArray();

    public int Count => steps.Length;

    public ColorRGBA this[int i] => steps[Math.Clamp(i, 0, steps.Length - 1)];

    /// <summary>The step for a value in 0..1.</summary>
    public ColorRGBA Pick(float v) => this[(int)MathF.Floor(Math.Clamp(v, 0f, 0.9999f) * steps.Length)];
}
