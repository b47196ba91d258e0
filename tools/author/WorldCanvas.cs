using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Author;

/// <summary>
/// The designer's hands for a script: reads the built world block by block and changes it through
/// the same dig and build calls the designer's clicks make, so the edited chunks are marked and
/// saved the same way. Coordinates are relative to an origin column (the plan's own corner).
/// </summary>
internal sealed class WorldCanvas
{
    private readonly World world;
    private readonly int ox, oz;

    public WorldCanvas(World world, int originX, int originZ)
    {
        this.world = world;
        ox = originX;
        oz = originZ;
    }

    public int Builds { get; private set; }
    public int Digs { get; private set; }

    public BlockType Get(int x, int y, int z) => world.GetWorldBlock(new Vec3(ox + x, y, oz + z))?.bType ?? BlockType.AIR;

    /// <summary>Makes the cell hold <paramref name="kind"/>: digs it out for air, builds otherwise; nothing when it already does.</summary>
    public void Set(int x, int y, int z, BlockType kind)
    {
        var block = world.GetWorldBlock(new Vec3(ox + x, y, oz + z))
            ?? throw new InvalidOperationException($"({ox + x}, {y}, {oz + z}) lies outside the built world");
        if (block.bType == kind) return;
        if (kind == BlockType.AIR)
        {
            // Natural blocks go in one hit; keep hitting in case a kind ever takes more.
            for (int i = 0; i < 8 && block.isSolid; i++) BlockEdits.Dig(block);
            Digs++;
            return;
        }
        BlockEdits.Build(block, kind);
        Builds++;
    }

    /// <summary>Fills the box (inclusive corners) with <paramref name="kind"/>.</summary>
    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, BlockType kind)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                    Set(x, y, z, kind);
    }

    /// <summary>Height of the highest solid block of the column, or -1 when it is all air.</summary>
    public int Surface(int x, int z)
    {
        for (int y = World.columnHeight * World.chunkSize - 1; y >= 0; y--)
            if (Get(x, y, z) != BlockType.AIR) return y;
        return -1;
    }
}
