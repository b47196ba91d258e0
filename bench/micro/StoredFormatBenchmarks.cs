/*
 * Times ChunkMatrixCodec in both directions on one set of block values. BenchmarkDotNet runs the
 * setup before either benchmark, and both then reuse its arrays, so neither pays for creating its
 * input or output.
 */
using BenchmarkDotNet.Attributes;
using Blockhold.Platform;

namespace Blockhold.Bench.Micro;

/// <summary>One chunk file written and read, with allocations: the periodic save and the world start pay these.</summary>
[MemoryDiagnoser]
public class StoredFormatBenchmarks
{
    private readonly ChunkMatrixCodec codec = new("Blockhold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "BlockData", "matrix", "BlockType", 10, 20);
    private int[] values = Array.Empty<int>();
    private byte[] file = Array.Empty<byte>();
    private byte[] buffer = Array.Empty<byte>();
    private int[] read = Array.Empty<int>();

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same values, 0 to 19, on each run, so results can be compared.
        var rng = new Random(1);
        values = Enumerable.Range(0, codec.ElementCount).Select(_ => rng.Next(20)).ToArray();
        file = codec.Encode(values);
        buffer = new byte[codec.EncodedLength];
        read = new int[codec.ElementCount];
    }

    [Benchmark]
    public void WriteChunk() => codec.Encode(values, buffer);

    [Benchmark]
    public void ReadChunk() => codec.Decode(file, read);
}
