using Blockhold.Platform;

namespace Blockhold.Worlds;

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
        // Filling writes only the chunks' flat arrays (the blocks are made when first asked for), so
        // it allocates next to nothing and needs no shelter from the collector.
        if (MaxThreads <= 1 || chunks.Count < 2)
        {
            foreach (var c in chunks) FillOne(c);
        }
        else
        {
            Parallel.For(0, chunks.Count, new ParallelOptions { MaxDegreeOfParallelism = MaxThreads }, i => FillOne(chunks[i]));
        }
    }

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
