using Blockhold.Platform;

namespace Blockhold.World;

/// <summary>
/// Fills the blocks of many chunks at once on worker threads. Each chunk reads only its own file
/// and the noise, so the blocks come out the same whatever the order or the number of threads.
/// </summary>
internal static class ChunkFiller
{
    /// <summary>Worker threads to use; 1 fills on the calling thread alone.</summary>
    internal static int MaxThreads { get; set; } = Environment.ProcessorCount;

    internal static void FillAll(IReadOnlyList<Chunk> chunks)
    {
        // The blocks live as long as the scene: collecting while they are made would only copy them
        // from generation to generation, so the collector waits until the build frame is done.
        bool noGc = false;
        try
        {
            noGc = GC.TryStartNoGCRegion(BytesPerChunk * Math.Max(1, chunks.Count));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            noGc = false;
        }
        try
        {
            if (MaxThreads <= 1 || chunks.Count < 2)
            {
                foreach (var c in chunks) FillOne(c);
            }
            else
            {
                Parallel.For(0, chunks.Count, new ParallelOptions { MaxDegreeOfParallelism = MaxThreads }, i => FillOne(chunks[i]));
            }
        }
        finally
        {
            if (noGc && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }

    // What filling one chunk allocates (its blocks and their bookkeeping), with room to spare.
    private const long BytesPerChunk = 64 * 1024;

    private static void FillOne(Chunk c)
    {
        try
        {
            c.Fill();
        }
        catch (Exception e)
        {
            // A chunk must never be left without blocks: fall back to the terrain rules.
            Log.Error($"Chunk {c.chunk.Name} could not be filled: {e.Message}");
            c.FillGenerated();
        }
    }
}
