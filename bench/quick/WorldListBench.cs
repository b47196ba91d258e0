/*
 * Writes a catalogue of made-up world names into a temporary data directory, then runs the game's
 * menu over it on a headless host. Run times the frame that opens the list, then passes the same
 * host to TimeFrames twice, first idle and then scrolling, and reads memory last. The order
 * matters: the later timings need the list that LoadGame opened, and the catalogue must exist
 * before the game is registered on its directory.
 */
using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Bench;

/// <summary>
/// The menu on the headless host with 50,000 worlds catalogued: the frame that opens the world
/// list, frames with it open, frames while it scrolls, and the process's peak memory. Run it in a
/// process of its own (it is the peak of this process that is reported).
/// </summary>
public sealed class WorldListBench : IQuickBench
{
    private const int Worlds = 50_000;
    private const int Frames = 20;

    public string Name => "worldlist";
    public string Description => "menu with 50,000 worlds listed: opening frame, open and scrolling frames, peak memory";

    private sealed class DrawList : IRenderBackend
    {
        private readonly List<UiDrawItem> items = new();
        public void Render(Engine engine) => engine.Ui.CollectDrawables(items);
    }

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-bench-worldlist-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data + "/savedGameData");
            // Five digits keep the names distinct and equally long: index 7 gives "World 00007",
            // the last is "World 49999".
            var names = Enumerable.Range(0, Worlds).Select(i => "World " + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture)).ToList();
            File.WriteAllBytes(data + "/savedGameData/GameSaves.bytes", StringListCodec.Encode(names));

            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data directory.
            using var host = new HeadlessHost();
            GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = data });
            host.Engine.Renderer = new DrawList();
            host.Input.SetPointerPosition(new Vec2(640, 400));
            // Start-up frames run here, outside the timings.
            host.StepSeconds(1f);
            var menu = host.Engine.Objects.Select(o => o.GetComponent<MainMenuManager>()).First(m => m != null)!;
            var panel = host.Engine.Objects.Select(o => o.GetComponent<LoadWorldPanel>()).First(p => p != null)!;

            // One clock spans the call and the step, so work counts whether LoadGame does it at
            // once or leaves it to the frame.
            var sw = Stopwatch.StartNew();
            menu.LoadGame((int)GameMode.FreeBuild);
            host.Step();
            report.Figure("worldlist opening frame (LoadGame and its frame)", sw.Elapsed.TotalMilliseconds, "ms");

            var open = TimeFrames(host, Frames, null);
            report.Figure("worldlist frame with the list open (median)", Median(open), "ms");
            report.Figure("worldlist frame with the list open (slowest)", open.Max(), "ms");
            var scrolling = TimeFrames(host, Frames, () => host.Input.AddScroll(-3));
            report.Figure("worldlist frame while scrolling 3 notches a frame (median)", Median(scrolling), "ms");
            report.Figure("worldlist rows with a button", panel.CurrentLoadButtons.Count, "");
            // The forced collection leaves out garbage from the timed frames; the working set
            // below is a peak, so it also includes set-up.
            report.Figure("worldlist managed heap after", GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, "MB");
            report.Figure("worldlist peak working set of the process", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, "MB");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Times each step alone: before runs ahead of the timestamp, so queuing the scroll input is
    /// not counted.
    /// </summary>
    private static List<double> TimeFrames(HeadlessHost host, int frames, Action? before)
    {
        var times = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke();
            long t = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// For an even count this takes the upper middle value: of 20 times, index 10, the 11th
    /// smallest. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
