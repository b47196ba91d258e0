using Blockhold.Survival;

namespace Blockhold.Bench;

/// <summary>
/// The distance culling's once-a-second check, frame by frame: which frames ran one, what it cost
/// and how many objects it switched; whether the slowest frames are the checking ones.
/// </summary>
internal sealed class CullingChecks(int frames)
{
    private readonly double[] milliseconds = new double[frames];
    private readonly int[] switched = new int[frames];
    private readonly bool[] ran = new bool[frames];

    /// <summary>Keeps frame <paramref name="i"/>'s check, if it ran one (the count of checks moved from <paramref name="checksBefore"/>).</summary>
    public void Record(int i, int checksBefore)
    {
        if (ObjectOptimizer.instance is not { } culling || culling.Checks == checksBefore) return;
        ran[i] = true;
        milliseconds[i] = culling.LastCheckMilliseconds;
        switched[i] = culling.LastCheckSwitched;
    }

    public void Report(BenchReport report, string name, double[] frame, double p95)
    {
        var checking = Enumerable.Range(0, ran.Length).Where(i => ran[i]).ToArray();
        if (checking.Length == 0) return;
        report.Figure(name + ".culling-checks", checking.Count(i => frame[i] >= p95), $"frames (of {checking.Length} in all)");
        report.Figure(name + ".culling-check-mean", checking.Average(i => milliseconds[i]), "ms");
        report.Figure(name + ".culling-switched-mean", checking.Average(i => switched[i]), "objects a check");
    }
}
