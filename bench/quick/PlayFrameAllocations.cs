using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// What a steady play frame allocates on the main thread: the play scene in the village on the headless
/// host, walking round its middle with the UI laid out and listed for drawing each frame as the window
/// does, after a warm-up; bytes per frame and the types the runtime's allocation samples name.
/// </summary>
public sealed class PlayFrameAllocations : IQuickBench
{
    private const float Frame = 1f / 60f;
    private const int Frames = 3600;

    public string Name => "play-allocations";

    public string Description => "bytes a steady village play frame allocates on the main thread (UI listed for drawing), and by type";

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-playalloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Storage.DataDirectory = data;
        try
        {
            using var host = new HeadlessHost { SettlesWrites = false };
            host.Engine.TakesWorkWithinBudget = true;
            PlayScene.Build(new GameAssets());
            var player = SceneObject.FindWithTag("Player")!;
            host.StepUntil(() => World.instance is { IsBuilt: true }, 5000);
            var controls = player.GetComponent<PlayerControls>()!;
            var items = new List<UiDrawItem>();
            host.Input.SetKey(Key.W, true);
            host.Input.SetKey(Key.Space, true);
            void Step(int i)
            {
                controls.SetLook(i * 0.25f, 0);
                host.Step(1, Frame);
                host.Engine.Ui.CollectDrawables(items);
            }
            for (int i = 0; i < 600; i++) Step(i);
            using var types = new AllocationTypes();
            types.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Step(i);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            types.End();
            report.Figure("play.village.allocated-per-frame", bytes / (double)Frames, "bytes");
            foreach (var (type, sampled) in types.Top(12)) report.Note("play.village.allocation " + type, (sampled / 1024.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " KB sampled");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
