namespace Blockhold.Worlds;

/// <summary>
/// The stored form of a chunk: the kind of every block, indexed [x, y, z] like the chunk's
/// blocks. Crack stages and hit points are not stored; a loaded block is always undamaged.
/// </summary>
[Serializable]
public sealed class BlockData
{
    /// <summary>The kinds, [x, y, z] by local index; the stored member name, kept in lower case.</summary>
    public BlockType[,,] matrix;

    /// <summary>An empty record (filled by the reader).</summary>
    public BlockData() => matrix = new BlockType[World.chunkSize, World.chunkSize, World.chunkSize];

    /// <summary>The stored form of a chunk's blocks.</summary>
    public BlockData(BlockMatrix b)
    {
        int size = World.chunkSize;
        matrix = new BlockType[size, size, size];
        // Read from the chunk's kinds, in the same row-major order: no block object is needed.
        var kinds = b.Owner.kinds;
        int i = 0;
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
                for (int z = 0; z < size; z++)
                    matrix[x, y, z] = (BlockType)kinds[i++];
    }

    /// <summary>Copies the kinds in row-major order of [x, y, z] (z fastest), the order of the file.</summary>
    internal static void CopyKinds(BlockType[,,] matrix, Span<BlockType> kinds)
    {
        int i = 0;
        foreach (var kind in matrix) kinds[i++] = kind;
    }
}
