using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// One unit cube of a chunk: its kind, solidity, place in the chunk and damage. Owned by its
/// chunk's block matrix; every change of kind or crack stage redraws the chunk (except
/// <see cref="SetType"/>, used while a chunk is being filled).
/// </summary>
public sealed partial class Block
{
    /// <summary>The six faces of a cube, which also fix the axes of the world.</summary>
    public enum Cubeside
    {
        BOTTOM = 0, // -y
        TOP = 1,    // +y
        LEFT = 2,   // -x
        RIGHT = 3,  // +x
        FRONT = 4,  // +z
        BACK = 5,   // -z
    }

    // A block is a view of one cell of its chunk: the chunk keeps the kinds, crack stages and hit
    // points of its 1000 blocks in flat arrays, which keeps a block small and lets meshing and
    // saving read a chunk without visiting 1000 objects.
    private readonly short cell;

    /// <summary>A block over cell <paramref name="pos"/> of chunk <paramref name="o"/>, set to kind <paramref name="b"/> and undamaged.</summary>
    public Block(BlockType b, Vec3 pos, SceneObject p, Chunk o)
    {
        owner = o;
        cell = (short)Chunk.CellIndex((int)pos.x, (int)pos.y, (int)pos.z);
        _ = p; // the owner's scene object: kept by the chunk itself
        SetType(b);
    }

    /// <summary>The block of flat cell <paramref name="cellIndex"/> of <paramref name="o"/>, as the chunk holds it.</summary>
    internal Block(Chunk o, int cellIndex)
    {
        owner = o;
        cell = (short)cellIndex;
    }

    /// <summary>Remaining hit points (-1 after an empty cell has been hit).</summary>
    public int CurrentHealth
    {
        get => owner.hitPoints[cell];
        private set => owner.hitPoints[cell] = (short)value;
    }

    /// <summary>Changes the kind without redrawing.</summary>
    public void SetType(BlockType b)
    {
        bType = b;
        health = BlockType.NOCRACK;
        CurrentHealth = BlockTables.HealthMax(b);
    }

    /// <summary>Clears damage and redraws the chunk; the kind stays.</summary>
    public void Reset()
    {
        health = BlockType.NOCRACK;
        CurrentHealth = BlockTables.HealthMax(bType);
        owner.Redraw();
    }

    /// <summary>Places a kind (over whatever was there) and redraws; always true.</summary>
    public bool BuildBlock(BlockType b)
    {
        SetType(b);
        owner.Redraw();
        return true;
    }

    /// <summary>One hit: cracks the block further or destroys it. True when it became empty.</summary>
    public bool HitBlock()
    {
        int old = CurrentHealth;
        if (old == -1) return false;
        health += 1;
        CurrentHealth = old - 1;
        if (old == BlockTables.HealthMax(bType)) owner.mb?.StartHeal(position);
        if (CurrentHealth > 0)
        {
            owner.Redraw();
            return false;
        }
        bType = BlockType.AIR;
        health = BlockType.NOCRACK;
        owner.Redraw();
        return true;
    }

    /// <summary>Whether the cell at chunk-local (x, y, z), which may lie one step outside this chunk, is solid.</summary>
    public bool HasSolidNeighbour(int x, int y, int z)
    {
        int size = World.chunkSize;
        if (x >= 0 && x < size && y >= 0 && y < size && z >= 0 && z < size)
            return BlockKinds.IsSolid(owner.kinds[Chunk.CellIndex(x, y, z)]);
        var there = owner.Address.Step(Math.Sign(x - (int)position.x), Math.Sign(y - (int)position.y), Math.Sign(z - (int)position.z));
        if (!World.TryGetChunk(there, out var neighbour)) return false;
        int cell = Chunk.CellIndex(ConvertBlockIndexToLocal(x), ConvertBlockIndexToLocal(y), ConvertBlockIndexToLocal(z));
        return BlockKinds.IsSolid(neighbour.kinds[cell]);
    }

    /// <summary>Wraps an index one step outside the chunk into the neighbouring chunk's range.</summary>
    internal static int ConvertBlockIndexToLocal(int i)
    {
        if (i == -1) return World.chunkSize - 1;
        if (i == World.chunkSize) return 0;
        return i;
    }
}
