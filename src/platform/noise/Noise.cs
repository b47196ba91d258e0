using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Blockhold.Platform;

/// <summary>
/// Smooth 2-D gradient noise for the terrain. Deterministic for equal inputs, no allocation, no
/// table and no virtual call per sample: the world build asks tens of millions of samples in one
/// frame.
/// </summary>
public static class Noise
{
    // Odd constants for hashing lattice points; any fixed choice gives a fixed world.
    private const int HashX = unchecked((int)0x9E3779B1);
    private const int HashY = unchecked((int)0x85EBCA77);
    private const int HashMix = unchecked((int)0xC2B2AE3D);

    /// <summary>
    /// Gradient noise of about 0..1 at (x, y): 0.5 at whole-number points, changing smoothly in
    /// between, with features about one unit wide.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PerlinNoise2D(float x, float y)
    {
        // Both floors in one packed step: no branch (negative coordinates would mispredict one),
        // no saturation checks (the hash takes any int) and no scalar rounding, whose merge into
        // an old register would chain each sample to the one before.
        var p = Vector128.Create(x, y, 0f, 0f);
        var cell = Vector128.Floor(p);
        var frac = p - cell;
        var hc = Vector128.ConvertToInt32Native(cell) * Vector128.Create(HashX, HashY, 0, 0);

        // The four corners at once, in the order (0,0), (1,0), (0,1), (1,1).
        var h = (Vector128.Shuffle(hc, Vector128.Create(0)) + Vector128.Create(0, HashX, 0, HashX))
              ^ (Vector128.Shuffle(hc, Vector128.Create(1)) + Vector128.Create(0, 0, HashY, HashY));
        h *= HashMix;
        h ^= h << 15; // fold low bits up, so that neighbouring corners differ in the top bits
        var dx = Vector128.Shuffle(frac, Vector128.Create(0)) - Vector128.Create(0f, 1f, 0f, 1f);
        var dy = Vector128.Shuffle(frac, Vector128.Create(1)) - Vector128.Create(0f, 0f, 1f, 1f);
        // Diagonal gradients (+-1, +-1): the dot product is dx + dy with signs flipped by two hash bits.
        var sign = Vector128.Create(int.MinValue);
        var g = (dx.AsInt32() ^ (h & sign)).AsSingle() + (dy.AsInt32() ^ ((h << 1) & sign)).AsSingle();

        var fade = frac * frac * frac * (frac * (frac * 6f - Vector128.Create(15f)) + Vector128.Create(10f));
        float u = fade.ToScalar(), v = fade.GetElement(1);
        float x0 = Lerp(g.GetElement(0), g.GetElement(1), u);
        float x1 = Lerp(g.GetElement(2), g.GetElement(3), u);
        // The diagonal gradients reach +-1 at cell centres; map that span onto 0..1.
        return Lerp(x0, x1, v) * 0.5f + 0.5f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lerp(float a, float b, float t) => a + t * (b - a);
}
