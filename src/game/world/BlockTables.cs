using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// What every block reads of its kind, laid out from <see cref="BlockKinds"/> for quick lookup by
/// number: hit points and the texture coordinates of each face's atlas tile. One shared copy
/// serves the 1.2 million blocks of a world.
/// </summary>
public static class BlockTables
{
    /// <summary>Kinds of block, crack stages included (the length of every per-kind table).</summary>
    public static readonly int KindCount = BlockKinds.All.Count;

    /// <summary>Tiles per side of the square texture atlas.</summary>
    public const int AtlasTiles = Art.AtlasTile.GridSize;

    private static readonly int[] healthMax = BlockKinds.All.Select(k => k.HitPoints).ToArray();

    // Per kind and face (in Cubeside order), the tile's corners; empty space has none.
    private static readonly TileCorners[] faceTiles = BuildFaceTiles();

    /// <summary>Maximum hit points of a kind; -1 would mark a kind that cannot be damaged.</summary>
    public static int HealthMax(BlockType t) => healthMax[(int)t];

    /// <summary>The four corners of the tile a block of kind <paramref name="t"/> shows on face <paramref name="side"/>.</summary>
    public static TileCorners FaceTile(BlockType t, Block.Cubeside side) => faceTiles[(int)t * 6 + (int)side];

    /// <summary>The crack-overlay tile of a block at crack stage <paramref name="health"/>.</summary>
    public static TileCorners CrackTile(BlockType health) => FaceTile(health, Block.Cubeside.FRONT);

    private static TileCorners[] BuildFaceTiles()
    {
        var tiles = new TileCorners[KindCount * 6];
        foreach (var kind in BlockKinds.All)
            foreach (var side in Enum.GetValues<Block.Cubeside>())
                if (kind.Face(side) is { } art) tiles[(int)kind.Type * 6 + (int)side] = Corners(art.Tile);
        return tiles;
    }

    private static TileCorners Corners(Art.AtlasTile tile)
    {
        int c = tile.Column, r = tile.Row;
        return new(
            new Vec2(c / (float)AtlasTiles, r / (float)AtlasTiles),
            new Vec2((c + 1) / (float)AtlasTiles, r / (float)AtlasTiles),
            new Vec2(c / (float)AtlasTiles, (r + 1) / (float)AtlasTiles),
            new Vec2((c + 1) / (float)AtlasTiles, (r + 1) / (float)AtlasTiles));
    }
}
