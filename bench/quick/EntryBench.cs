/*
 * Launches the game repeatedly through WindowRun and reads the times from the timeline lines each
 * launch prints. Run writes three input scripts, makes one world in a temporary data directory,
 * then does five rounds of two launches against that directory: one through the menu, one with
 * --play. Each round adds one value to each of six lists, which Report turns into figures once the
 * rounds are done. A launch without output, or without an expected mark, ends the benchmark before
 * any figure is printed.
 */
namespace Blockhold.Bench;

/// <summary>
/// Entering a world as a player does, in the real window under Xvfb, each run a fresh process:
/// from the menu (choose a mode, click Play on a saved world) and straight in with --play.
/// Medians of five runs, in seconds since the process started.
/// </summary>
public sealed class EntryBench : IQuickBench
{
    private const int Runs = 5;

    public string Name => "entry";
    public string Description => "enter a world in the window: menu usable, Play to playable, start to playable (median of 5)";

    public void Run(BenchReport report)
    {
        string data = WindowRun.NewDataDir();
        string make = WindowRun.WriteScript("""
            click "Free building"
            click "New world"
            wait 2 s
            quit
            """);
        string enter = WindowRun.WriteScript("""
            click "Free building"
            click "Play"
            wait until world-built timeout 60
            quit
            """);
        string play = WindowRun.WriteScript("""
            wait until world-built timeout 60
            quit
            """);
        try
        {
            // Untimed, and needed first: the menu script's "Play" click needs a saved world in
            // this data directory.
            if (WindowRun.Run(data, new[] { "--script", make }, "making a world") == null) return;
            var firstFrame = new List<double>();
            var usable = new List<double>();
            var playToPlayable = new List<double>();
            var menuToPlayable = new List<double>();
            var direct = new List<double>();
            var outside = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                string? output = WindowRun.Run(data, new[] { "--script", enter }, "entering from the menu");
                if (output == null) return;
                double? frame = WindowRun.Timeline(output, "first frame shown");
                double? mode = WindowRun.Timeline(output, "script line 1 (Click)");
                double? click = WindowRun.Timeline(output, "script line 2 (Click)");
                double? shown = WindowRun.Timeline(output, "world shown");
                if (frame == null || mode == null || click == null || shown == null)
                {
                    Console.Error.WriteLine("entering from the menu: the timeline is incomplete\n" + output);
                    return;
                }
                firstFrame.Add(frame.Value);
                usable.Add(mode.Value);
                // Both marks count from the same process start, so their difference leaves out
                // start-up and menu time: a click at 3.0 s and the world at 5.5 s give 2.5 s.
                playToPlayable.Add(shown.Value - click.Value);
                menuToPlayable.Add(shown.Value);

                output = WindowRun.Run(data, new[] { "--play", "--script", play }, "--play", out double wall);
                // A launch without output also ends up as null here, so the one check below covers
                // both failures.
                double? playShown = output == null ? null : WindowRun.Timeline(output, "world shown");
                if (playShown == null) return;
                direct.Add(playShown.Value);
                outside.Add(wall);
            }
            Report(report, "entry first frame shown", firstFrame);
            Report(report, "entry menu usable (mode clicked)", usable);
            Report(report, "entry Play to playable", playToPlayable);
            Report(report, "entry start to playable through the menu", menuToPlayable);
            Report(report, "entry --play start to playable", direct);
            // From outside: xvfb-run's own X server start, the app's start, the world shown, the quit.
            Report(report, "entry --play launch of xvfb-run to exit (outside)", outside);
        }
        finally
        {
            WindowRun.Remove(data);
            foreach (var f in new[] { make, enter, play }) File.Delete(f);
        }
    }

    private static void Report(BenchReport report, string name, List<double> seconds)
    {
        // Min and Max throw on an empty list; Run calls this only after all rounds, when each list
        // holds Runs values.
        report.Figure(name + " (median)", WindowRun.Median(seconds), "s");
        report.Figure(name + " (fastest)", seconds.Min(), "s");
        report.Figure(name + " (slowest)", seconds.Max(), "s");
    }
}
