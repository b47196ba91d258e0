using System.Globalization;
using System.Text.RegularExpressions;

namespace Blockhold.Bench;

/// <summary>
/// Frame time of the real window under Xvfb at 1280 x 720 (uncapped): the play scene when the game
/// has one (also at 1920 x 1080; median, p95 and the processor time of all the app's threads per frame), a terrain of 13 x 13 columns of 7 chunks, and scenes that isolate what llvmpipe pays
/// per draw call (many one-cube meshes) and per triangle (few big meshes).
/// </summary>
public sealed class FrameBench : IQuickBench
{
    private const int Frames = 300;

    public string Name => "frame";
    public string Description => "window frame time under Xvfb (median, p95, cpu per frame, chunks drawn; play at 720p and 1080p), cost per draw call and per triangle";

    public void Run(BenchReport report)
    {
        var menu = Measure();
        if (menu != null && !menu.Demo) Report(report, "menu", menu);
        var play = MeasurePlay(1280, 720);
        if (play != null && !play.Demo) Report(report, "play", play);
        else Console.WriteLine("play: no figures (the game has no play scene whose world build ends)");
        var full = MeasurePlay(1920, 1080);
        if (full != null && !full.Demo) Report(report, "play 1920x1080", full);
        // The same with a night's crowd on screen: 50 enemies in rows ahead of the player.
        Report(report, "play 50 enemies", Measure(("BLOCKHOLD_MEASURE_ENEMIES", "50"), "--play", "--mode", "Survival"));
        Report(report, "terrain", Measure("--demo", "terrain:6"));

        var draws1 = Measure("--demo", "draws:1000");
        var draws4 = Measure("--demo", "draws:4000");
        if (draws1 != null && draws4 != null)
            report.Figure("cost per draw call", (draws4.Median - draws1.Median) * 1000.0 / (draws4.Drawn - draws1.Drawn), "us");
        var tris1 = Measure("--demo", "tris:240000");
        var tris5 = Measure("--demo", "tris:1200000");
        if (tris1 != null && tris5 != null)
            report.Figure("cost per triangle", (tris5.Median - tris1.Median) * 1e6 / (tris5.Triangles - tris1.Triangles), "ns");
    }

    private static void Report(BenchReport report, string name, Stats? s)
    {
        if (s == null) return;
        report.Figure($"{name} frame median", s.Median, "ms");
        report.Figure($"{name} frame p95", s.P95, "ms");
        report.Figure($"{name} cpu per frame (all threads)", s.CpuMs, "ms");
        if (s.FirstFrames != null) report.Note($"{name} first frames with the world", s.FirstFrames);
        report.Figure($"{name} chunks drawn", s.Chunks, "of " + s.Candidates.ToString("0", CultureInfo.InvariantCulture));
        report.Figure($"{name} triangles drawn", s.Triangles, "per frame");
    }

    private sealed record Stats(double Median, double P95, double Drawn, double Candidates, double Chunks, double Triangles, double CpuMs, bool Demo)
    {
        public string? FirstFrames { get; init; }
    }

    private static Stats? Measure(params string[] scene) => Measure(null, scene);

    private static Stats? Measure((string Name, string Value)? environment, params string[] scene)
    {
        string data = WindowRun.NewDataDir();
        try
        {
            var args = new List<string>(scene) { "--frames", Frames.ToString(CultureInfo.InvariantCulture) };
            string? output = WindowRun.Run(data, args, string.Join(' ', scene), environment);
            return output == null ? null : Parse(output, scene.Contains("--demo"), string.Join(' ', scene));
        }
        finally
        {
            WindowRun.Remove(data);
        }
    }

    /// <summary>
    /// The play scene as a player meets it: the starting world entered with --play, then walking
    /// forward (jumping over steps) while the view turns, now one way, now the other, now looking
    /// straight ahead, for the frames measured.
    /// </summary>
    private static Stats? MeasurePlay(int width, int height)
    {
        var script = new System.Text.StringBuilder("wait until world-built timeout 60\nhold W\nhold Space\n");
        for (int frame = 0; frame < Frames + 40; frame++)
        {
            int phase = frame / 60 % 4; // 60 frames each: turn right, ahead, turn left, ahead
            script.Append(phase switch { 0 => "look 14 0\n", 2 => "look -14 0\n", _ => "wait 1 frames\n" });
        }
        script.Append("release W\nrelease Space\nquit\n");
        string file = WindowRun.WriteScript(script.ToString());
        string data = WindowRun.NewDataDir();
        try
        {
            string? output = WindowRun.Run(data, new[] { "--play", "--script", file }, "--play walking", out _, width: width, height: height);
            return output == null ? null : Parse(output, demo: false, "--play walking");
        }
        finally
        {
            WindowRun.Remove(data);
            File.Delete(file);
        }
    }

    private static Stats? Parse(string output, bool demo, string what)
    {
        var m = Regex.Match(output, @"median ([\d.]+) ms, p95 ([\d.]+) ms, renderers drawn ([\d.]+) of ([\d.]+), chunks drawn ([\d.]+), triangles (\d+), cpu ([\d.]+) ms");
        if (!m.Success)
        {
            Console.Error.WriteLine($"{what}: no frame stats");
            return null;
        }
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var first = Regex.Match(output, @"^timeline: first frames with the world: (.+)$", RegexOptions.Multiline);
        return new Stats(D(1), D(2), D(3), D(4), D(5), D(6), D(7), demo) { FirstFrames = first.Success ? first.Groups[1].Value : null };
    }
}
