namespace Blockhold.Art;

/// <summary>
/// Integer hashing and value noise for the art made by code. Everything is a pure function of its
/// arguments, so every run paints the same pixels and synthesises the same samples.
/// </summary>
internal static class ArtNoise
{
    /// <summary>A well-mixed 32-bit hash of two coordinates and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>The hash as a number in 0..1.</summary>
    public static float Unit(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>
    /// Smooth value noise in 0..1 on a lattice of <paramref name="cell"/> pixels that repeats every
    /// <paramref name="period"/> pixels, so a tile's pattern runs on seamlessly into its neighbour.
    /// </summary>
    public static float Tiled(float x, float y, int cell, int seed, int period = 16)
    {
        int lattice = Math.Max(1, period / cell);
        float gx = x / cell, gy = y / cell;
        int x0 = (int)MathF.Floor(gx), y0 = (int)MathF.Floor(gy);
        float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
        float a = Corner(x0, y0, lattice, seed), b = Corner(x0 + 1, y0, lattice, seed);
        float c = Corner(x0, y0 + 1, lattice, seed), d = Corner(x0 + 1, y0 + 1, lattice, seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Corner(int x, int y, int lattice, int seed) => Unit(Wrap(x, lattice), Wrap(y, lattice), seed);

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
