using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Blockhold.Bench;

/// <summary>
/// The stream benchmark in the real window (the desktop app under Xvfb at 1280 x 720, uncapped,
/// --frame-stats), driven by step scripts as a player would: walking round the loaded village
/// (the reference), sprinting (W, Shift, hopping) in a straight line through new land of an
/// endless world, and driving the buggy in a straight line through new land, each for 2 minutes
/// of game time (the walk 1 minute, as on the headless host). Pictures of the horizon are kept
/// every 20 s of the sprint and the drive.
/// </summary>
internal static class StreamWindowRun
{
    private const int TravelSeconds = 120;
    private const int VillageSeconds = 60;
    private const int ShotEverySeconds = 20;

    // The same clock and draws in every run, no night's enemies: the day lasts 2 minutes from 10, night falls in the last seconds of a drive.
    private static readonly string[] Common = { "--play", "--mode", "FreeBuild", "--hour", "10", "--seed", "1" };

    /// <summary>
    /// Heading of the sprint from the spawn (degrees, 0 looks north along +z): south-south-east,
    /// where the land rises in steps of one block a hop clears for the whole 2 minutes (found by
    /// replaying the script on the headless host; east, the headless run's heading, meets the buggy
    /// and a two-block step).
    /// </summary>
    private const float SprintHeading = 160f;

    /// <summary>Degrees a look of one pixel turns the view at the default mouse sensitivity (1.5 degrees per 10 pixels).</summary>
    private const float DegreesPerPixel = 0.15f;

