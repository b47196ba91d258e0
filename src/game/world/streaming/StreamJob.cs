using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>Work on one column done off the main thread; <see cref="Error"/> holds what it threw.</summary>
internal abstract class StreamJob(StreamedColumn column)
{
    public StreamedColumn Column { get; } = column;

    /// <summary>The column's generation when the job was made: a column let go and made again is another.</summary>
    public int Generation { get; } = column.Generation;

    public Exception? Error { get; set; }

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

/// <summary>Meshes a column's chunks into meshes of their own and indexes their collider faces, noting each chunk's changes at the start.</summary>
internal sealed class MeshJob : StreamJob
{
    private readonly Action<ColumnKey>? whileMeshing;

    public MeshJob(StreamedColumn column, Action<ColumnKey>? whileMeshing) : base(column)
    {
        this.whileMeshing = whileMeshing;
        Chunks = column.Chunks!;
        Versions = Chunks.Select(c => c.DrawVersion).ToArray();
        Meshes = new Mesh[Chunks.Length];
        Faces = new MeshColliderFaces[Chunks.Length];
    }

    public Chunk[] Chunks { get; }
    public int[] Versions { get; }
    public Mesh[] Meshes { get; }
    public MeshColliderFaces[] Faces { get; }

    public override void Run()
    {
        for (int i = 0; i < Chunks.Length; i++)
        {
            var m = new Mesh();
            ChunkMesher.Build(Chunks[i], m);
            Meshes[i] = m;
            Faces[i] = MeshColliderFaces.Build(m);
        }
        whileMeshing?.Invoke(Column.Key);
    }
}
