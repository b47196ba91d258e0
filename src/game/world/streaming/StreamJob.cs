using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>Work on one column done off the main thread; <see cref="Error"/> holds what it threw.</summary>
internal abstract class StreamJob(StreamedColumn column)
{
    public StreamedColumn Column { get; } = column;

    /// <summary>The column's generation when the job was made: a column let go and made again is another.</summary>
    public int Generation { get; } = column.Generation;

    public Exception? Error { get; set; }

    /// <summary>The job's place in the order of handing out (set by the workers when it is posted).</summary>
    public long Ticket { get; set; }

    /// <summary>The pure work: touches only the job's own chunks and buffers.</summary>
    public abstract void Run();
}

/// <summary>Fills the blocks of a column's new chunks, each from its file if it has one, else from the terrain.</summary>
internal sealed class FillJob(StreamedColumn column, Chunk[] chunks, Action<ColumnKey>? beforeFill) : StreamJob(column)
{
    public Chunk[] Chunks { get; } = chunks;

    public override void Run()
    {
        beforeFill?.Invoke(Column.Key);
        foreach (var c in Chunks) c.Fill();
    }
}

/// <summary>
/// Meshes a column's chunks and indexes their collider faces, noting each chunk's changes at the
/// start. Each chunk is built into its own spare mesh (see <see cref="Chunk.MeshToBuild"/>) and
/// faces from the pool, which nothing else reads or writes until the job has come back.
/// </summary>
internal sealed class MeshJob : StreamJob
{
    private readonly Action<ColumnKey>? whileMeshing;

    public MeshJob(StreamedColumn column, Action<ColumnKey>? whileMeshing, ChunkObjectPool? pool = null) : base(column)
    {
        this.whileMeshing = whileMeshing;
        Chunks = column.Chunks!;
        Versions = new int[Chunks.Length];
        Meshes = new Mesh[Chunks.Length];
        Faces = new MeshColliderFaces[Chunks.Length];
        for (int i = 0; i < Chunks.Length; i++)
        {
            Versions[i] = Chunks[i].DrawVersion;
            Meshes[i] = Chunks[i].MeshToBuild();
            Faces[i] = pool?.FacesForNextJob() ?? new MeshColliderFaces();
        }
    }

    public Chunk[] Chunks { get; }
    public int[] Versions { get; }
    public Mesh[] Meshes { get; }
    public MeshColliderFaces[] Faces { get; }

    public override void Run()
    {
        for (int i = 0; i < Chunks.Length; i++)
        {
            ChunkMesher.Build(Chunks[i], Meshes[i]);
            Faces[i].Rebuild(Meshes[i]);
        }
        whileMeshing?.Invoke(Column.Key);
    }
}
