using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>
/// Each frame's time by step of the engine's frame, kept for a run of frames: what the slowest
/// frames spend their time on against all frames.
/// </summary>
internal sealed class FramePhaseSplit
{
    private readonly FramePhaseClock clock = new();
    private readonly double[][] byFrame;

    public FramePhaseSplit(HeadlessHost host, int frames)
    {
        host.Engine.PhaseClock = clock;
        byFrame = new double[frames][];
    }

    /// <summary>Keeps the steps of the frame just run as frame <paramref name="i"/>.</summary>
    public void Record(int i) => byFrame[i] = (double[])clock.Last.Clone();

    /// <summary>The mean of each step over the given frames and over all frames, the streamer's own time taken out of the updates.</summary>
    public void Report(BenchReport report, string name, int[] slow, double[] streaming)
    {
        for (int p = 0; p < FramePhaseClock.Names.Length; p++)
        {
            double Mean(IEnumerable<int> frames) => frames.Average(i => byFrame[i][p] - (p == UpdatesPhase ? streaming[i] : 0));
            double inSlow = Mean(slow), inAll = Mean(Enumerable.Range(0, byFrame.Length));
            if (inSlow < 0.001 && inAll < 0.001) continue;
            string phase = FramePhaseClock.Names[p] + (p == UpdatesPhase ? "-but-streaming" : "");
            report.Note($"{name}.phase.{phase}", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{inSlow:0.000} ms in the slowest, {inAll:0.000} ms in all frames (means)"));
        }
    }

    private static int UpdatesPhase => Array.IndexOf(FramePhaseClock.Names, "updates");
}
