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
}
