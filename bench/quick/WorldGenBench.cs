using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>Filling the 1183 chunks of the default world with generated blocks, on all cores and on one.</summary>
public sealed class WorldGenBench : IQuickBench
{
    public string Name => "worldgen";
    public string Description => "generate all 1183 chunks: all cores, one core, per-block reference";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        report.Figure("cores", Environment.ProcessorCount, "");
        double all = Time(Environment.ProcessorCount, out double cold);
        double one = Time(1, out _);
        report.Figure("worldgen all cores, cold (first fill of the process)", cold * 1000, "ms");
        report.Figure("worldgen all cores", all * 1000, "ms");
        report.Figure("worldgen one core", one * 1000, "ms");

        // The rules block by block, on one core: every height and noise sum computed for every block.
        var chunks = BenchWorld.EmptyChunks();
        var sw = Stopwatch.StartNew();
        long solid = 0;
        foreach (var c in chunks)
        {
            var o = c.Origin;
            for (int x = 0; x < 10; x++)
                for (int y = 0; y < 10; y++)
                    for (int z = 0; z < 10; z++)
                        if (TerrainRules.KindAt((int)o.x + x, (int)o.y + y, (int)o.z + z) != BlockType.AIR) solid++;
        }
        double reference = sw.Elapsed.TotalSeconds;
        report.Figure("per-block reference one core", reference * 1000, "ms");
        report.Figure("reference / fast one core", reference / one, "x");
        report.Figure("solid blocks", solid, "");
    }

    /// <summary>Median seconds of five fills after a first one, whose time is <paramref name="first"/>.</summary>
    private static double Time(int threads, out double first)
    {
        first = 0;
        ChunkFiller.MaxThreads = threads;
        try
        {
            var times = new List<double>();
            for (int run = 0; run < 6; run++)
            {
                var chunks = BenchWorld.EmptyChunks();
                TerrainGenerator.ClearColumnCache();
                GC.Collect(); // the previous run's blocks are not this run's cost
                GC.WaitForPendingFinalizers();
                var sw = Stopwatch.StartNew();
                ChunkFiller.FillAll(chunks);
                if (run > 0) times.Add(sw.Elapsed.TotalSeconds); // the first run warms up
                else first = sw.Elapsed.TotalSeconds;
                foreach (var c in chunks) c.chunk.Destroy();
                Engine.Current.Tick(0);
            }
            times.Sort();
            return times[times.Count / 2];
        }
        finally
        {
            ChunkFiller.MaxThreads = Environment.ProcessorCount;
        }
    }
}
