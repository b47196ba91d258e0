using System.Diagnostics;
using Blockhold.Platform;

namespace Blockhold.Bench;

/// <summary>
/// The menu with its house-ad banner line showing a 300,000-character text against a short one, on
/// the headless host: the interface's layout and draw list of a frame (time, and characters handed
/// to the backend to draw), and the ratio long / short that must stay within 2.
/// </summary>
public sealed class BannerBench : IQuickBench
{
    private const int Frames = 2000;
    private const string Short = "Try our other game";

    public string Name => "banner";
    public string Description => "menu frames with a 300,000-character banner text vs a short one: layout and draw list per frame, and the ratio";

    private sealed class DrawList : IRenderBackend
    {
        private readonly List<UiDrawItem> items = new();
        public long Characters;

        public void Render(Engine engine)
        {
            engine.Ui.CollectDrawables(items);
            foreach (var item in items)
                foreach (var line in item.Lines) Characters += line.Text.Length;
        }
    }

    /// <summary>A font measured as a real one is, glyph by glyph (the headless font's width is one multiplication).</summary>
    private sealed class GlyphMetrics : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize)
        {
            float w = 0;
            foreach (char c in text) w += Advance(c, fontSize);
            return w;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;

        public float Advance(char c, float fontSize) => fontSize * (c is 'i' or 'l' or ' ' ? 0.3f : 0.6f);
    }

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-bench-banner-" + Guid.NewGuid().ToString("N"));
        try
        {
            string longText = string.Concat(Enumerable.Repeat("Blockhold house ad ", 300_000 / 19 + 1))[..300_000];
            var samples = new Dictionary<string, List<Sample>> { ["short"] = new(), ["long"] = new() };
            for (int run = 0; run < 6; run++)
            {
                // Interleaved, so the machine's load falls on both alike.
                foreach (var (name, text) in new[] { ("short", Short), ("long", longText) })
                {
                    var sample = Measure(data, text);
                    if (run == 0) continue; // warm-up
                    samples[name].Add(sample);
                }
            }
            Sample Best(string name) => new(samples[name].Min(x => x.FrameUs), samples[name].Min(x => x.DrawListUs), samples[name][^1].Characters);
            var (shortRun, longRun) = (Best("short"), Best("long"));
            report.Figure("banner menu frame, short text (best of 5 runs)", shortRun.FrameUs, "us");
            report.Figure("banner menu frame, 300,000-character text (best of 5 runs)", longRun.FrameUs, "us");
            report.Figure("banner layout and draw list, short text (best of 5 runs)", shortRun.DrawListUs, "us");
            report.Figure("banner layout and draw list, 300,000-character text (best of 5 runs)", longRun.DrawListUs, "us");
            report.Figure("banner characters drawn per frame, short text", shortRun.Characters, "");
            report.Figure("banner characters drawn per frame, 300,000-character text", longRun.Characters, "");
            report.Figure("banner ratio long / short, frame", longRun.FrameUs / shortRun.FrameUs, "");
            report.Figure("banner ratio long / short, layout and draw list", longRun.DrawListUs / shortRun.DrawListUs, "");
            report.Figure("banner ratio long / short, characters drawn", longRun.Characters / shortRun.Characters, "");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private readonly record struct Sample(double FrameUs, double DrawListUs, double Characters);

    /// <summary>Microseconds per menu frame (the draw list built in it), per draw list alone, and characters drawn per frame.</summary>
    private static Sample Measure(string data, string text)
    {
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = data });
        var draw = new DrawList();
        host.Engine.Renderer = draw;
        host.Engine.Ui.FontMetrics = new GlyphMetrics();
        host.StepSeconds(1f);
        // No configuration address: the banner stays hidden, so show its line by hand, as a fetch would.
        var line = SceneObject.FindObjectsOfType<UIText>(includeInactive: true).Single(t => t.SceneObject.Name == "HouseAdText");
        line.SceneObject.SetActive(true);
        line.Text = text;
        host.Step();
        draw.Characters = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) host.Step();
        double frame = sw.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        double characters = draw.Characters / (double)Frames;
        // The interface's own share: the layout and the draw list alone, as often.
        var items = new List<UiDrawItem>();
        sw.Restart();
        for (int i = 0; i < Frames; i++) host.Engine.Ui.CollectDrawables(items);
        return new Sample(frame, sw.Elapsed.TotalMilliseconds * 1000.0 / Frames, characters);
    }
}
