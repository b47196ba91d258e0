/*
 * Answers which block fills any cell, computing the hills on demand instead of storing them. At
 * looks first at hand-placed blocks, then at the Inside mask, then at the column height, which
 * Height caches.
 */
namespace Blockhold.Desktop.Demo;

/// <summary>Rolling hills of blocks for the demo scenes: grass and snow on top, dirt, stone, bedrock.</summary>
internal sealed class DemoTerrain
{
    private readonly int baseHeight;
    private readonly float amplitude;
    private readonly Dictionary<(int, int, int), DemoBlock> placed = new();
    private readonly Dictionary<(int, int), int> heights = new();

    public DemoTerrain(int baseHeight, float amplitude, Func<int, int, bool>? inside = null)
    {
        this.baseHeight = baseHeight;
        this.amplitude = amplitude;
        Inside = inside ?? ((_, _) => true);
    }

    public Func<int, int, bool> Inside { get; }

    /// <summary>Blocks set by hand over the hills (pillars, showcases).</summary>
    public void Place(int x, int y, int z, DemoBlock kind) => placed[(x, y, z)] = kind;

    public int Height(int x, int z)
    {
        if (heights.TryGetValue((x, z), out int h)) return h;
        // The weights add up to 1, so the result stays within the amplitude of the base. It
        // ignores Inside and placed blocks.
        h = baseHeight + (int)MathF.Round(amplitude * (
            0.55f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.11f) +
            0.30f * MathF.Sin((x + 2 * z) * 0.05f) +
            0.15f * MathF.Cos((x - z) * 0.21f)));
        heights[(x, z)] = h;
        return h;
    }

    public DemoBlock At(int x, int y, int z)
    {
        // Placed entries win even when they are Air, which is how DemoDigger removes a block.
        if (placed.TryGetValue((x, y, z), out var p)) return p;
        if (y < 0 || !Inside(x, z)) return DemoBlock.Air;
        int h = Height(x, z);
        if (y > h) return DemoBlock.Air;
        if (y == 0) return DemoBlock.Bedrock;
        // With base 4 and amplitude 4 the snow line is 6.2, so tops from 7 up are snow.
        if (y == h) return h >= baseHeight + amplitude * 0.55f ? DemoBlock.Snow : DemoBlock.Grass;
        if (y >= h - 3) return DemoBlock.Dirt;
        return (x * 31 + y * 17 + z * 7) % 97 == 0 ? DemoBlock.Diamond : DemoBlock.Stone;
    }
}
