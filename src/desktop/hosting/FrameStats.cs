using System.Globalization;
using Blockhold.Desktop.Rendering;

namespace Blockhold.Desktop.Hosting;

/// <summary>Frame times and what each frame drew, summarised when the app ends (--frame-stats).</summary>
internal sealed class FrameStats
{
    private readonly List<double> seconds = new();
    private long candidates, drawn, chunks, triangles;
    private TimeSpan cpuAtStart, cpuAtEnd;

    public int Frames => seconds.Count;

    /// <summary>Processor time of the whole process (every thread: the GL's drawing threads too) per frame counted, in milliseconds.</summary>
    public double CpuMsPerFrame => Frames == 0 ? 0 : (cpuAtEnd - cpuAtStart).TotalMilliseconds / Frames;

    /// <summary>Marks the start of the frames to be counted (processor time is read from here).</summary>
    public void Start() => cpuAtStart = cpuAtEnd = ProcessorTime();

    public void Record(double frameSeconds, RenderStats s)
    {
        seconds.Add(frameSeconds);
        cpuAtEnd = ProcessorTime();
        candidates += s.Candidates;
        drawn += s.Drawn;
        chunks += s.ChunksDrawn;
        triangles += s.Triangles;
    }

    /// <summary>The nearest-rank percentile, in milliseconds.</summary>
    public double PercentileMs(double p)
    {
        if (seconds.Count == 0) return 0;
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)] * 1000.0;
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
