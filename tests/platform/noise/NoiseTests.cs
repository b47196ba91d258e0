/*
 * Checks the platform's two-dimensional noise for range, repeatability and smoothness. The range
 * and smoothness tests draw their points from one lazily generated grid, while the repeatability
 * test uses fixed pairs. The tests share no mutable state, so their order does not matter.
 */
namespace Blockhold.Platform.Tests.Noise;

public class NoiseTests
{
    private static IEnumerable<(float x, float y)> Grid()
    {
        // Terrain-like coordinates: block positions times small frequencies, both signs.
        for (int i = -150; i < 150; i++)
            for (int j = -150; j < 150; j++)
                yield return (i * 0.137f + 0.01f, j * 0.291f - 0.03f);
    }

    [Fact]
    public void Values_stay_within_zero_to_one_and_use_the_range()
    {
        // Min starts at 1 and max at 0 so that samples pull them apart; the asserts then bound
        // both extremes and also demand that the 90,000 samples come near each end.
        float min = 1, max = 0;
        double sum = 0;
        int n = 0;
        foreach (var (x, y) in Grid())
        {
            float v = Platform.Noise.PerlinNoise2D(x, y);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            sum += v;
            n++;
        }
        Assert.InRange(min, 0f, 0.2f);
        Assert.InRange(max, 0.8f, 1f);
        Assert.InRange(sum / n, 0.45, 0.55);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-12.25f, 7.75f)]
    [InlineData(1234.567f, -89.01f)]
    public void Equal_inputs_give_equal_outputs(float x, float y)
    {
        Assert.Equal(Platform.Noise.PerlinNoise2D(x, y), Platform.Noise.PerlinNoise2D(x, y));
        // At whole-number corners the noise must be exactly 0.5, for instance at (-13, 7) for the
        // second pair.
        Assert.Equal(0.5f, Platform.Noise.PerlinNoise2D(MathF.Floor(x), MathF.Floor(y)));
    }

    [Fact]
    public void Neighbouring_inputs_give_close_outputs_across_cell_borders()
    {
        const float step = 1e-3f;
        // The first 20,000 points cover x from about -20.5 to -11.5 with y over its full span.
        foreach (var (x, y) in Grid().Take(20_000))
        {
            float v = Platform.Noise.PerlinNoise2D(x, y);
            Assert.True(MathF.Abs(Platform.Noise.PerlinNoise2D(x + step, y) - v) < 0.01f, $"x step at ({x}, {y})");
            Assert.True(MathF.Abs(Platform.Noise.PerlinNoise2D(x, y + step) - v) < 0.01f, $"y step at ({x}, {y})");
        }
        // Right across whole-number borders, including zero.
        foreach (float c in new[] { -1f, 0f, 1f, 255f, 256f })
            Assert.True(MathF.Abs(Platform.Noise.PerlinNoise2D(c - 1e-4f, 0.3f) - Platform.Noise.PerlinNoise2D(c + 1e-4f, 0.3f)) < 0.01f);
    }
}