    public static void Run(BenchReport report)
    {
        string shots = Path.Combine(Path.GetTempPath(), "blockhold-stream-window-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var village = Measure("village walk", VillageWalk(), "Village");
        var sprint = Measure("sprint", Sprint(shots), "Endless");
        var drive = Measure("drive", Drive(shots), "Endless");
        Report(report, "village-walk", village, null);
        Report(report, "sprint", sprint, village);
        Report(report, "drive", drive, village);
        // The runs steer by keys alone: one that met a step of two blocks stood there for part of the time.
        Stuck(report, "sprint", sprint, SprintDistance);
        Stuck(report, "drive", drive, DriveDistance);
        if (sprint != null || drive != null) report.Note("stream.window.screenshots", shots);
    }

    /// <summary>Straight-line distance of a whole run with nothing in the way (the same scripts replayed on the headless host: about 680 and 1,470 units).</summary>
    private const double SprintDistance = 680, DriveDistance = 1470;

    private static void Stuck(BenchReport report, string name, Stats? s, double expected)
    {
        if (s?.Travelled is { } d && d < 0.9 * expected)
            report.Note("stream.window." + name + ".stuck", string.Create(CultureInfo.InvariantCulture,
                $"travelled {d:0} of about {expected:0} units: stopped at a step part of the time, its figures are not all through new land"));
    }

    private sealed record Stats(double Median, double P95, double CpuMs, double Frames, double Chunks, double Triangles,
        double? ColumnsPerSecond, double? MadeAtOnce, double? Travelled, double? StreamingMedian, double? StreamingP95, double? StreamingMax);

    private static void Report(BenchReport report, string name, Stats? s, Stats? village)
    {
        if (s == null) return;
        string n = "stream.window." + name;
        report.Figure(n + ".frame-median", s.Median, "ms");
        report.Figure(n + ".frame-p95", s.P95, "ms");
        report.Figure(n + ".cpu-per-frame", s.CpuMs, "ms (all threads)");
        report.Figure(n + ".frames", s.Frames, "frames");
        report.Figure(n + ".chunks-drawn", s.Chunks, "per frame");
        report.Figure(n + ".triangles-drawn", s.Triangles, "per frame");
        if (s.ColumnsPerSecond is { } cps) report.Figure(n + ".columns-per-second", cps, "columns/s");
        if (s.MadeAtOnce is { } once) report.Figure(n + ".columns-made-at-once", once, "columns");
        if (s.Travelled is { } d) report.Figure(n + ".travelled", d, "units (straight line)");
        if (s.StreamingMedian is { } sm) report.Figure(n + ".streaming-median", sm, "ms/frame");
        if (s.StreamingP95 is { } sp) report.Figure(n + ".streaming-p95", sp, "ms/frame");
        if (s.StreamingMax is { } sx) report.Figure(n + ".streaming-max", sx, "ms/frame");
        if (village != null) report.Figure(n + ".p95-over-village", s.P95 / village.P95, "x");
    }

    private static Stats? Measure(string what, string script, string worldSize)
    {
        string file = WindowRun.WriteScript(script);
        string data = WindowRun.NewDataDir();
        try
        {
            var args = new List<string>(Common) { "--world-size", worldSize, "--script", file };
            string? output = WindowRun.Run(data, args, "stream " + what, out _, timeout: TimeSpan.FromMinutes(6));
            return output == null ? null : Parse(output, what);
        }
        finally
        {
            WindowRun.Remove(data);
            File.Delete(file);
        }
    }

    /// <summary>W and Space held while the view turns 15 degrees a second of game time, as the headless walk does: round and round the village.</summary>
    private static string VillageWalk()
    {
        var s = new StringBuilder("wait until world-built timeout 60\nhold W\nhold Space\n");
        for (int i = 0; i < VillageSeconds * 10; i++) s.Append("look 10 0\nwait 0.1 game seconds\n");
        return s.Append("quit\n").ToString();
    }

    /// <summary>Turned onto the heading, then W, Shift and Space held for the whole run.</summary>
    private static string Sprint(string shots)
    {
        float pixels = (((SprintHeading + 180f) % 360f) - 180f) / DegreesPerPixel;
        var s = new StringBuilder("wait until world-built timeout 60\n");
        s.Append(CultureInfo.InvariantCulture, $"look {pixels:0.##} 0\nhold W\nhold LeftShift\nhold Space\n");
        return Travel(s, shots, "sprint");
    }

    /// <summary>
    /// Back down the path to the buggy (it stands behind the start, facing the village), in with F,
    /// reversing with the wheel turned until it faces east, then full throttle for the whole run.
    /// Steered by time alone, the heading comes out a degree or two apart from run to run, and a
    /// run that meets a step of two blocks stands there (see <see cref="Stuck"/>).
    /// </summary>
    private static string Drive(string shots)
    {
        var s = new StringBuilder("wait until world-built timeout 60\n");
        s.Append("hold S\nwait 1 game seconds\nrelease S\nwait 0.3 game seconds\npress F\nwait 0.5 game seconds\n");
        s.Append("hold S\nhold A\nwait 1.55 game seconds\nrelease S\nrelease A\nhold W\n");
        return Travel(s, shots, "drive");
    }

    // A wait in game time fails after 2 minutes of real time: the run waits in pieces, a picture after each.
    private static string Travel(StringBuilder s, string shots, string name)
    {
        for (int t = ShotEverySeconds; t <= TravelSeconds; t += ShotEverySeconds)
        {
            s.Append(CultureInfo.InvariantCulture, $"wait {ShotEverySeconds} game seconds\n");
            s.Append(CultureInfo.InvariantCulture, $"screenshot \"{Path.Combine(shots, $"{name}-{t:000}s.png")}\"\n");
        }
        return s.Append("quit\n").ToString();
    }

    private static Stats? Parse(string output, string what)
    {
        var frame = Regex.Match(output, @"frame stats: frames (\d+), median ([\d.]+) ms, p95 ([\d.]+) ms, .*chunks drawn ([\d.]+), triangles (\d+), cpu ([\d.]+) ms");
        if (!frame.Success)
        {
            Console.Error.WriteLine($"stream {what}: no frame stats");
            return null;
        }
        static double D(Match m, int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var stream = Regex.Match(output, @"stream stats: .*\(([\d.]+) per second\), (\d+) made at once, travelled ([\d.]+) units, main thread median ([\d.]+) ms, p95 ([\d.]+) ms, max ([\d.]+) ms");
        double? S(int g) => stream.Success ? D(stream, g) : null;
        return new Stats(D(frame, 2), D(frame, 3), D(frame, 6), D(frame, 1), D(frame, 4), D(frame, 5), S(1), S(2), S(3), S(4), S(5), S(6));
    }
}
