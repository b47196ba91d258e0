namespace Blockhold.Tests.Worlds;

using Blockhold.Worlds;

/// <summary>Swaps the terrain noise for the length of a test.</summary>
internal sealed class TestNoise : IDisposable
{
    private readonly Func<float, float, float>? previous;

    private TestNoise(Func<float, float, float> noise)
    {
        previous = Utils.Noise;
        Utils.Noise = noise;
    }

    /// <summary>The same value everywhere.</summary>
    public static TestNoise Constant(float value) => new((_, _) => value);

    /// <summary>A smooth, varied lattice noise of 0..1, so terrain has hills, caves and ore.</summary>
    public static TestNoise Hills() => new(Smooth);

    public void Dispose() => Utils.Noise = previous;

    private static float Smooth(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
