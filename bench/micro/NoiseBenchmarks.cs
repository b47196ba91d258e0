using BenchmarkDotNet.Attributes;
using Blockhold.Platform;

namespace Blockhold.Bench.Micro;

/// <summary>The terrain noise, a thousand samples along a row as the world fill asks them.</summary>
[MemoryDiagnoser]
public class NoiseBenchmarks
{
    [Benchmark(OperationsPerInvoke = 1000)]
    public float ThousandSamples()
    {
        float sum = 0;
        for (int i = 0; i < 1000; i++) sum += Noise.PerlinNoise2D(11000.3f + i * 0.017f, 11000.7f);
        return sum;
    }
}
