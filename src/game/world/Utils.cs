using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// Terrain noise in world coordinates: the surface and stone heights of a column and the 3-D
/// fractal noise that carves caves, places diamonds and opens pockets underground.
/// </summary>
public static partial class Utils
{
    private static readonly int maxHeight = 70;
    private static readonly float smooth = 0.0085f;
    private static readonly int octaves = 3;
    private static readonly float persistence = 0.5f;

    // Whether any run has swapped its noise: until one does, the fill never looks up its run's,
    // and the platform's noise is called directly so that it inlines.
    private static volatile bool swappedAnywhere;

    // One run's swapped noise (null: the platform's) and the column heights made from it.
    internal sealed class SwappedNoise
    {
        public Func<float, float, float>? Noise;
        public readonly ColumnHeightCache Columns = new(TerrainGenerator.CachedColumns);
    }

    /// <summary>This run's swapped noise, or null when it samples the platform's.</summary>
    internal static SwappedNoise? Swapped => swappedAnywhere ? RunState.Current.Get<SwappedNoise>() is { Noise: not null } s ? s : null : null;

    /// <summary>The 2-D noise every terrain function samples (about 0..1, deterministic); tests swap it, for their run only.</summary>
    internal static Func<float, float, float>? Noise
    {
        get => Swapped?.Noise;
        set
        {
            var run = RunState.Current.Get<SwappedNoise>();
            if (value != null) swappedAnywhere = true;
            run.Noise = value;
            run.Columns.Clear();
        }
    }

    /// <summary>Surface height of the world column at (x, z): 0..70.</summary>
    public static int GenerateHeight(float x, float z) =>
        (int)Map(0, maxHeight, 0, 1, fBM(x * smooth, z * smooth, octaves, persistence));

    /// <summary>Top of the stone layer of the column at (x, z): 0..65, at twice the surface frequency.</summary>
    public static int GenerateStoneHeight(float x, float z) =>
        (int)Map(0, maxHeight - 5, 0, 1, fBM(x * smooth * 2, z * smooth * 2, octaves + 1, persistence));

    /// <summary>Maps <paramref name="value"/> from one range to another, clamped to the new range.</summary>
    internal static float Map(float newmin, float newmax, float origmin, float origmax, float value)
    {
        float t = origmax == origmin ? 0f : (value - origmin) / (origmax - origmin);
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return newmin + (newmax - newmin) * t;
    }
}
