/*
 * Builds the world four times in one process, each time on a new headless host, timing from the
 * first step until the world stops building. The first run is reported apart as cold; the other
 * three give the median, and the last of them the heap figure.
 */
using System.Diagnostics;
using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>The whole start-up build on the headless host, and the memory it leaves.</summary>
public sealed class BuildBench : IQuickBench
{
    public string Name => "build";
    public string Description => "start-up build on the headless host: first frame to panel hidden; heap and peak memory";

    public void Run(BenchReport report)
    {
        report.Figure("cores", Environment.ProcessorCount, "");
        var times = new List<double>();
        long heap = 0;
        for (int run = 0; run < 4; run++)
        {
            using var host = new HeadlessHost();
            var world = BenchWorld.Scene();
            // Started after the scene is set up, so creating the host and its components is not
            // counted.
            var sw = Stopwatch.StartNew();
            host.Step();
            double firstFrame = sw.Elapsed.TotalMilliseconds;
            host.Until("world built", () => !world.IsBuilding, 5000);
            double total = sw.Elapsed.TotalMilliseconds;
            if (run == 0)
            {
                // What a player's first build meets: code not yet optimised.
                report.Figure("cold (first build of the process): build frame", firstFrame, "ms");
                report.Figure("cold: build first frame to panel hidden", total, "ms");
                continue;
            }
            times.Add(total);
            report.Figure($"run {run}: build frame", firstFrame, "ms");
            // Taken before the host is disposed at the end of the iteration; each warm run
            // overwrites the value.
            heap = GC.GetTotalMemory(forceFullCollection: true);
        }
        times.Sort();
        // Three warm times are sorted, so index 3 / 2 = 1 is the middle one.
        report.Figure("build first frame to panel hidden (median)", times[times.Count / 2], "ms");
        report.Figure("managed heap after the build", heap / (1024.0 * 1024.0), "MB");
        report.Figure("peak resident memory", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }
}
