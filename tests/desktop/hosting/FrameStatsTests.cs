using Blockhold.Desktop.Hosting;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Hosting;

/// <summary>The streamer's line of --frame-stats: columns per second of game time from the first to the last frame counted, its main-thread time, the distance travelled.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void Frames_without_a_streaming_world_print_no_stream_line()
    {
        var stats = new FrameStats();
        stats.Record(0.010, default);
        stats.Record(0.012, default);
        Assert.Null(stats.StreamSummary());
    }

    [Fact]
    public void The_stream_line_counts_columns_over_game_time_and_the_distance_between_the_first_and_last_frame()
    {
        var stats = new FrameStats();
        // 100 frames over 10 s of game time, 30 columns taken in (from 40 to 70), one of them at once, 3 and 4 units a second east and north.
        for (int i = 0; i <= 100; i++)
            stats.Record(0.010, default, new StreamSample(i == 50 ? 4.0 : 0.05, 40 + (int)(i * 0.3), i < 50 ? 2 : 3, 5 + i * 0.1, new Vec2(10 + i * 0.3f, -20 + i * 0.4f)));
        string line = stats.StreamSummary()!;
        Assert.Contains("frames 101, columns 30 in 10.0 s of game time (3.0 per second), 1 made at once, travelled 50 units", line);
        Assert.Contains("main thread median 0.050 ms, p95 0.050 ms, max 4.000 ms per frame", line);
    }

    [Fact]
    public void The_gc_line_counts_each_generation_once_and_keeps_the_longest_pause_of_the_frames_counted()
    {
        // Before the start: 5 collections (one gen 1), 40 ms paused, 100 MB allocated. Then a gen-0
        // (2 ms, 3 MB promoted), a gen-1 (9 ms, 12 MB) and a gen-2 that is also one of gen 1 and 0 (4 ms, 1 MB).
        var readings = new Queue<GcSample>(new[]
        {
            new GcSample(5, 1, 0, TimeSpan.FromMilliseconds(40), 100_000_000, LastIndex: 5, LastPauseMs: 30),
            new GcSample(5, 1, 0, TimeSpan.FromMilliseconds(40), 101_000_000, LastIndex: 5, LastPauseMs: 30),
            new GcSample(6, 1, 0, TimeSpan.FromMilliseconds(42), 104_000_000, 6, 0, 2, 3_000_000),
            new GcSample(7, 2, 0, TimeSpan.FromMilliseconds(51), 110_000_000, 7, 1, 9, 12_000_000, LastCompacted: true),
            new GcSample(7, 2, 0, TimeSpan.FromMilliseconds(51), 111_000_000, 7, 1, 9, 12_000_000, LastCompacted: true),
            new GcSample(8, 3, 1, TimeSpan.FromMilliseconds(55), 120_000_000, 8, 2, 4, 1_000_000),
        });
        var stats = new FrameStats(_ => readings.Dequeue());
        stats.Start();
        for (int i = 0; i < 5; i++) stats.Record(0.010, default);
        Assert.Equal("gc stats: gen0 1, gen1 1, gen2 1, paused 15.0 ms in all, longest 9.00 ms (gen 1, compacting), promoted by gen 0/1 15.0 MB, allocated 20.0 MB (4000.0 KB per frame)",
            stats.GcSummary());
    }

    [Fact]
    public void The_frame_line_gives_the_slowest_frame()
    {
        var stats = new FrameStats(_ => default);
        stats.Start();
        foreach (double s in new[] { 0.010, 0.030, 0.012 }) stats.Record(s, default);
        Assert.Contains("median 12.00 ms, p95 30.00 ms, max 30.00 ms,", stats.Summary());
    }
}
