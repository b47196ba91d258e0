using System.Diagnostics;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// A fixed piece of work timed in the bench's own process before and after each benchmark, so its
/// figures can be read against the machine they ran on (and how busy it was): the terrain rules
/// block by block, on one core, over a fixed box of 13 x 13 columns of 7 chunks round the origin
/// (1,183,000 blocks). Pure arithmetic on the CPU: what it gives is the machine's speed for this
/// kind of code at that moment.
/// </summary>
internal static class ReferenceWorkload
{
    private const int Radius = 6, Columns = 7, Edge = 10;

    /// <summary>Median milliseconds of three runs after a first one.</summary>
    public static double MedianMs()
    {
        Once(); // the first run compiles and warms up
        var times = new List<double>();
        for (int i = 0; i < 3; i++) times.Add(Once());
        times.Sort();
        return times[1];
    }

    private static double Once()
    {
        var sw = Stopwatch.StartNew();
        long solid = 0;
        for (int dz = -Radius; dz <= Radius; dz++)
            for (int dx = -Radius; dx <= Radius; dx++)
                for (int cy = 0; cy < Columns; cy++)
                    for (int x = 0; x < Edge; x++)
                        for (int y = 0; y < Edge; y++)
                            for (int z = 0; z < Edge; z++)
                                if (TerrainRules.KindAt(dx * Edge + x, cy * Edge + y, dz * Edge + z) != BlockType.AIR) solid++;
        GC.KeepAlive(solid);
        return sw.Elapsed.TotalMilliseconds;
    }
}
