namespace Blockhold.Tests.Worlds.Streaming;

using System.Runtime.CompilerServices;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>
/// What an endless world lets go is gone: nothing the game keeps holds a column let go, nor its blocks or
/// meshes unless a chunk that came after carries them (or the pool keeps them for the next).
/// </summary>
public class LetGoMemoryTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    /// <summary>
    /// The start-up build's columns, walked away from: their chunk objects are parked and carry new
    /// columns. Or the margin's columns trimmed away with no look-up of a block since.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chunks_of_a_column_let_go_their_blocks_and_meshes_are_not_kept(bool trimmed)
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        List<WeakReference> gone;
        if (trimmed)
        {
            // The start's column stays, in the margin kept against walking to and fro.
            var at = new ColumnKey(Start.X + streamer.FillRadius + WorldStreamer.KeepMargin, Start.Z);
            play.Walk(Start, at);
            Assert.True(World.chunks.ContainsKey(Start.Chunk(0).Name));
            gone = Track(c => ColumnKey.Of(c.Address).RingDistance(at) > streamer.FillRadius);
            streamer.TrimToFilledSquare();
        }
        else
        {
            // Every chunk of the start-up build: its objects go on to carry chunks of all kinds, air too.
            gone = Track(_ => true);
            play.Walk(Start, new ColumnKey(Start.X + 2 * (streamer.FillRadius + WorldStreamer.KeepMargin) + 2, Start.Z));
        }
        // Asked by name, not by address: a look-up by address would catch the index up.
        Assert.False(World.chunks.ContainsKey(Start.Chunk(0).Name), "the start's column is let go");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Blocks and meshes pass on to the chunks that come (or wait in the pool for them): only those may live on.
        var carried = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var b in World.chunks.Values.Select(c => c.Buffers).Concat(streamer.Pool.Kept))
        {
            carried.Add(b.Kinds);
            foreach (var m in b.Meshes) carried.Add(m);
        }
        int alive = gone.Count(w => w.Target is { } o && !carried.Contains(o));
        Assert.True(alive == 0, $"{alive} of {gone.Count} chunks, blocks and meshes let go are still held");
        Assert.True(gone.Count(w => w.Target is Chunk) == 0, "a chunk let go is still held");
        Assert.InRange(streamer.Pool.BuffersKept, 0, streamer.Pool.Capacity);
    }

    [Fact]
    public void A_worker_waiting_for_the_next_job_holds_nothing_of_the_last()
    {
        using var workers = new StreamWorkers(1);
        var last = RunOne(workers);
        // The job is handed back a moment before the worker leaves it and waits again: a busy
        // machine may show it held for that moment, never for longer.
        for (int tries = 0; tries < 200 && last.IsAlive; tries++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            if (last.IsAlive) Thread.Sleep(10);
        }
        Assert.False(last.IsAlive, "the worker still holds its last job (and with it the column's chunks)");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunOne(StreamWorkers workers)
    {
        var job = new FillJob(new StreamedColumn(new ColumnKey(0, 0)), [], null);
        workers.Post(job);
        workers.WaitUntilFinished();
        Assert.True(workers.TryCollect(out var back));
        Assert.Same(job, back);
        return new WeakReference(job);
    }

    // Apart, so no local of the test keeps what it tracks.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Track(Func<Chunk, bool> which)
    {
        var tracked = new List<WeakReference>();
        foreach (var c in World.chunks.Values.Where(which))
        {
            tracked.Add(new WeakReference(c));
            tracked.Add(new WeakReference(c.kinds));
            if (c.ChunkMesh != null) tracked.Add(new WeakReference(c.ChunkMesh));
        }
        return tracked;
    }
}
