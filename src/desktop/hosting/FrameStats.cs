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

    // The collector over the frames counted: its figures at the start and now, and the longest single pause seen.
    private readonly Func<GcSample, GcSample> readGc;
    private GcSample gcAtStart, gcNow;
    private double longestPauseMs;
    private int longestPauseGeneration;
    private string longestPauseKind = "";
    private long promoted;

    /// <summary>Frame figures read from the running collector.</summary>
    public FrameStats() : this(GcSample.Now) { }

    /// <summary>Frame figures with the collector's figures read by <paramref name="readGc"/> (given the last reading).</summary>
    internal FrameStats(Func<GcSample, GcSample> readGc) => this.readGc = readGc;

    public int Frames => seconds.Count;

    /// <summary>Processor time of the whole process (every thread: the GL's drawing threads too) per frame counted, in milliseconds.</summary>
    public double CpuMsPerFrame => Frames == 0 ? 0 : (cpuAtEnd - cpuAtStart).TotalMilliseconds / Frames;

    /// <summary>Marks the start of the frames to be counted (processor time is read from here).</summary>
    public void Start()
    {
        cpuAtStart = cpuAtEnd = ProcessorTime();
        gcAtStart = gcNow = readGc(default);
    }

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
        var gc = readGc(gcNow);
        if (gc.LastIndex != gcNow.LastIndex)
        {
            // A gen-2 collection's promoted bytes are all it kept: the whole heap, not what moved up.
            if (gc.LastGeneration < 2) promoted += gc.LastPromoted;
            if (gc.LastPauseMs > longestPauseMs)
            {
                longestPauseMs = gc.LastPauseMs;
                longestPauseGeneration = gc.LastGeneration;
                longestPauseKind = (gc.LastBackground ? ", background" : "") + (gc.LastCompacted ? ", compacting" : "");
            }
        }
        gcNow = gc;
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
            $"max {PercentileMs(100):0.00} ms, renderers drawn {drawn / (double)n:0.#} of {candidates / (double)n:0.#}, chunks drawn {chunks / (double)n:0.#}, " +
            $"triangles {triangles / (double)n:0}, cpu {CpuMsPerFrame:0.00} ms per frame");
    }

    /// <summary>
    /// The collector's line: collections of each generation alone over the frames counted (a gen-1
    /// collection is not counted again as a gen-0 one), every thread's pause in all, the longest one
    /// seen at a frame's end (of the last collection in a frame), the bytes those last collections
    /// of gen 0 and 1 promoted, and what was allocated.
    /// </summary>
    public string GcSummary()
    {
        var a = gcAtStart;
        var b = gcNow;
        int gen2 = b.Gen2 - a.Gen2, gen1 = b.Gen1 - a.Gen1 - gen2, gen0 = b.Gen0 - a.Gen0 - gen1 - gen2;
        double allocated = (b.Allocated - a.Allocated) / 1e6;
        return string.Create(CultureInfo.InvariantCulture,
            $"gc stats: gen0 {gen0}, gen1 {gen1}, gen2 {gen2}, paused {(b.Paused - a.Paused).TotalMilliseconds:0.0} ms in all, " +
            $"longest {longestPauseMs:0.00} ms (gen {longestPauseGeneration}{longestPauseKind}), promoted by gen 0/1 {promoted / 1e6:0.0} MB, " +
            $"allocated {allocated:0.0} MB ({(Frames == 0 ? 0 : allocated * 1000 / Frames):0.0} KB per frame)");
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
