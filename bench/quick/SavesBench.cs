using System.Diagnostics;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// The periodic saves of the play scene in the real code path, on the headless host, in a world
/// folder of survival: the first save of the player's place, view and inventory in the process
/// (as at 10 s of play), then later saves of the place a frame apart, each the main thread's time
/// of the saver's call. Then the same bytes written step by step into that folder (folder made,
/// temporary file written, flushed to the disk, renamed), so the steps show where a save goes.
/// Run it several times: the first saves are first only once per process.
/// </summary>
public sealed class SavesBench : IQuickBench
{
    private const float Frame = 1f / 60f;
    private const int LaterSaves = 40;

    public string Name => "saves";

    public string Description => "the player's place, view and inventory saves in the play scene: first in the process and later (ms on the main thread), and the steps of a write";

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Storage.DataDirectory = data;
        try
        {
            Saves(report);
            Steps(report, WorldFolders.FolderOf("bench world")!);
        }
        finally
        {
            Storage.DataDirectory = null!;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Saves(BenchReport report)
    {
        using var log = Log.Capture();
        Log.ToStandardError = false;
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        assets.CurrentWorld.Value = "bench world";
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
        host.Step(30, Frame);
        if (Time.GameTime >= PlayerPositionSaver.FirstSaveDelay) throw new InvalidOperationException("the first timed save came before the bench's");

        var position = Find<PlayerPositionSaver>(host);
        var view = Find<PlayerViewSaver>(host);
        var inventory = Find<InventorySaver>(host);
        First(report, "saves.first.position", position.SavePosition);
        First(report, "saves.first.view", view.SaveView);
        First(report, "saves.first.inventory", () => inventory.SaveInBackground());

        var later = new double[LaterSaves];
        var laterView = new double[LaterSaves];
        var laterInventory = new double[LaterSaves];
        for (int i = 0; i < LaterSaves; i++)
        {
            host.Step(1, Frame);
            later[i] = Ms(position.SavePosition);
            laterView[i] = Ms(view.SaveView);
            laterInventory[i] = Ms(inventory.SaveInBackground);
        }
        Array.Sort(later);
        Array.Sort(laterView);
        Array.Sort(laterInventory);
        report.Figure("saves.later.position.median", later[LaterSaves / 2], "ms");
        report.Figure("saves.later.position.p90", later[LaterSaves * 9 / 10], "ms");
        report.Figure("saves.later.view.median", laterView[LaterSaves / 2], "ms");
        report.Figure("saves.later.inventory.median", laterInventory[LaterSaves / 2], "ms");

        // The scene's end, as at quit: what it waits for is the main thread's too.
        report.Figure("saves.scene-end", Ms(host.Engine.Shutdown), "ms");
        report.Figure("saves.errors-logged", log.Errors.Count(), "");
    }

    // The steps of a write one by one, the bytes of a position, in the world's folder (the first of the forty, and their median).
    private static void Steps(BenchReport report, string folder)
    {
        byte[] bytes = new SerializableVector3(new Vec3(1.5f, 20, -3.25f)).ToBytes();
        string target = folder + "steps.bytes";
        var encode = new List<double>();
        var makeFolder = new List<double>();
        var write = new List<double>();
        var flush = new List<double>();
        var rename = new List<double>();
        for (int i = 0; i < LaterSaves; i++)
        {
            encode.Add(Ms(() => new SerializableVector3(new Vec3(i, 20, -3.25f)).ToBytes()));
            makeFolder.Add(Ms(() => Storage.CreateDirectory(folder)));
            string temp = folder + Storage.TemporaryName("steps.bytes");
            FileStream? stream = null;
            write.Add(Ms(() =>
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
            }));
            flush.Add(Ms(() =>
            {
                stream!.Flush(flushToDisk: true);
                stream.Dispose();
            }));
            rename.Add(Ms(() => File.Move(temp, target, overwrite: true)));
        }
        Figure(report, "saves.step.encode", encode);
        Figure(report, "saves.step.folder", makeFolder);
        Figure(report, "saves.step.temporary-write", write);
        Figure(report, "saves.step.flush-to-disk", flush);
        Figure(report, "saves.step.rename", rename);
    }

    private static void Figure(BenchReport report, string name, List<double> times)
    {
        report.Figure(name + ".first", times[0], "ms");
        times.Sort();
        report.Figure(name + ".median", times[times.Count / 2], "ms");
    }

    // A first save's time, and what of it the runtime spent compiling methods no ahead-of-time image held.
    private static void First(BenchReport report, string name, Action save)
    {
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var compiling = System.Runtime.JitInfo.GetCompilationTime();
        report.Figure(name, Ms(save), "ms");
        report.Figure(name + ".compiled-methods", System.Runtime.JitInfo.GetCompiledMethodCount() - methods, "");
        report.Figure(name + ".compiling", (System.Runtime.JitInfo.GetCompilationTime() - compiling).TotalMilliseconds, "ms");
    }

    private static T Find<T>(HeadlessHost host) where T : Component =>
        host.Engine.Objects.Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the play scene");

    private static double Ms(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalMilliseconds;
    }
}
