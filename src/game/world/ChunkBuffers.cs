using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// Everything a chunk keeps per block and of its mesh: kinds, crack stages, hit points, the mesh
/// shown and the one the next mesh is built into. A chunk let go of an endless world hands them on with its scene object (see
/// <see cref="Streaming.ChunkObjectPool"/>), and the chunk of the next column fills and draws into
/// them, so travelling keeps what it has instead of making all of it again for every column.
/// One chunk's at a time; the arrays are written whole at every fill.
/// </summary>
internal sealed class ChunkBuffers
{
    public readonly byte[] Kinds = new byte[Chunk.Cells];
    public readonly byte[] Cracks = new byte[Chunk.Cells];
    public readonly short[] HitPoints = new short[Chunk.Cells];

    // At most two meshes: the one shown and the one a worker builds into while it shows. A chunk
    // not shown yet (new, or on buffers handed on) has its mesh built into the one it will show.
    private Mesh? first, second;
    private Mesh? lent;

    /// <summary>Room beyond a quarter more than its content a kept mesh may have (a dozen faces).</summary>
    private const int SpareVertices = 48;

    /// <summary>
    /// The mesh a worker builds the chunk's next mesh into: never <paramref name="shown"/>, so the
    /// renderer and the collider never read it while it is written. Main thread, one job at a time.
    /// </summary>
    public Mesh MeshToBuild(Mesh? shown) => lent = Pick(shown, null);

    /// <summary>The mesh drawn in place on the main thread when the chunk shows none: never one lent to a worker.</summary>
    public Mesh MeshToDraw() => Pick(null, lent);

    /// <summary>The mesh lent to a worker now, if any (tests).</summary>
    internal Mesh? Lent => lent;

    /// <summary>The meshes the buffers hold (tests).</summary>
    internal IEnumerable<Mesh> Meshes => new[] { first, second }.OfType<Mesh>();

    /// <summary>The mesh a worker built is shown (or thrown away): it is no longer lent.</summary>
    public void BuiltMeshBack() => lent = null;

    /// <summary>A mesh built elsewhere (the world build's workers) becomes one of the chunk's, when it has none yet.</summary>
    public bool Adopt(Mesh built)
    {
        if (first != null) return false;
        first = built;
        return true;
    }

    private Mesh Pick(Mesh? notThis, Mesh? norThis)
    {
        if (first != null && first != notThis && first != norThis) return first;
        if (second != null && second != notThis && second != norThis) return second;
        var m = new Mesh();
        if (first == null) first = m;
        else if (second == null) second = m;
        return m;
    }

    /// <summary>
    /// The chunk is let go: one mesh is kept for the next (the one it showed, sized for a real
    /// chunk), the spare let go, so kept buffers hold no more than the chunks they come from.
    /// </summary>
    public ChunkBuffers LetGo(Mesh? shown)
    {
        if (shown != null && ReferenceEquals(shown, second)) first = second;
        second = null;
        // A mesh with much more room than its chunk used goes too: kept, every mesh would grow to the largest chunk met.
        if (first != null && first.VertexCapacity > first.VertexCount + first.VertexCount / 4 + SpareVertices) first = null;
        lent = null;
        return this;
    }
}
