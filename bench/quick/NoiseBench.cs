/*
 * Times one-threaded sweeps of Noise.PerlinNoise2D over a 4000 by 4000 grid and reports the median
 * sweep divided by its sample count, so a 0.16 s sweep reads as 10 ns, loop and addition included.
 */
using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>PerlinNoise2D on one thread, at terrain-like coordinates.</summary>
public sealed class NoiseBench : IQuickBench
{
    private const int Side = 4000; // 16 million samples a run

    public string Name => "noise";
    public string Description => "PerlinNoise2D: ns per sample, one thread";

    public static float Sink { get; private set; }

    public void Run(BenchReport report)
    {
        double seconds = Stopwatches.MedianSeconds(Sample, runs: 5, warmups: 2);
        report.Figure("noise.sample", seconds * 1e9 / ((double)Side * Side), "ns");
    }

    private static void Sample()
    {
        float sum = 0;
        for (int i = 0; i < Side; i++)
        {
            float x = i * 0.0137f;
            for (int j = 0; j < Side; j++) sum += Noise.PerlinNoise2D(x, j * 0.0291f);
        }
        // Publishing the sum keeps the noise results observable, so the JIT can't drop them as
        // unused.
        Sink = sum;
    }
}
