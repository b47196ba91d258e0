using System.Diagnostics;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Vehicles;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Bench;

/// <summary>
/// The real play scene on the headless host: walking in the loaded village (the reference), then
/// sprinting in a straight line through new land of an endless world for 2 minutes of game time,
/// driving the buggy the same way for 2 minutes, then travelling on at a buggy's pace for 10 minutes: the streamer's main-thread time per frame,
/// frame median and p95, columns per second, the managed heap and resident memory after 1 and 10
/// minutes of travel (and after 10 back on the land weighed at 1), and the frames with no ground loaded under the player. Then the same in the
/// real window (<see cref="StreamWindowRun"/>).
/// </summary>
public class StreamBench : IQuickBench
{
    private const float Frame = 1f / 60f;

    /// <summary>A buggy's pace on open ground (units per second of game time).</summary>
    private const float TravelSpeed = 12f;

    public virtual string Name => "stream";

    public virtual string Description => "endless world: sprinting, driving and travelling through new land, main-thread streaming ms, frame p95, memory; headless and in the window";

    /// <summary>Whether the trips are also run in the real window after the headless ones.</summary>
    protected virtual bool InWindow => true;

    /// <summary>Whether the drive also lists the types that take most of what it allocates.</summary>
    protected virtual bool ListsAllocationTypes => false;

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-stream-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Storage.DataDirectory = data;
        try
        {
            var village = Walk(WorldSize.Village, seconds: 60, sprint: false);
            report.Figure("stream.village-walk.frame-median", village.Median, "ms");
            report.Figure("stream.village-walk.frame-p95", village.P95, "ms");

            var sprint = Walk(WorldSize.Endless, seconds: 120, sprint: true, report);
            report.Figure("stream.sprint.frame-median", sprint.Median, "ms");
            report.Figure("stream.sprint.frame-p95", sprint.P95, "ms");
            report.Figure("stream.sprint.streaming-median", sprint.StreamingMedian, "ms/frame");
            report.Figure("stream.sprint.streaming-p95", sprint.StreamingP95, "ms/frame");
            report.Figure("stream.sprint.columns-per-second", sprint.ColumnsPerSecond, "columns/s");
            report.Figure("stream.sprint.distance", sprint.Distance, "units");
            report.Figure("stream.sprint.ground-loaded", sprint.GroundShare * 100, "% of frames");
            report.Figure("stream.sprint.columns-made-at-once", sprint.MadeAtOnce, "columns");
            report.Figure("stream.sprint.lifted-over-cliffs", sprint.Lifts, "times");
            report.Figure("stream.sprint.p95-over-village", sprint.P95 / village.P95, "x");

            // The runtime's allocation samples cost time on every thread: listened to only when asked.
            using var types = ListsAllocationTypes ? new AllocationTypes() : null;
            var drive = Drive(seconds: 120, report, types);
            report.Figure("stream.drive.frame-median", drive.Median, "ms");
            report.Figure("stream.drive.frame-p95", drive.P95, "ms");
            report.Figure("stream.drive.streaming-median", drive.StreamingMedian, "ms/frame");
            report.Figure("stream.drive.streaming-p95", drive.StreamingP95, "ms/frame");
            report.Figure("stream.drive.columns-per-second", drive.ColumnsPerSecond, "columns/s");
            report.Figure("stream.drive.distance", drive.Distance, "units");
            report.Figure("stream.drive.ground-loaded", drive.GroundShare * 100, "% of frames");
            report.Figure("stream.drive.columns-made-at-once", drive.MadeAtOnce, "columns");
            report.Figure("stream.drive.lifted-over-cliffs", drive.Lifts, "times");
            report.Figure("stream.drive.p95-over-village", drive.P95 / village.P95, "x");

            Travel(report);

            if (InWindow) StreamWindowRun.Run(report);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed record Figures(double Median, double P95, double StreamingMedian, double StreamingP95, double ColumnsPerSecond,
        double Distance, double GroundShare, int MadeAtOnce, int Lifts);

    private static HeadlessHost Enter(WorldSize size, out SceneObject player)
    {
        File.Delete(Storage.DataDirectory + "/PlayerPosition.bytes");
        // Frames as the window runs them: streamed work taken within the frame's budget and saves
        // written behind the frame, not the test host's fixed rules.
        var host = new HeadlessHost { SettlesWrites = false };
        host.Engine.TakesWorkWithinBudget = true;
        PlayScene.Build(new GameAssets { WorldSize = size });
        player = SceneObject.FindWithTag("Player")!;
        host.StepUntil(() => World.instance is { IsBuilt: true }, 5000);
        host.StepSeconds(1f, Frame);
        return host;
    }

    /// <summary>Holds forward (and sprint) facing +x, hopping over steps; a player stuck at a cliff is lifted over it.</summary>
    private static Figures Walk(WorldSize size, float seconds, bool sprint, BenchReport? report = null)
    {
        using var host = Enter(size, out var player);
        var controls = player.GetComponent<PlayerControls>()!;
        var streamer = WorldStreamer.Current;
        int frames = (int)(seconds / Frame), grounded = 0, madeBefore = streamer?.ColumnsMade ?? 0;
        var frame = new double[frames];
        var streaming = new double[frames];
        var collected = new bool[frames];
        var letGo = new bool[frames];
        var madeIn = new bool[frames];
        var shown = new bool[frames];
        Vec3 start = player.Position, lastProgress = start;
        int still = 0, lifts = 0;
        var phases = report != null ? new FramePhaseSplit(host, frames) : null;
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, sprint);
        host.Input.SetKey(Key.Space, true);
        for (int i = 0; i < frames; i++)
        {
            // Straight on in the new land; in the village, round its middle.
            controls.SetLook(sprint ? 90f : i * 0.25f, 0);
            int gcBefore = GC.CollectionCount(0), goneBefore = streamer?.ColumnsLetGo ?? 0, madeAt = streamer?.ColumnsMade ?? 0, shownAt = streamer?.ColumnsShown ?? 0;
            var sw = Stopwatch.StartNew();
            host.Step(1, Frame);
            frame[i] = sw.Elapsed.TotalMilliseconds;
            phases?.Record(i);
            streaming[i] = streamer?.LastFrameMilliseconds ?? 0;
            collected[i] = GC.CollectionCount(0) != gcBefore;
            letGo[i] = (streamer?.ColumnsLetGo ?? 0) != goneBefore;
            madeIn[i] = (streamer?.ColumnsMade ?? 0) != madeAt;
            shown[i] = (streamer?.ColumnsShown ?? 0) != shownAt;
            if (GroundUnder(player)) grounded++;
            still = player.Position.x - lastProgress.x > 0.5f ? 0 : still + 1;
            if (still == 0) lastProgress = player.Position;
            if (sprint && still > 60)
            {
                var p = player.Position;
                player.Position = new Vec3(p.x + 1, 75, p.z);
                still = 0;
                lifts++;
            }
        }
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.LeftShift, false);
        host.Input.SetKey(Key.Space, false);
        if (report != null) Breakdown(report, "stream.sprint.slowest", frame, streaming, collected, letGo, madeIn, shown, phases);
        return new Figures(Percentile(frame, 0.5), Percentile(frame, 0.95), Percentile(streaming, 0.5), Percentile(streaming, 0.95),
            ((streamer?.ColumnsMade ?? 0) - madeBefore) / seconds, player.Position.x - start.x, grounded / (double)frames,
            streamer?.ColumnsMadeAtOnce ?? 0, lifts);
    }

    /// <summary>
    /// The play scene's buggy at full throttle due east (+x) through new land, steered back onto its
    /// heading with the keys; one stuck against a cliff for a second is lifted over it.
    /// </summary>
    private static Figures Drive(float seconds, BenchReport? report = null, AllocationTypes? types = null)
    {
        using var host = Enter(WorldSize.Endless, out var player);
        var gc = GcFigures.Now();
        types?.Begin();
        var streamer = WorldStreamer.Current!;
        var buggy = SceneObject.Find("Buggy")!.GetComponent<DriveableVehicle>()!;
        var car = buggy.GetComponent<VehicleController>()!;
        player.GetComponent<DriveVehicle>()!.GetInVehicle(buggy);
        int frames = (int)(seconds / Frame), grounded = 0, madeBefore = streamer.ColumnsMade;
        var frame = new double[frames];
        var streaming = new double[frames];
        Vec3 start = car.SceneObject.Position, lastProgress = start;
        int still = 0, lifts = 0;
        host.Input.SetKey(Key.W, true);
        for (int i = 0; i < frames; i++)
        {
            float off = Mathf.DeltaAngle(car.SceneObject.Rotation.EulerAngles.y, 90f);
            host.Input.SetKey(Key.D, off > 2f);
            host.Input.SetKey(Key.A, off < -2f);
            var sw = Stopwatch.StartNew();
            host.Step(1, Frame);
            frame[i] = sw.Elapsed.TotalMilliseconds;
            streaming[i] = streamer.LastFrameMilliseconds;
            if (GroundUnder(car.SceneObject)) grounded++;
            var p = car.SceneObject.Position;
            still = p.x - lastProgress.x > 0.5f ? 0 : still + 1;
            if (still == 0) lastProgress = p;
            if (still > 60)
            {
                car.SceneObject.Position = new Vec3(p.x + 2, 75, p.z);
                still = 0;
                lifts++;
            }
        }
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.A, false);
        host.Input.SetKey(Key.D, false);
        types?.End();
        if (report != null) GcFigures.Now().Report(report, "stream.drive", gc, streamer.ColumnsMade - madeBefore, types);
        return new Figures(Percentile(frame, 0.5), Percentile(frame, 0.95), Percentile(streaming, 0.5), Percentile(streaming, 0.95),
            (streamer.ColumnsMade - madeBefore) / seconds, car.SceneObject.Position.x - start.x, grounded / (double)frames,
            streamer.ColumnsMadeAtOnce, lifts);
    }

    /// <summary>
    /// Ten minutes at a buggy's pace, the player carried along the ground: memory after the first and the tenth minute,
    /// and once more after the tenth with the player carried back to where the first was weighed (the same land).
    /// </summary>
    private static void Travel(BenchReport report)
    {
        using var host = Enter(WorldSize.Endless, out var player);
        var streamer = WorldStreamer.Current!;
        int perMinute = (int)(60 / Frame), grounded = 0, frames = 0;
        // Made whole at the start, so the bench's own list weighs the same at both weighings.
        var streaming = new List<double>(10 * perMinute);
        Vec3 firstWeighed = default;
        (double Heap, double Resident) first = default, tenth = default;
        for (int minute = 1; minute <= 10; minute++)
        {
            for (int i = 0; i < perMinute; i++, frames++)
            {
                var p = player.Position;
                float x = p.x + TravelSpeed * Frame;
                player.Position = new Vec3(x, Ground(x, p.z), p.z);
                host.Step(1, Frame);
                streaming.Add(streamer.LastFrameMilliseconds);
                if (GroundUnder(player)) grounded++;
            }
            if (minute == 1)
            {
                firstWeighed = player.Position;
                first = Weigh(report, host, streamer, "stream.travel.minute-1");
            }
            if (minute == 10) tenth = Weigh(report, host, streamer, "stream.travel.minute-10");
        }
        report.Figure("stream.travel.distance", TravelSpeed * frames * Frame, "units");
        report.Figure("stream.travel.streaming-median", Percentile(streaming.ToArray(), 0.5), "ms/frame");
        report.Figure("stream.travel.ground-loaded", grounded * 100.0 / frames, "% of frames");
        report.Figure("stream.travel.columns-made-at-once", streamer.ColumnsMadeAtOnce, "columns");

        // The land itself weighs differently from place to place (more faces, more mesh): weighed again on the
        // first weighing's land, minute 10's heap is minute 1's like for like.
        player.Position = new Vec3(firstWeighed.x, Ground(firstWeighed.x, firstWeighed.z), firstWeighed.z);
        host.Step(1, Frame);
        var back = Weigh(report, host, streamer, "stream.travel.minute-10-back-at-minute-1");
        GC.KeepAlive(streaming);
        report.Figure("stream.travel.heap-minute-10-over-minute-1", tenth.Heap / first.Heap, "x");
        report.Figure("stream.travel.heap-back-over-minute-1", back.Heap / first.Heap, "x");
        report.Figure("stream.travel.rss-without-gc-free-space-minute-10-over-minute-1", tenth.Resident / first.Resident, "x");
    }

    private static float Ground(float x, float z) =>
        Math.Max(Blockhold.Worlds.Utils.GenerateHeight(x, z), Blockhold.Worlds.Utils.GenerateStoneHeight(x, z)) + 1.5f;

    /// <summary>The managed heap and resident memory with the square around the player whole and nothing else kept.</summary>
    private static (double Heap, double Resident) Weigh(BenchReport report, HeadlessHost host, WorldStreamer streamer, string name)
    {
        // The host steps far faster than real time, so the workers lag by a varying amount: the square is made whole before it is weighed,
        // and trimmed to it (the margin's columns and parked objects go), so every weighing weighs the same square of chunks.
        streamer.Settle();
        streamer.TrimToFilledSquare();
        // A few seconds standing there: the objects destroyed leave the engine at the end of the frame, and their
        // repeating timed calls (a chunk's save check every 3 s) when they next come due.
        host.StepSeconds(ChunkMB.SavePeriod + 1, Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double heap = GC.GetTotalMemory(true) / 1e6;
        report.Figure(name + ".managed-heap", heap, "MB");
        // Resident memory is the collector's committed memory (its heap, and free space it keeps committed after a
        // peak and gives back over time) and the rest of the process (the runtime, its compiled code, threads).
        var gc = GC.GetGCMemoryInfo();
        long rss = Process.GetCurrentProcess().WorkingSet64;
        report.Figure(name + ".gc-committed", gc.TotalCommittedBytes / 1e6, "MB");
        report.Figure(name + ".rss", rss / 1e6, "MB");
        report.Figure(name + ".rss-beyond-gc", (rss - gc.TotalCommittedBytes) / 1e6, "MB");
        double resident = (rss - gc.TotalCommittedBytes + gc.HeapSizeBytes) / 1e6;
        report.Figure(name + ".rss-without-gc-free-space", resident, "MB");
        report.Figure(name + ".compiled-methods", System.Runtime.JitInfo.GetCompiledMethodCount(), "methods");
        report.Figure(name + ".chunks", World.chunks.Count, "chunks");
        long vertices = 0;
        int meshed = 0;
        foreach (var c in World.chunks.Values)
        {
            if (c.ChunkMesh is not { VertexCount: > 0 } mesh) continue;
            vertices += mesh.VertexCount;
            meshed++;
        }
        report.Figure(name + ".meshed-chunks", meshed, "chunks");
        report.Figure(name + ".mesh-vertices", vertices, "vertices");
        DumpHeap(report, name);
        return (heap, resident);
    }

    /// <summary>
    /// With BLOCKHOLD_HEAP_DUMPS naming a folder, a dump of this process with its heap at the weighing (the
    /// runtime's createdump), for tools/heapdiff to compare the weighings' objects and what holds them.
    /// </summary>
    private static void DumpHeap(BenchReport report, string name)
    {
        if (Environment.GetEnvironmentVariable("BLOCKHOLD_HEAP_DUMPS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".dmp");
        var start = new ProcessStartInfo(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "createdump"))
        {
            ArgumentList = { "--withheap", "-f", path, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
        };
        using var dump = Process.Start(start)!;
        dump.StandardOutput.ReadToEnd();
        dump.WaitForExit();
        report.Note(name + ".heap-dump", dump.ExitCode == 0 ? path : $"not written (createdump exit {dump.ExitCode})");
    }

    /// <summary>What the slowest 5 % of frames did: a collection, letting columns go, filled columns joining, meshes shown; their streaming and other time.</summary>
    private static void Breakdown(BenchReport report, string name, double[] frame, double[] streaming, bool[] collected, bool[] letGo, bool[] madeIn, bool[] shown, FramePhaseSplit? phases)
    {
        double p95 = Percentile(frame, 0.95);
        var slow = Enumerable.Range(0, frame.Length).Where(i => frame[i] >= p95).ToArray();
        report.Figure(name + ".frames", slow.Length, "frames");
        report.Figure(name + ".with-collection", slow.Count(i => collected[i]), "frames");
        report.Figure(name + ".letting-go", slow.Count(i => letGo[i]), $"frames (of {letGo.Count(g => g)} in all)");
        report.Figure(name + ".columns-joining", slow.Count(i => madeIn[i]), $"frames (of {madeIn.Count(m => m)} in all)");
        report.Figure(name + ".meshes-shown", slow.Count(i => shown[i]), $"frames (of {shown.Count(m => m)} in all)");
        report.Figure(name + ".after-meshes-shown", slow.Count(i => !shown[i] && i > 0 && shown[i - 1]), "frames (the frame after, none shown in it)");
        report.Figure(name + ".none-of-these", slow.Count(i => !collected[i] && !letGo[i] && !madeIn[i] && !shown[i] && !(i > 0 && shown[i - 1])), "frames");
        report.Figure(name + ".streaming-median", Percentile(slow.Select(i => streaming[i]).ToArray(), 0.5), "ms");
        report.Figure(name + ".rest-median", Percentile(slow.Select(i => frame[i] - streaming[i]).ToArray(), 0.5), "ms");
        report.Figure(name + ".all-frames-rest-median", Percentile(frame.Select((f, i) => f - streaming[i]).ToArray(), 0.5), "ms");
        phases?.Report(report, name, slow, streaming);
    }

    /// <summary>The chunk under the player's feet and the one below it are in the world with their colliders.</summary>
    private static bool GroundUnder(SceneObject player)
    {
        var streamer = WorldStreamer.Current;
        if (streamer != null) return streamer.HasGround(ColumnKey.At(player.Position));
        return World.instance!.GetWorldBlock(player.Position - new Vec3(0, 1, 0)) is { owner.status: Blockhold.Worlds.Chunk.ChunkStatus.DONE };
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}

/// <summary>The stream benchmark's headless trips alone: quicker to run in turn against another build.</summary>
public sealed class StreamHeadlessBench : StreamBench
{
    public override string Name => "stream-headless";

    public override string Description => "the stream benchmark without its window part";

    protected override bool InWindow => false;
}

/// <summary>The headless trips with the types the drive allocates most listed (a listener on the runtime's samples, which slows every thread a little).</summary>
public sealed class StreamAllocationsBench : StreamBench
{
    public override string Name => "stream-allocations";

    public override string Description => "the stream benchmark's headless trips, listing what the drive allocates by type";

    protected override bool InWindow => false;

    protected override bool ListsAllocationTypes => true;
}
