using System.Collections;

namespace Blockhold.Worlds;

/// <summary>
/// The blocks of one chunk, indexed [x, y, z] by local index (0..9 per axis) and enumerated in
/// the order of a 10 x 10 x 10 array (x slowest, z fastest). Every cell holds a block: the kinds,
/// crack stages and hit points live in the chunk's flat arrays, and the block of a cell is made
/// the first time it is asked for, then the same block is returned for that cell ever after.
/// </summary>
public sealed class BlockMatrix : IEnumerable<Block>
{
    private readonly Chunk owner;

    // Made with the first block asked for: most chunks are never looked at block by block.
    private Block?[]? views;

    internal BlockMatrix(Chunk owner) => this.owner = owner;

    /// <summary>The chunk whose blocks these are.</summary>
    internal Chunk Owner => owner;

    /// <summary>The block at local (x, y, z); an index outside 0..9 throws <see cref="IndexOutOfRangeException"/>.</summary>
    public Block this[int x, int y, int z]
    {
        get
        {
            uint size = (uint)World.chunkSize;
            if ((uint)x >= size || (uint)y >= size || (uint)z >= size)
                throw new IndexOutOfRangeException($"block ({x}, {y}, {z}) is outside the chunk");
            return At(Chunk.CellIndex(x, y, z));
        }
    }

    /// <summary>The number of blocks (1000).</summary>
    public int Length => Chunk.Cells;

    /// <summary>The block of flat cell index <paramref name="cell"/>.</summary>
    internal Block At(int cell) => views?[cell] ?? Create(cell);

    // Blocks are asked for on the main thread, but two threads asking at once still agree on one
    // block per cell: whichever is stored first is the one both get.
    private Block Create(int cell)
    {
        var all = views ?? Interlocked.CompareExchange(ref views, new Block?[Chunk.Cells], null) ?? views!;
        var made = new Block(owner, cell);
        return Interlocked.CompareExchange(ref all[cell], made, null) ?? made;
    }

    /// <summary>Enumerates the blocks in [x, y, z] order, z fastest.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Block> IEnumerable<Block>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks a chunk's blocks in [x, y, z] order without allocating.</summary>
    public struct Enumerator : IEnumerator<Block>
    {
        private readonly BlockMatrix matrix;
        private int cell;

        internal Enumerator(BlockMatrix matrix)
        {
            this.matrix = matrix;
            cell = -1;
        }

        /// <summary>The block at the current position.</summary>
        public readonly Block Current => matrix.At(cell);

        readonly object IEnumerator.Current => Current;

        /// <summary>Steps to the next block; false after the last.</summary>
        public bool MoveNext() => ++cell < Chunk.Cells;

        /// <summary>Goes back to before the first block.</summary>
        public void Reset() => cell = -1;

        /// <summary>Nothing to release.</summary>
        public readonly void Dispose() { }
    }
}
