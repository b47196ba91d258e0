using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// A 10 x 10 x 10 cube of blocks with its own scene object (named after its origin, carrying the
/// <see cref="ChunkMB"/> component and, once drawn, the chunk mesh). Filled at construction from
/// the chunk's file when there is one, otherwise from the terrain rules.
/// </summary>
public sealed partial class Chunk
{
    /// <summary>Where a chunk is in its life: blocks without a mesh, or meshed.</summary>
    public enum ChunkStatus
    {
        DRAW = 0,
        DONE = 1,

        /// <summary>Kept with its number as the chunk's states are known; no chunk is ever put in it.</summary>
        KEEP = 2,
    }

    private BlockData? bd;

    // Per block, indexed by CellIndex: kind, crack stage and hit points (what the blocks show);
    // they and the mesh buffers are the chunk's buffers, which may have been another chunk's.
    internal readonly byte[] kinds;
    internal readonly byte[] cracks;
    internal readonly short[] hitPoints;
    private readonly ChunkBuffers buffers;

    /// <summary>The chunk's block arrays and mesh buffers (tests).</summary>
    internal ChunkBuffers Buffers => buffers;
    private bool buffersGone; // handed on with the object: nothing of this chunk is drawn any more

    /// <summary>Blocks along each edge of a chunk.</summary>
    public const int Edge = 10;

    internal const int Cells = Edge * Edge * Edge;
    private static readonly Vec3[] cellPositions = BuildCellPositions();

    /// <summary>Flat index of the local cell (x, y, z): row-major [x, y, z], z fastest.</summary>
    internal static int CellIndex(int x, int y, int z) => (x * Edge + y) * Edge + z;

    /// <summary>The local position of a flat cell index.</summary>
    internal static Vec3 CellPosition(int cell) => cellPositions[cell];

    private static Vec3[] BuildCellPositions()
    {
        var p = new Vec3[Cells];
        for (int i = 0; i < Cells; i++) p[i] = new Vec3(i / (Edge * Edge), i / Edge % Edge, i % Edge);
        return p;
    }

    /// <summary>Creates the chunk at <paramref name="position"/> (its origin) and fills its blocks.</summary>
    public Chunk(Vec3 position, Material c) : this(position, c, fill: true) { }

    /// <summary>
    /// Creates the scene object and component; with <paramref name="fill"/> false the blocks are
    /// filled later by <see cref="Fill"/> (the world build fills many chunks at once on worker threads).
    /// </summary>
    internal Chunk(Vec3 position, Material c, bool fill) : this(position, c, fill, World.CurrentStore) { }

    /// <summary>Creates the chunk that is read from and written to <paramref name="store"/>.</summary>
    internal Chunk(Vec3 position, Material c, bool fill, ChunkStore store) : this(position, c, fill, store, reused: null) { }

    /// <summary>
    /// Creates the chunk on <paramref name="reused"/>, the scene object of a chunk let go (with its
    /// components; see <see cref="Streaming.ChunkObjectPool"/>), or on a new one when null; its blocks
    /// and meshes in <paramref name="recycled"/>, the buffers of a chunk let go, or in new ones.
    /// </summary>
    internal Chunk(Vec3 position, Material c, bool fill, ChunkStore store, SceneObject? reused, ChunkBuffers? recycled = null)
    {
        buffers = recycled ?? new ChunkBuffers();
        kinds = buffers.Kinds;
        cracks = buffers.Cracks;
        hitPoints = buffers.HitPoints;
        Address = ChunkAddress.Of(position);
        origin = position;
        if (reused == null)
        {
            chunk = new SceneObject(Address.Name) { Position = position };
            mb = chunk.AddComponent(new ChunkMB());
        }
        else
        {
            chunk = reused;
            chunk.Name = Address.Name;
            chunk.Position = position;
            mb = chunk.GetComponent<ChunkMB>()!;
        }
        SetStore(store);
        mb.SetOwner(this);
        cubeMaterial = c;
        chunkData = new BlockMatrix(this);
        if (fill) BuildChunk();
    }

    /// <summary>Where the chunk is: its name, file name and neighbours.</summary>
    public ChunkAddress Address { get; }

    // Kept apart from the scene object: workers fill from it while the main thread moves others.
    private readonly Vec3 origin;

    /// <summary>The chunk origin: the world position of its block (0, 0, 0).</summary>
    public Vec3 Origin => origin;

    /// <summary>Whether the chunk's scene object is still its own (not let go and given to another chunk).</summary>
    internal bool OwnsObject => ReferenceEquals(mb.Owner, this) && !chunk.IsDestroyed;

    /// <summary>
    /// The chunk is let go for good (its object parked for another): its buffers go with the caller to
    /// the next chunk, and it keeps no mesh of them. Main thread; a worker's job of it may still be
    /// under way, so the caller hands them on only once that job is back.
    /// </summary>
    internal ChunkBuffers LetGoOfBuffers()
    {
        var shown = mesh;
        mesh = null;
        buffersGone = true;
        return buffers.LetGo(shown);
    }

    /// <summary>Fills the blocks of a chunk created without them. Touches no scene object, so it may run on a worker thread.</summary>
    internal void Fill() => BuildChunk();

    /// <summary>Fills the blocks from the terrain rules alone.</summary>
    internal void FillGenerated()
    {
        Span<BlockType> kinds = stackalloc BlockType[World.chunkSize * World.chunkSize * World.chunkSize];
        Generate(kinds);
        Populate(kinds);
    }

    private void BuildChunk()
    {
        bool loaded = store.ReadsPackaged ? LoadFromResources() : Load();
        Span<BlockType> kinds = stackalloc BlockType[World.chunkSize * World.chunkSize * World.chunkSize];
        if (loaded) BlockData.CopyKinds(bd!.matrix, kinds);
        else Generate(kinds);
        Populate(kinds);
    }

    private void Generate(Span<BlockType> kinds)
    {
        Vec3 origin = Origin;
        TerrainGenerator.Fill((int)origin.x, (int)origin.y, (int)origin.z, kinds);
    }

    /// <summary>Sets every block to the given kinds ([x, y, z] row-major), all undamaged.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)] // runs on every core at once: see Utils.fBM
    private void Populate(ReadOnlySpan<BlockType> kinds)
    {
        // Only the flat arrays are written: the blocks are views of them, made when first asked for.
        for (int i = 0; i < Cells; i++)
        {
            BlockType kind = kinds[i];
            this.kinds[i] = (byte)kind;
            cracks[i] = (byte)BlockType.NOCRACK;
            hitPoints[i] = (short)BlockTables.HealthMax(kind);
        }
        status = ChunkStatus.DRAW;
    }
}
