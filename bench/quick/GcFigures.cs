namespace Blockhold.Bench;

/// <summary>The collector's running figures, and what changed between two readings per column taken in.</summary>
internal readonly record struct GcFigures(long Allocated, int Gen0, int Gen1, int Gen2, TimeSpan Paused)
{
    public static GcFigures Now() => new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>Bytes allocated on every thread per column, collections of each generation alone, their pause, and the types that took most.</summary>
    public void Report(BenchReport report, string name, GcFigures before, int columns, AllocationTypes? types)
    {
        int gen2 = Gen2 - before.Gen2, gen1 = Gen1 - before.Gen1 - gen2, gen0 = Gen0 - before.Gen0 - gen1 - gen2;
        long allocated = Allocated - before.Allocated;
        report.Figure(name + ".allocated-per-column", allocated / 1e3 / Math.Max(1, columns), "KB (every thread)");
        report.Figure(name + ".collections", gen0, "gen 0");
        report.Figure(name + ".collections-gen1", gen1, "gen 1");
        report.Figure(name + ".collections-gen2", gen2, "gen 2");
        report.Figure(name + ".gc-pause", (Paused - before.Paused).TotalMilliseconds, "ms in all");
        if (types == null) return;
        long sampled = types.Top(int.MaxValue).Sum(t => t.Bytes);
        foreach (var (type, bytes) in types.Top(12))
            report.Note(name + ".allocated-type", $"{type}: {bytes * 100.0 / Math.Max(1, sampled):0.0} %");
    }
}
