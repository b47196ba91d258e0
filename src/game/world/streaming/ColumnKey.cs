using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>A column of chunks by its place on the chunk grid (x and z in chunks, not blocks).</summary>
public readonly record struct ColumnKey(int X, int Z)
{
    /// <summary>The column standing at world position <paramref name="p"/> (blocks are centred on whole numbers).</summary>
    public static ColumnKey At(Vec3 p) => Of(ChunkAddress.Containing(Nearest(p.x), 0, Nearest(p.z)));

    /// <summary>The column a chunk belongs to.</summary>
    public static ColumnKey Of(ChunkAddress a) => new(FloorDiv(a.X), FloorDiv(a.Z));

    /// <summary>The address of this column's chunk at height <paramref name="level"/> (0 at the bottom).</summary>
    public ChunkAddress Chunk(int level) => new(X * World.chunkSize, level * World.chunkSize, Z * World.chunkSize);

    /// <summary>Steps along the larger of the two axes: the rings of a square around <paramref name="other"/>.</summary>
    public int RingDistance(ColumnKey other) => Math.Max(Math.Abs(X - other.X), Math.Abs(Z - other.Z));

    /// <summary>A block centre (x, z) in the middle of the column.</summary>
    public Vec2 Middle => new(X * World.chunkSize + World.chunkSize / 2, Z * World.chunkSize + World.chunkSize / 2);

    private static int FloorDiv(int v) => (int)Math.Floor(v / (double)World.chunkSize);

    private static long Nearest(float p) => float.IsFinite(p) ? (long)Math.Round((double)p, MidpointRounding.ToEven) : 0;
}
