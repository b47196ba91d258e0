using System.Collections;
using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Worlds;

/// <summary>
/// The world manager of the play scene: the fixed world dimensions, the map from chunk name to
/// chunk, the start-up build around the player behind the loading panel, and the lookup from a
/// world position to the block there.
/// </summary>
public sealed partial class World : SceneSingleton<World>
{
    /// <summary>The name of the build's hold on game time.</summary>
    public const string BuildHold = "build";

    /// <summary>Main-thread time a build frame spends taking in finished meshes (at least one is taken when ready).</summary>
    public const double BuildFrameBudgetMilliseconds = 4;

    // Workers meshing the build: every core but the one running the frames.
    private static int MeshWorkers => Math.Max(1, Environment.ProcessorCount - 1);

    private int frameRateBeforeBuild;

    /// <summary>The player; its position decides where the world is built.</summary>
    public SceneObject? Player { get; init; }

    /// <summary>The atlas material every chunk is drawn with.</summary>
    public Material TextureAtlas { get; init; } = new("Blocks", ShaderKind.Chunk);

    /// <summary>Shown while the world is built.</summary>
    public SceneObject? LoadingPanel { get; init; }

    /// <summary>Build progress.</summary>
    public UISlider? LoadingBar { get; init; }

    /// <summary>Container of the scene's creatures and other entities; inactive while the world is built.</summary>
    public SceneObject? Entities { get; init; }

    /// <summary>Objects dropped onto the terrain surface at start.</summary>
    public SceneObject[] ActiveObjects { get; init; } = Array.Empty<SceneObject>();

    /// <summary>The world chosen in the menu.</summary>
    public CurrentWorldData? CurrentWorldData { get; init; }

    /// <summary>
    /// Whether edits are written when no world is selected (they become the packaged starting
    /// world in the game's sources): the designer's job. Plain play of the starting world keeps
    /// its edits for the session only.
    /// </summary>
    public bool SavesStartingWorld { get; init; }

    /// <summary>Columns built on each side of the player's column (13 x 13 columns by default); a test's scene builds fewer.</summary>
    public int Radius { get; init; } = radius;

    /// <summary>Chunks per column built (the world spans y = 0 .. 69 by default); a test's scene builds fewer.</summary>
    public int ColumnHeight { get; init; } = columnHeight;

    /// <summary>Called when the build has ended (the start-up advertisement moment).</summary>
    public Action? BuildFinished { get; init; }

    /// <summary>Build progress as the loading bar shows it: 2366 when every chunk is drawn.</summary>
    public int LoadingBarValue { get; private set; }

    public int LoadingBarMax { get; private set; }

    /// <summary>True from the first frame until the last chunk has been drawn and the panel hidden.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>True once the start-up build has ended (panel hidden, time running).</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The world chosen in the menu, read only (its <c>Value</c> names the chunk files' folder).</summary>
    public CurrentWorldData? SelectedWorldData => CurrentWorldData;

    /// <summary>The selected world's name, or null when no world manager is live.</summary>
    internal static string? SelectedWorldName => instance?.SelectedWorldData?.Value;

    /// <summary>
    /// Where chunks made now are stored: the live world manager's selected world (or the starting
    /// world, written only when it <see cref="SavesStartingWorld"/>); with no world manager, the
    /// starting world, never written.
    /// </summary>
    internal static ChunkStore CurrentStore => instance is { IsDestroyed: false } w ? w.Store : ChunkStore.Unowned;

    private ChunkStore Store => ChunkStore.For(CurrentWorldData?.Value, SavesStartingWorld);

    /// <summary>A world counts as selected when its name is not null, empty or white space.</summary>
    public static bool IsWorldSelected(string? name) => !string.IsNullOrWhiteSpace(name);

    /// <summary>Chunk name of an origin: the truncated components joined by "_" (x, y, z).</summary>
    public static string BuildChunkName(Vec3 v) => ChunkAddress.Of(v).Name;

    protected override void Start()
    {
        Engine.Quitting += SaveChangedChunks;
        // Writes cut short by a kill leave temporary files beside the chunks: clear them away.
        if (Store is { ReadsPackaged: false, Folder: { } folder }) Storage.RemoveStaleTemporaryFiles(folder);
        SetActiveObjectsPositions();
        Time.Hold(BuildHold);
        LoadingPanel?.SetActive(true);
        Entities?.SetActive(false);
        firstbuild = true;
        ForgetChunks();
        SceneObject.Position = Vec3.Zero;
        SceneObject.Rotation = Quat.Identity;
        IsBuilding = true;
        // Only the loading panel is on screen: let the build's frames run as fast as they can.
        frameRateBeforeBuild = Application.TargetFrameRate;
        Application.TargetFrameRate = 0;
        Vec3 p = PlayerPosition;
        BuildChunkAt((int)(p.x / chunkSize), (int)(p.y / chunkSize), (int)(p.z / chunkSize));
        StartRoutine(BuildWorld());
    }

    protected override void Update()
    {
        if (Player != null && !Player.ActiveSelf) firstbuild = false;
    }

    protected override void OnDestroy()
    {
        Engine.Quitting -= SaveChangedChunks;
    }

