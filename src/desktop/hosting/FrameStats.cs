using System.Globalization;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;

namespace Blockhold.Desktop.Hosting;

/// <summary>Frame times and what each frame drew, summarised when the app ends (--frame-stats).</summary>
internal sealed class FrameStats
{
    private readonly List<double> seconds = new();
    private long candidates, drawn, chunks, triangles;
    private TimeSpan cpuAtStart, cpuAtEnd;

    // The endless world's streamer, in the frames it ran: its main-thread time and the columns it took in.
    private readonly List<double> streamingMs = new();
    private StreamSample? streamAtStart, streamAtEnd;

    public int Frames => seconds.Count;

    /// <summary>Processor time of the whole process (every thread: the GL's drawing threads too) per frame counted, in milliseconds.</summary>
    public double CpuMsPerFrame => Frames == 0 ? 0 : (cpuAtEnd - cpuAtStart).TotalMilliseconds / Frames;

    /// <summary>Marks the start of the frames to be counted (processor time is read from here).</summary>
    public void Start() => cpuAtStart = cpuAtEnd = ProcessorTime();

    public void Record(double frameSeconds, RenderStats s, StreamSample? stream = null)
    {
        if (stream is { } sample)
        {
            streamingMs.Add(sample.MainThreadMs);
            streamAtStart ??= sample;
            streamAtEnd = sample;
        }
        seconds.Add(frameSeconds);
        cpuAtEnd = ProcessorTime();
        candidates += s.Candidates;
        drawn += s.Drawn;
        chunks += s.ChunksDrawn;
        triangles += s.Triangles;
    }

    /// <summary>The nearest-rank percentile, in milliseconds.</summary>
    public double PercentileMs(double p) => Percentile(seconds, p) * 1000.0;

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The streamer's line: columns taken in per second of game time and its main-thread time per frame; null when no world streamed.</summary>
    public string? StreamSummary()
    {
        if (streamAtStart is not { } first || streamAtEnd is not { } last) return null;
        double seconds = last.GameTime - first.GameTime;
        int columns = last.ColumnsMade - first.ColumnsMade, atOnce = last.ColumnsMadeAtOnce - first.ColumnsMadeAtOnce;
        return string.Create(CultureInfo.InvariantCulture,
            $"stream stats: frames {streamingMs.Count}, columns {columns} in {seconds:0.0} s of game time " +
            $"({(seconds > 0 ? columns / seconds : 0):0.0} per second), {atOnce} made at once, travelled {(last.Where - first.Where).Magnitude:0} units, main thread median {Percentile(streamingMs, 50):0.000} ms, " +
            $"p95 {Percentile(streamingMs, 95):0.000} ms, max {Percentile(streamingMs, 100):0.000} ms per frame");
    }

    public string Summary()
    {
        int n = Math.Max(1, Frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: frames {Frames}, median {PercentileMs(50):0.00} ms, p95 {PercentileMs(95):0.00} ms, " +
            $"renderers drawn {drawn / (double)n:0.#} of {candidates / (double)n:0.#}, chunks drawn {chunks / (double)n:0.#}, " +
            $"triangles {triangles / (double)n:0}, cpu {CpuMsPerFrame:0.00} ms per frame");
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}

/// <summary>
/// What the streamer did by the end of a frame: its main-thread time in it, its running counts of
/// columns taken in and of those made at once on the main thread, where the player it follows is (x, z).
/// </summary>
internal readonly record struct StreamSample(double MainThreadMs, int ColumnsMade, int ColumnsMadeAtOnce, double GameTime, Vec2 Where);
