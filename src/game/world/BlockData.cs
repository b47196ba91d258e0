namespace Blockhold.World;

/// <summary>
/// The stored form of a chunk: the kind of every block, indexed [x, y, z] like the chunk's
/// blocks. Crack stages and hit points are not stored; a loaded block is always undamaged.
/// </summary>
[Serializable]
public sealed class BlockData
{
    /// <summary>The kinds, [x, y, z] by local index.</summary>
    public BlockType[,,] matrix;

    /// <summary>An empty record (filled by the reader).</summary>
    public BlockData() => matrix = new BlockType[World.chunkSize, World.chunkSize, World.chunkSize];

    /// <summary>The stored form of a chunk's blocks.</summary>
    public BlockData(Block[,,] b)
    {
        int size = World.chunkSize;
        matrix = new BlockType[size, size, size];
        for (int z = 0; z < size; z++)
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            matrix[x, y, z] = b[x, y, z].bType;
    }

    /// <summary>Copies the kinds in row-major order of [x, y, z] (z fastest), the order of the file.</summary>
    internal static void CopyKinds(BlockType[,,] matrix, Span<BlockType> kinds)
    {
        int i = 0;
        foreach (var kind in matrix) kinds[i++] = kind;
    }
}
