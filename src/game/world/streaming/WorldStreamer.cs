using System.Diagnostics;
using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>
/// The endless world: after the start-up build, keeps the square of columns around the player
/// filled and meshed, and lets go of the columns left far behind (their edits written first).
/// Blocks are filled and meshes built on worker threads; the chunks' scene objects, colliders and
/// meshes change only here, on the main thread, within a time budget per frame. The columns
/// around the player's own are never left without ground: if the workers fall behind there, they
/// are made at once.
/// </summary>
public sealed class WorldStreamer : SceneSingleton<WorldStreamer>
{
    /// <summary>Columns beyond the filled square that stay before they are let go, so walking to and fro does not churn.</summary>
    public const int KeepMargin = 2;

    /// <summary>Main-thread time per frame for taking in finished work (one result is always taken).</summary>
    public const double FrameBudgetMilliseconds = 1.5;

    // Frames the ground area is kept when nothing the streamer did changed it.
    private const int GroundAreaFrames = 30;

    /// <summary>Tries of a fill or a mesh that throws before it is done on the main thread instead.</summary>
    public const int MaxFailures = 3;

    private readonly Dictionary<ColumnKey, StreamedColumn> columns = new();
    private readonly List<ColumnKey> wanted = new();
    private ColumnKey[] wantedKeys = [];
    private float[] wantedScores = [];
    private readonly HashSet<ColumnKey> toldPinned = new();
    private readonly List<string> leaving = new();
    // The work taken in a frame without a window, sorted; kept from frame to frame.
    private readonly List<StreamJob> finished = new();
    private static readonly Comparison<StreamJob> InColumnOrder = (a, b) =>
        a.Column.Key.X != b.Column.Key.X ? a.Column.Key.X.CompareTo(b.Column.Key.X) : a.Column.Key.Z.CompareTo(b.Column.Key.Z);
    private StreamWorkers? workers;
    private ChunkObjectPool? pool;
    private ColumnKey centre;
    private bool started;
    private bool wantedStale = true;
    private int wantedFrame;
    private (Vec2 Min, Vec2 Max)? groundArea;
    private int groundAreaFrame;
    private bool groundAreaStale = true;
    // The last pass over the wanted columns found nothing to hand out, and nothing has changed since.
    private bool nothingToDispatch;

    /// <summary>The world manager whose chunks are streamed.</summary>
    public World? WorldManager { get; init; }

    /// <summary>What the world follows: the player (who rides along in a vehicle).</summary>
    public SceneObject? Player { get; init; }

    /// <summary>Columns meshed on each side of the player's column (the start-up build's reach).</summary>
    public int ViewRadius { get; init; } = World.radius;

    // The streamed columns are as tall as the start-up build's.
    private int ColumnHeight => WorldManager?.ColumnHeight ?? World.columnHeight;

