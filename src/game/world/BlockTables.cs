using Blockhold.Platform;

namespace Blockhold.World;

/// <summary>
/// The per-kind constants every block reads: hit points and atlas tiles. One shared copy serves the
/// 1.2 million blocks of a world.
/// </summary>
public static class BlockTables
{
    /// <summary>Kinds of block, crack stages included (the length of every per-kind table).</summary>
    public const int KindCount = 20;

    /// <summary>Tiles per side of the square texture atlas.</summary>
    public const int AtlasTiles = 16;

    private static readonly int[] healthMax =
    {
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, // GRASS .. DIAMOND
        0, 0, 0, 0, 0,                             // NOCRACK .. CRACK4
        0,                                         // AIR
    };

    // Atlas tile (column from the left, row from the bottom) of each blockUVs row: row k + 1 is the
    // kind numbered k, row 0 is the grass top, rows 15..19 the crack overlays.
    private static readonly (int c, int r)[] tileOfRow =
    {
        (2, 6), (3, 15), (2, 15), (0, 14), (5, 13), (4, 15), (2, 5), (2, 6), (9, 14), (6, 14),
        (1, 7), (0, 11), (4, 11), (14, 15), (2, 12), (11, 0), (0, 0), (1, 0), (2, 0), (3, 0),
    };

    private static readonly Vec2[,] blockUVs = BuildRows(tileOfRow);
    private static readonly Vec2[,] advancedBlockUVs = BuildRows(new[] { (0, 11) });

    /// <summary>Maximum hit points of a kind; -1 would mark a kind that cannot be damaged.</summary>
    public static int HealthMax(BlockType t) => healthMax[(int)t];

    /// <summary>The four corners of the tile a block of kind <paramref name="t"/> shows on face <paramref name="side"/>.</summary>
    public static TileCorners FaceTile(BlockType t, Block.Cubeside side)
    {
        if (t == BlockType.GRASS && side == Block.Cubeside.TOP) return Row(blockUVs, 0);
        if (t == BlockType.SNOW && side == Block.Cubeside.TOP) return Row(advancedBlockUVs, 0);
        if (t == BlockType.GRASS && side == Block.Cubeside.BOTTOM) return Row(blockUVs, 2);
        return Row(blockUVs, (int)t + 1);
    }

    /// <summary>The crack-overlay tile of a block at crack stage <paramref name="health"/>.</summary>
    public static TileCorners CrackTile(BlockType health) => Row(blockUVs, (int)health + 1);

    private static TileCorners Row(Vec2[,] table, int row) =>
        new(table[row, 0], table[row, 1], table[row, 2], table[row, 3]);

    private static Vec2[,] BuildRows((int c, int r)[] tiles)
    {
        var rows = new Vec2[tiles.Length, 4];
        for (int i = 0; i < tiles.Length; i++)
        {
            var (c, r) = tiles[i];
            rows[i, 0] = new Vec2(c / (float)AtlasTiles, r / (float)AtlasTiles);
            rows[i, 1] = new Vec2((c + 1) / (float)AtlasTiles, r / (float)AtlasTiles);
            rows[i, 2] = new Vec2(c / (float)AtlasTiles, (r + 1) / (float)AtlasTiles);
            rows[i, 3] = new Vec2((c + 1) / (float)AtlasTiles, (r + 1) / (float)AtlasTiles);
        }
        return rows;
    }
}
