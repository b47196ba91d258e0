using System.Runtime.CompilerServices;

namespace Blockhold.Worlds;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public static partial class Utils
{
    /// <summary>3-D fractal noise: the mean of the six 2-D sums over the coordinate pairs.</summary>
    public static float fBM3D(float x, float y, float z, float sm, int oct)
    {
        float X = x * sm, Y = y * sm, Z = z * sm;
        return (fBM(X, Y, oct, 0.5f) + fBM(Y, Z, oct, 0.5f) + fBM(X, Z, oct, 0.5f)
            + fBM(Y, X, oct, 0.5f) + fBM(Z, Y, oct, 0.5f) + fBM(Z, X, oct, 0.5f)) / 6;
    }

    /// <summary>Fractal sum of 2-D noise, normalised by the summed amplitudes.</summary>
    // Called millions of times by the world fill on every core: compiled optimised at once and never
    // re-tiered, so no core waits on another over the runtime's call counts, and the noise inlines.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float fBM(float x, float z, int oct, float pers)
    {
        float total = 0, frequency = 1, amplitude = 1, maxValue = 0;
        // The offset keeps samples away from the noise's origin, where it is least varied.
        float X = x + 11000f, Z = z + 11000f;
        var n = Swapped?.Noise;
        for (int i = 0; i < oct; i++)
        {
            total += amplitude * (n == null ? Platform.Noise.PerlinNoise2D(X * frequency, Z * frequency) : n(X * frequency, Z * frequency));
            maxValue += amplitude;
            amplitude *= pers;
            frequency *= 2;
        }
        return total / maxValue;
    }
}