    /// <summary>Worker threads filling and meshing.</summary>
    public int WorkerThreads { get; init; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Called on the worker before a column is filled: a test makes it throw or wait.</summary>
    internal Action<ColumnKey>? BeforeFill { get; set; }

    /// <summary>Called on the worker when a column's meshes are built but not yet handed back: a test makes it wait.</summary>
    internal Action<ColumnKey>? WhileMeshing { get; set; }

    /// <summary>Whether a frame without a window waits for the work handed out; off for a test that holds the workers.</summary>
    internal bool WaitsForWorkers { get; set; } = true;

    /// <summary>The live streamer, if the world is endless.</summary>
    public static WorldStreamer? Current => SceneService<WorldStreamer>.Instance;

    /// <summary>Columns filled (blocks only) on each side: one more than meshed, so every meshed column has all its neighbours.</summary>
    public int FillRadius => ViewRadius + 1;

    /// <summary>Main-thread milliseconds the streamer took in the last frame.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Columns taken into the world since the start-up build (filled by workers or at once).</summary>
    public int ColumnsMade { get; private set; }

    /// <summary>Columns made at once on the main thread because the workers had not reached them near the player.</summary>
    public int ColumnsMadeAtOnce { get; private set; }

    /// <summary>Columns let go since the start-up build.</summary>
    public int ColumnsLetGo { get; private set; }

    /// <summary>Columns whose finished meshes (and colliders) were put in, for the benchmark's breakdown of frames.</summary>
    public int ColumnsShown { get; private set; }

    /// <summary>Columns kept (filled, meshing or complete).</summary>
    public int ColumnCount => columns.Count;

    private StreamWorkers Workers => workers ??= new StreamWorkers(WorkerThreads);

    // Two rows of the kept square: what one step lets go, with room for the next before it is taken up.
    internal ChunkObjectPool Pool => pool ??= new ChunkObjectPool(2 * (2 * (FillRadius + KeepMargin) + 1) * ColumnHeight, Workers);

    private int InFlightLimit => WorkerThreads * 2;

    protected override void OnDestroy()
    {
        workers?.Dispose();
        workers = null;
    }

    protected override void Update()
    {
        if (WorldManager is not { IsBuilt: true } || Player == null) return;
        var clock = Stopwatch.StartNew();
        Follow();
        if (Engine.TakesWorkWithinBudget)
            while (clock.Elapsed.TotalMilliseconds < FrameBudgetMilliseconds && Workers.TryCollect(out var job)) Take(job);
        else TakeAllHandedOut();
        Dispatch();
        LastFrameMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Without a window the frames follow game time, not the clock: each frame waits for the work
    /// handed out in the last one and takes it all, in column order, so the world (and what walks
    /// on it) comes out the same however busy the machine is. A test that holds the workers paces
    /// them itself (<see cref="WaitsForWorkers"/> off): then only the finished work is taken.
    /// </summary>
    private void TakeAllHandedOut()
    {
        if (WaitsForWorkers) Workers.WaitUntilFinished();
        finished.Clear();
        while (Workers.TryCollect(out var job)) finished.Add(job);
        finished.Sort(InColumnOrder);
        foreach (var job in finished) Take(job);
        finished.Clear();
    }

    /// <summary>
    /// Does all the streaming there is to do around where the player is now, waiting for the
    /// workers: afterwards every column of the square is in and meshed (tests, benchmarks).
    /// </summary>
    internal void Settle()
    {
        if (WorldManager is not { IsBuilt: true } || Player == null) return;
        Follow();
        while (true)
        {
            Dispatch();
            if (Workers.InFlight == 0) return;
            Workers.WaitUntilFinished();
            while (Workers.TryCollect(out var job)) Take(job);
        }
    }

    /// <summary>Whether the column is kept and has its colliders.</summary>
    public bool HasGround(ColumnKey key) => columns.TryGetValue(key, out var c) && c.HasGround;

    /// <summary>
    /// The ground (x, z of the outer block faces) that is whole around the player: the largest
    /// square of columns about the player's column that all have their colliders.
    /// </summary>
    public (Vec2 Min, Vec2 Max)? GroundArea()
    {
        // Asked every frame (the vehicles' area): worked out again only when a column came or went,
        // or after half a second (a chunk drawn by an edit may have given a column its ground).
        if (!groundAreaStale && Time.FrameCount - groundAreaFrame <= GroundAreaFrames) return groundArea;
        groundAreaStale = false;
        groundAreaFrame = Time.FrameCount;
        groundArea = null;
        for (int r = 0; r <= FillRadius; r++)
        {
            if (!RingHasGround(r)) break;
            float size = World.chunkSize;
            var min = new Vec2((centre.X - r) * size - 0.5f, (centre.Z - r) * size - 0.5f);
            var max = new Vec2((centre.X + r + 1) * size - 0.5f, (centre.Z + r + 1) * size - 0.5f);
            groundArea = (min, max);
        }
        return groundArea;
    }

    private bool RingHasGround(int r)
    {
        for (int dx = -r; dx <= r; dx++)
            for (int dz = -r; dz <= r; dz++)
            {
                if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                if (!HasGround(new ColumnKey(centre.X + dx, centre.Z + dz))) return false;
            }
        return true;
    }

    /// <summary>Moves the square with the player: lets go of what is far, makes sure of the ground near.</summary>
    private void Follow()
    {
        if (!started) TakeOverStartUpBuild();
        var here = ColumnKey.At(Player!.Position);
        if (here != centre || !started)
        {
            centre = here;
            wantedStale = true;
            groundAreaStale = true;
            LetGoOfFarColumns(FillRadius + KeepMargin);
        }
        started = true;
        KeepGroundUnderfoot();
    }

    /// <summary>The columns of the start-up build become the first kept columns.</summary>
    private void TakeOverStartUpBuild()
    {
        var byColumn = new Dictionary<ColumnKey, Chunk[]>();
        foreach (var pair in World.chunks)
        {
            var c = pair.Value;
            int level = c.Address.Y / World.chunkSize;
            if (c.Address.Y < 0 || level >= ColumnHeight) continue; // a chunk the player stood in above the world
            var key = ColumnKey.Of(c.Address);
            if (!byColumn.TryGetValue(key, out var stack)) byColumn[key] = stack = new Chunk[ColumnHeight];
            stack[level] = c;
        }
        foreach (var (key, stack) in byColumn)
        {
            if (stack.Any(c => c == null)) continue;
            columns[key] = new StreamedColumn(key) { Chunks = stack, Stage = ColumnStage.Filled };
        }
        // Built with every neighbour there: those meshes are final. The build's edge is meshed again once its outer neighbours come.
        foreach (var column in columns.Values)
            if (NeighboursInWorld(column.Key)) column.Stage = ColumnStage.Complete;
    }

    private bool NeighboursInWorld(ColumnKey key)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                if (!columns.TryGetValue(new ColumnKey(key.X + dx, key.Z + dz), out var n) || !n.InWorld) return false;
            }
        return true;
    }

