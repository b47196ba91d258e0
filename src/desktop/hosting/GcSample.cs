namespace Blockhold.Desktop.Hosting;

/// <summary>
/// The collector's running figures at the end of a frame: collections so far of each generation
/// (a gen-1 collection counts as gen 0 too, as the runtime counts them), all threads' pause so far,
/// bytes allocated so far, and the last collection's number, generation, pause, promoted bytes and
/// kind (in the background, compacting).
/// </summary>
internal readonly record struct GcSample(int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated,
    long LastIndex = 0, int LastGeneration = 0, double LastPauseMs = 0, long LastPromoted = 0, bool LastBackground = false, bool LastCompacted = false)
{
    /// <summary>The figures now; the last collection's are read only when <paramref name="since"/> has fewer collections (reading them allocates).</summary>
    public static GcSample Now(GcSample since)
    {
        int g0 = GC.CollectionCount(0);
        var s = new GcSample(g0, GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes(false),
            since.LastIndex, since.LastGeneration, since.LastPauseMs, since.LastPromoted, since.LastBackground, since.LastCompacted);
        if (g0 == since.Gen0) return s;
        var last = GC.GetGCMemoryInfo(GCKind.Any);
        double pause = 0;
        foreach (var p in last.PauseDurations) pause += p.TotalMilliseconds;
        return s with
        {
            LastIndex = last.Index,
            LastGeneration = last.Generation,
            LastPauseMs = pause,
            LastPromoted = last.PromotedBytes,
            LastBackground = last.Concurrent,
            LastCompacted = last.Compacted,
        };
    }
}
