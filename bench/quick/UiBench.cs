using System.Diagnostics;
using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>
/// The interface's share of a frame on the headless host: the menu, with the pointer over it, the
/// picture's draw list collected every frame and a widget found by its text every frame (as a
/// script that clicks does).
/// </summary>
public sealed class UiBench : IQuickBench
{
    private const int Frames = 2000;

    public string Name => "ui";
    public string Description => "menu frames on the headless host with pointer, draw list and a find by text: time and layouts per frame";

    private sealed class DrawList : IRenderBackend
    {
        private readonly List<UiDrawItem> items = new();
        public void Render(Engine engine) => engine.Ui.CollectDrawables(items);
    }

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-bench-ui-" + Guid.NewGuid().ToString("N"));
        try
        {
            var frames = new List<double>();
            var queries = new List<double>();
            for (int run = 0; run < 6; run++)
            {
                using var host = new HeadlessHost();
                GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = data });
                host.Engine.Renderer = new DrawList();
                host.Input.SetPointerPosition(new Vec2(640, 360));
                host.StepSeconds(1f);
                int layouts = host.Engine.Ui.LayoutCount;
                var items = new List<UiDrawItem>();
                var hits = new List<UiRaycastResult>();
                var ui = host.Engine.Ui;
                double inQueries = 0;
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    long q = Stopwatch.GetTimestamp();
                    // What one frame asks of the interface: the pointer's ray, the picture, a find by text.
                    ui.RaycastAll(ui.WindowToUi(host.Input.PointerPosition), hits);
                    ui.CollectDrawables(items);
                    ui.TryFindText("Free building", out _);
                    inQueries += Stopwatch.GetElapsedTime(q).TotalMilliseconds;
                    host.Step();
                }
                double perFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / Frames;
                if (run == 0)
                {
                    report.Figure("ui layouts per frame", (host.Engine.Ui.LayoutCount - layouts) / (double)Frames, "");
                    continue; // warm-up
                }
                frames.Add(perFrame);
                queries.Add(inQueries * 1000.0 / Frames);
            }
            report.Figure("ui menu frame (best of 5 runs)", frames.Min(), "us");
            report.Figure("ui queries of a frame: ray, draw list, find by text (best of 5 runs)", queries.Min(), "us");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