    /// <summary>Writes every chunk with unsaved edits (the app is quitting: nothing waits for the next tick).</summary>
    private static void SaveChangedChunks()
    {
        foreach (var pair in chunks)
        {
            if (!pair.Value.changed) continue;
            if (pair.Value.Save() == StoreResult.Written) pair.Value.changed = false;
        }
    }

    private Vec3 PlayerPosition => Player?.Position ?? Vec3.Zero;

    /// <summary>The chunk at chunk-grid coordinates (x, y, z), created if missing.</summary>
    private Chunk BuildChunkAt(int x, int y, int z)
    {
        var address = new ChunkAddress(x * chunkSize, y * chunkSize, z * chunkSize);
        if (TryGetChunk(address, out var existing)) return existing;
        var c = new Chunk(address.Origin, TextureAtlas, fill: true, Store);
        Adopt(c);
        return c;
    }

    private void Adopt(Chunk c)
    {
        c.chunk.SetParent(SceneObject);
        chunks.TryAdd(c.chunk.Name, c);
    }

    /// <summary>Drops each active object onto the surface of its column, two units up.</summary>
    private void SetActiveObjectsPositions()
    {
        foreach (var o in ActiveObjects)
        {
            if (o == null) continue;
            Vec3 p = o.Position;
            o.Position = new Vec3(p.x, Utils.GenerateHeight(p.x, p.z) + 2, p.z);
        }
    }

    private IEnumerator BuildWorld()
    {
        Vec3 p = PlayerPosition;
        int px = (int)MathF.Floor(p.x / chunkSize), pz = (int)MathF.Floor(p.z / chunkSize);
        int processCount = 0;
        LoadingBarMax = 2 * (2 * Radius + 1) * (2 * Radius + 1) * ColumnHeight;
        if (LoadingBar != null) LoadingBar.MaxValue = LoadingBarMax;
        processCount += CreateChunks(px, pz);

        // The meshes are made on worker threads; this thread takes them in, in the map's order, as
        // many a frame as fit the budget, so the bar fills while the frames stay short.
        var order = new List<Chunk>(chunks.Count);
        foreach (var pair in chunks) order.Add(pair.Value);
        var meshes = new BuildMeshes(order, first: 1, workers: MeshWorkers);
        // The first chunk is drawn in the frame that made the blocks.
        order[0].DrawChunk();
        Count(ref processCount);
        yield return Wait.NextFrame;
        int taken = 1;
        while (taken < order.Count)
        {
            long frameStart = Stopwatch.GetTimestamp();
            int takenBefore = processCount;
            while (taken < order.Count)
            {
                if (meshes.TryTake(taken, out var mesh))
                {
                    order[taken++].TakeMesh(mesh);
                    Count(ref processCount);
                }
                // The next one is not done: mesh one the workers have not reached, or wait for them;
                // a frame takes in at least one, so the build never has more frames than chunks.
                else if (!meshes.MeshNext())
                {
                    if (processCount > takenBefore) break;
                    meshes.WaitFor(taken);
                }
                if (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds >= BuildFrameBudgetMilliseconds) break;
            }
            // The last meshes: the world is made ready in this frame.
            if (taken == order.Count) break;
            // The colliders index the meshes just taken now, under the cover, not in the first fixed step of play.
            Physics.SyncTransforms();
            yield return Wait.NextFrame;
        }

        // The pop-ins waited under the panel with the clock stopped: the world shows up at rest.
        foreach (var pair in chunks) pair.Value.mb.Settle();
        Physics.SyncTransforms();
        // The creatures wake under the cover too: their starts and first updates (the clock still
        // stopped) take the frame after this one, so the frame that lifts the cover only shows.
        Entities?.SetActive(true);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        LoadingPanel?.SetActive(false);
        Time.Release(BuildHold);
        if (Application.TargetFrameRate == 0) Application.TargetFrameRate = frameRateBeforeBuild;
        IsBuilding = false;
        IsBuilt = true;
        BuildFinished?.Invoke();
    }

    private void Count(ref int processCount)
    {
        processCount++;
        LoadingBarValue = processCount;
        if (LoadingBar != null) LoadingBar.Value = processCount;
    }

    /// <summary>
    /// Creates every missing chunk of the build box in one go: scene objects in box order on this
    /// thread, then the blocks on worker threads (each chunk fills only itself). Returns the count
    /// of box positions.
    /// </summary>
    private int CreateChunks(int px, int pz)
    {
        var created = new List<Chunk>();
        var store = Store;
        int positions = 0;
        for (int dz = -Radius; dz <= Radius; dz++)
            for (int dx = -Radius; dx <= Radius; dx++)
                for (int cy = 0; cy < ColumnHeight; cy++)
                {
                    positions++;
                    var address = new ChunkAddress((px + dx) * chunkSize, cy * chunkSize, (pz + dz) * chunkSize);
                    if (TryGetChunk(address, out _)) continue;
                    var c = new Chunk(address.Origin, TextureAtlas, fill: false, store);
                    Adopt(c);
                    created.Add(c);
                }
        ChunkFiller.FillAll(created);
        return positions;
    }
}