    /// <summary>The player's column and the eight around it have colliders before anything else is done.</summary>
    private void KeepGroundUnderfoot()
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                var key = new ColumnKey(centre.X + dx, centre.Z + dz);
                if (!columns.TryGetValue(key, out var column) || !column.InWorld) column = MakeAtOnce(key);
                if (column.HasGround) continue;
                foreach (var c in column.Chunks!)
                    if (c.status != Chunk.ChunkStatus.DONE) c.DrawChunk();
                groundAreaStale = true;
            }
    }

    /// <summary>Fills a column on the main thread now, dropping any fill of it under way.</summary>
    private StreamedColumn MakeAtOnce(ColumnKey key)
    {
        if (columns.TryGetValue(key, out var old)) Forget(old);
        var column = new StreamedColumn(key);
        columns[key] = column;
        var chunks = NewChunks(key);
        foreach (var c in chunks) FillOrGenerate(c);
        Enter(column, chunks);
        ColumnsMadeAtOnce++;
        nothingToDispatch = false;
        return column;
    }

    private static void FillOrGenerate(Chunk c)
    {
        try
        {
            c.Fill();
        }
        catch (Exception e)
        {
            Log.Error($"Chunk {c.Address} could not be filled ({e.Message}); it is generated from the terrain");
            c.FillGenerated();
        }
    }

    private Chunk[] NewChunks(ColumnKey key)
    {
        var store = World.CurrentStore;
        var chunks = new Chunk[ColumnHeight];
        for (int level = 0; level < chunks.Length; level++)
            chunks[level] = Pool.MakeChunk(key.Chunk(level).Origin, WorldManager!.TextureAtlas, store);
        return chunks;
    }

    /// <summary>The filled chunks join the world: children of the world's object, found by name.</summary>
    private void Enter(StreamedColumn column, Chunk[] chunks)
    {
        column.Chunks = chunks;
        column.Stage = ColumnStage.Filled;
        column.Failures = 0;
        foreach (var c in chunks)
        {
            c.chunk.SetParent(WorldManager!.SceneObject);
            World.chunks.TryAdd(c.chunk.Name, c);
        }
        ColumnsMade++;
    }

    /// <summary>Drops a column's work under way and the chunks that are not in the world yet.</summary>
    private void Forget(StreamedColumn column)
    {
        column.Generation++;
        if (column.Stage == ColumnStage.Filling && column.Chunks != null)
            foreach (var c in column.Chunks) Pool.Release(c);
    }

    /// <summary>
    /// Keeps only the filled square, as if the player had just come: the margin's columns are let go
    /// and the parked objects destroyed, so two weighings of the memory weigh the same (benchmarks).
    /// Objects destroyed leave the engine at the end of the next frame.
    /// </summary>
    internal void TrimToFilledSquare()
    {
        LetGoOfFarColumns(FillRadius);
        Pool.Clear();
    }

    /// <summary>Lets go of the columns beyond <paramref name="reach"/> columns of the player's; a column whose edits cannot be written stays.</summary>
    private void LetGoOfFarColumns(int reach)
    {
        leaving.Clear();
        List<ColumnKey>? gone = null;
        foreach (var column in columns.Values)
        {
            if (column.Key.RingDistance(centre) <= reach) continue;
            if (column.InWorld && !SaveEdits(column)) continue;
            Forget(column);
            if (column.InWorld)
            {
                foreach (var c in column.Chunks!)
                {
                    leaving.Add(c.chunk.Name);
                    Pool.Release(c);
                }
            }
            (gone ??= new()).Add(column.Key);
        }
        if (gone == null) return;
        nothingToDispatch = false;
        foreach (var key in gone) columns.Remove(key);
        World.LetGoOfChunks(leaving);
        ColumnsLetGo += gone.Count;
    }

    /// <summary>Writes the column's changed chunks; false when an edit could not be written (the column then stays).</summary>
    private bool SaveEdits(StreamedColumn column)
    {
        bool all = true;
        foreach (var c in column.Chunks!)
        {
            if (!c.changed) continue;
            if (c.Save() == StoreResult.Written) c.changed = false;
            else all = false;
        }
        if (!all && toldPinned.Add(column.Key))
            Log.Info($"column {column.Key.X}, {column.Key.Z} keeps its chunks: its edits could not be written");
        return all;
    }

    /// <summary>Hands out work, nearest and in-view columns first, up to what the workers can hold.</summary>
    private void Dispatch()
    {
        if (wantedStale || Time.FrameCount - wantedFrame > 30) OrderWanted();
        if (nothingToDispatch) return;
        foreach (var key in wanted)
        {
            if (Workers.InFlight >= InFlightLimit) return;
            if (!columns.TryGetValue(key, out var column))
            {
                column = new StreamedColumn(key);
                columns[key] = column;
                column.Chunks = NewChunks(key);
                Workers.Post(new FillJob(column, column.Chunks, BeforeFill));
            }
            else if (column.Stage == ColumnStage.Filled && key.RingDistance(centre) <= ViewRadius && NeighboursInWorld(key))
            {
                column.Stage = ColumnStage.Meshing;
                Workers.Post(new MeshJob(column, WhileMeshing, Pool));
            }
        }
        // Every wanted column is under way or done: nothing to look at until a job comes back or the columns change.
        nothingToDispatch = true;
    }

    /// <summary>The filled square around the player, nearest first, where the player looks before behind.</summary>
    private void OrderWanted()
    {
        wantedStale = false;
        wantedFrame = Time.FrameCount;
        nothingToDispatch = false;
        int side = 2 * FillRadius + 1;
        if (wantedKeys.Length != side * side)
        {
            wantedKeys = new ColumnKey[side * side];
            wantedScores = new float[side * side];
        }
        Vec3 p = Player!.Position, f = Player.Forward;
        var look = new Vec2(f.x, f.z);
        var from = new Vec2(p.x, p.z);
        int n = 0;
        for (int dx = -FillRadius; dx <= FillRadius; dx++)
            for (int dz = -FillRadius; dz <= FillRadius; dz++, n++)
            {
                wantedKeys[n] = new ColumnKey(centre.X + dx, centre.Z + dz);
                wantedScores[n] = Score(wantedKeys[n], from, look);
            }
        // Each score worked out once, not twice a comparison: this runs every half second.
        Array.Sort(wantedScores, wantedKeys);
        wanted.Clear();
        wanted.AddRange(wantedKeys);
    }

    private static float Score(ColumnKey key, Vec2 from, Vec2 look)
    {
        float tx = key.Middle.x - from.x, tz = key.Middle.y - from.y;
        float d = MathF.Sqrt(tx * tx + tz * tz), lookLength = MathF.Sqrt(look.x * look.x + look.y * look.y);
        bool inView = d < World.chunkSize * 1.5f || tx * look.x + tz * look.y > 0.3f * d * lookLength;
        return inView ? d : d * 2 + World.chunkSize;
    }

    /// <summary>Takes in one finished job, or throws it away when its column has moved on.</summary>
    private void Take(StreamJob job)
    {
        nothingToDispatch = false;
        groundAreaStale = true;
        var column = job.Column;
        bool current = columns.TryGetValue(column.Key, out var kept) && ReferenceEquals(kept, column) && job.Generation == column.Generation;
        if (!current)
        {
            // A fill whose column went: its chunks never joined the world.
            if (job is FillJob lost)
                foreach (var c in lost.Chunks)
                    if (!(World.chunks.TryGetValue(c.chunk.Name, out var inMap) && ReferenceEquals(inMap, c))) Pool.Release(c);
            return;
        }
        if (job.Error != null)
        {
            Failed(job);
            return;
        }
        switch (job)
        {
            case FillJob fill:
                Enter(column, fill.Chunks);
                break;
            case MeshJob mesh:
                ShowMeshes(mesh);
                break;
        }
    }

    private void ShowMeshes(MeshJob job)
    {
        bool stale = false;
        for (int i = 0; i < job.Chunks.Length; i++)
        {
            // Edited while the mesh was built: the mesh shows old blocks, so the column is meshed again.
            if (job.Chunks[i].DrawVersion != job.Versions[i]) stale = true;
            else job.Chunks[i].ShowBuiltMesh(job.Meshes[i], job.Faces[i]);
        }
        job.Column.Stage = stale ? ColumnStage.Filled : ColumnStage.Complete;
        if (!stale) ColumnsShown++;
    }

    /// <summary>A job threw: said in the log and tried again; after a few tries done here instead.</summary>
    private void Failed(StreamJob job)
    {
        var column = job.Column;
        column.Failures++;
        string what = job is FillJob ? "filled" : "meshed";
        bool giveUp = column.Failures >= MaxFailures;
        Log.Error($"column {column.Key.X}, {column.Key.Z} could not be {what} on a worker ({job.Error!.GetType().Name}: {job.Error.Message}); "
            + (giveUp ? "it is done on the main thread" : "it is tried again"));
        switch (job)
        {
            case FillJob fill when giveUp:
                foreach (var c in fill.Chunks) FillOrGenerate(c);
                Enter(column, fill.Chunks);
                break;
            case FillJob fill:
                Workers.Post(new FillJob(column, fill.Chunks, BeforeFill));
                break;
            case MeshJob mesh when giveUp:
                foreach (var c in mesh.Chunks) c.DrawChunk();
                column.Stage = ColumnStage.Complete;
                break;
            default:
                column.Stage = ColumnStage.Filled;
                break;
        }
    }
}
