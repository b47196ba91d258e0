/*
 * Measures the stored-data codecs on inputs prepared outside the timed delegates, so building test
 * data costs nothing in the figures. Each delegate repeats one operation thousands of times, and
 * the median run is divided by that same repeat count to give microseconds per operation. The
 * chunk bytes encoded first serve both as the size figure and as the input of the read test.
 */
using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>Encoding and decoding one chunk file, and the other two stored payloads.</summary>
public sealed class NrbfBench : IQuickBench
{
    private const string Library = "Blockhold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public string Name => "nrbf";
    public string Description => "chunk file write and read (us each), catalogue and position read";

    public void Run(BenchReport report)
    {
        var codec = new ChunkMatrixCodec(Library, "BlockData", "matrix", "BlockType", 10, 20);
        var values = new int[codec.ElementCount];
        // The fixed seed gives the same block values, 0 to 19, on each start, so figures from
        // separate starts compare like with like.
        var rng = new Random(1);
        for (int i = 0; i < values.Length; i++) values[i] = rng.Next(20);
        var bytes = codec.Encode(values);
        // Chunk writes and reads reuse these two arrays, so the caller allocates no output array
        // per operation.
        var buffer = new byte[codec.EncodedLength];
        var read = new int[codec.ElementCount];

        const int writes = 20_000, reads = 2_000;
        double w = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < writes; i++) codec.Encode(values, buffer);
        });
        double r = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < reads; i++) codec.Decode(bytes, read);
        });
        report.Figure("nrbf.chunk.bytes", bytes.Length, "B");
        // Seconds to microseconds, then per write: a 0.1 s run of 20,000 writes reports 5 us.
        report.Figure("nrbf.chunk.write", w * 1e6 / writes, "us");
        report.Figure("nrbf.chunk.read", r * 1e6 / reads, "us");

        // Fifty distinct names of equal length, ending in 00 to 49.
        var names = Enumerable.Range(0, 50).Select(i => $"12 17 2024 17 33 {i:00}").ToList();
        var catalogue = StringListCodec.Encode(names);
        double c = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < reads; i++) StringListCodec.Decode(catalogue);
        });
        report.Figure("nrbf.catalogue50.read", c * 1e6 / reads, "us");

        var vector = new Vector3Codec(Library, "SerializableVector3");
        var position = vector.Encode(new Vec3(1, 2, 3));
        double p = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < reads; i++) vector.Decode(position);
        });
        report.Figure("nrbf.position.read", p * 1e6 / reads, "us");
    }
}
