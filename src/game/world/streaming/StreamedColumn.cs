namespace Blockhold.Worlds.Streaming;

/// <summary>Where a column of the endless world is in its life.</summary>
internal enum ColumnStage
{
    /// <summary>Its chunks are made but their blocks are being filled on a worker.</summary>
    Filling,

    /// <summary>Its chunks are in the world; their meshes are missing or were made before all neighbours were there.</summary>
    Filled,

    /// <summary>Its final meshes are being built on a worker.</summary>
    Meshing,

    /// <summary>Meshed with every neighbouring column present: nothing more to do while it stays.</summary>
    Complete,
}

/// <summary>One column of chunks the streamer keeps track of.</summary>
internal sealed class StreamedColumn(ColumnKey key)
{
    public ColumnKey Key { get; } = key;
    public ColumnStage Stage { get; set; } = ColumnStage.Filling;

    private Chunk[]? chunks;
    private bool grounded;

    /// <summary>The column's chunks, bottom first (null before they are made).</summary>
    public Chunk[]? Chunks
    {
        get => chunks;
        set
        {
            chunks = value;
            grounded = false;
        }
    }

    /// <summary>Goes up when work under way for the column is to be thrown away.</summary>
    public int Generation { get; set; }

    /// <summary>Failed attempts of the current step (a fill or a mesh that threw).</summary>
    public int Failures { get; set; }

    /// <summary>Whether the column is in the chunk map (filled, whatever its meshes).</summary>
    public bool InWorld => Stage != ColumnStage.Filling;

    /// <summary>
    /// Whether every chunk of the column has a collider, so what stands there does not fall through.
    /// Asked for hundreds of columns a frame: once true it is kept, as a kept chunk, once drawn, stays drawn.
    /// </summary>
    public bool HasGround
    {
        get
        {
            if (grounded) return true;
            if (chunks == null || !InWorld) return false;
            foreach (var c in chunks)
                if (c.status != Chunk.ChunkStatus.DONE) return false;
            return grounded = true;
        }
    }
}
