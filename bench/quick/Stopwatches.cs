using System.Diagnostics;

namespace Blockhold.Bench;

/// <summary>Timing helpers for quick benchmarks: warm up, then take the median of several runs.</summary>
public static class Stopwatches
{
    /// <summary>Median seconds of <paramref name="runs"/> timed calls after <paramref name="warmups"/> untimed ones.</summary>
    public static double MedianSeconds(Action action, int runs = 5, int warmups = 1)
    {
        for (int i = 0; i < warmups; i++) action();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalSeconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
