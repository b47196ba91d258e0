using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>An atlas tile and the painter that draws it.</summary>
public sealed class TileArt
{
    internal TileArt(AtlasTile tile, Action<TileCanvas> paint)
    {
        Tile = tile;
        Paint = paint;
    }

    public AtlasTile Tile { get; }

    internal Action<TileCanvas> Paint { get; }
}

/// <summary>
/// One kind of block: its stored number, its name, the hits it takes, whether it fills its cell,
/// the tile (and painter) of its top, sides and bottom, and the designer's key for it. Crack stages
/// are rows too (their tile is the overlay); empty space has no tiles and is never drawn.
/// </summary>
public sealed record BlockKind(BlockType Type, string Name, int HitPoints, bool Solid, TileArt? Top, TileArt? Side, TileArt? Bottom, Key? DesignerKey)
{
    /// <summary>Whether a block of this kind has faces to draw.</summary>
    public bool IsDrawn => Side != null;

    /// <summary>The tile a face of this kind shows; null for empty space.</summary>
    public TileArt? Face(Block.Cubeside side) => side switch
    {
        Block.Cubeside.TOP => Top,
        Block.Cubeside.BOTTOM => Bottom,
        _ => Side,
    };
}

/// <summary>
/// Every block kind, one row each, in the order of their stored numbers: what the mesher, the dust
/// colours, the designer, the atlas painter and the hit points all read. A new kind is one more row
/// (numbered after <see cref="BlockType.AIR"/>, as stored numbers never change).
/// </summary>
public static class BlockKinds
{
    private static readonly TileArt GrassTop = new(AtlasTiles.GrassTop, TerrainTiles.PaintGrassTop);
    private static readonly TileArt GrassSide = new(AtlasTiles.GrassSide, TerrainTiles.PaintGrassSide);
    private static readonly TileArt Dirt = new(AtlasTiles.Dirt, TerrainTiles.PaintDirt);
    private static readonly TileArt Stone = new(AtlasTiles.Stone, TerrainTiles.PaintStone);
    private static readonly TileArt Bedrock = new(AtlasTiles.Bedrock, TerrainTiles.PaintBedrock);
    private static readonly TileArt Wood = new(AtlasTiles.Wood, BuildingTiles.PaintWood);
    private static readonly TileArt Hay = new(AtlasTiles.Hay, BuildingTiles.PaintHay);
    private static readonly TileArt Box = new(AtlasTiles.Box, BuildingTiles.PaintBox);
    private static readonly TileArt Green = new(AtlasTiles.Green, BuildingTiles.PaintGreen);
    private static readonly TileArt DarkRed = new(AtlasTiles.DarkRed, BuildingTiles.PaintDarkRed);
    private static readonly TileArt White = new(AtlasTiles.White, TerrainTiles.PaintSnowTop);
    private static readonly TileArt SnowSide = new(AtlasTiles.SnowSide, TerrainTiles.PaintSnowSide);
    private static readonly TileArt BlueRoof = new(AtlasTiles.BlueRoof, BuildingTiles.PaintBlueRoof);
    private static readonly TileArt Diamond = new(AtlasTiles.Diamond, TerrainTiles.PaintDiamond);

    private static BlockKind Cube(BlockType type, string name, TileArt all, Key? key) => new(type, name, 1, true, all, all, all, key);

    private static BlockKind Crack(BlockType stage, string name, TileArt overlay) => new(stage, name, 0, true, overlay, overlay, overlay, null);

    private static TileArt CrackStage(int stage) => new(AtlasTiles.Cracks[stage - 1], t => CrackTiles.PaintStage(t, stage));

    /// <summary>Row k is the kind numbered k.</summary>
    public static readonly IReadOnlyList<BlockKind> All =
    [
        new(BlockType.GRASS, "grass", 1, true, GrassTop, GrassSide, Dirt, Key.Digit5),
        Cube(BlockType.DIRT, "dirt", Dirt, Key.Digit4),
        Cube(BlockType.STONE, "stone", Stone, Key.Digit1),
        Cube(BlockType.BEDROCK, "bedrock", Bedrock, Key.Digit2),
        Cube(BlockType.WOOD, "wood", Wood, Key.Digit6),
        Cube(BlockType.HAY, "hay", Hay, Key.Digit9),
        Cube(BlockType.ALLGRASS, "all-grass", GrassTop, Key.Digit7),
        Cube(BlockType.BOX, "box", Box, Key.Digit8),
        Cube(BlockType.GREEN, "green", Green, Key.O),
        Cube(BlockType.DARKRED, "dark red", DarkRed, Key.P),
        Cube(BlockType.WHITE, "white", White, Key.I),
        new(BlockType.SNOW, "snow", 1, true, White, SnowSide, SnowSide, null),
        Cube(BlockType.BLUEROOF, "blue roof", BlueRoof, Key.J),
        Cube(BlockType.DIAMOND, "diamond", Diamond, Key.Digit3),
        Crack(BlockType.NOCRACK, "no crack", new TileArt(AtlasTiles.NoCrack, CrackTiles.PaintClear)),
        Crack(BlockType.CRACK1, "crack 1", CrackStage(1)),
        Crack(BlockType.CRACK2, "crack 2", CrackStage(2)),
        Crack(BlockType.CRACK3, "crack 3", CrackStage(3)),
        Crack(BlockType.CRACK4, "crack 4", CrackStage(4)),
        new(BlockType.AIR, "air", 0, false, null, null, null, null),
    ];

    /// <summary>The row of a kind.</summary>
    public static BlockKind Of(BlockType type) => All[(int)type];

    // Solidity by stored number, read in the mesher's inner loops; a number no row has counts as
    // solid, as it did when only air was not.
    private static readonly bool[] SolidByNumber = [.. Enumerable.Range(0, 256).Select(k => k >= All.Count || All[k].Solid)];

    /// <summary>Whether a block of the stored kind <paramref name="kind"/> fills its cell.</summary>
    public static bool IsSolid(byte kind) => SolidByNumber[kind];

    /// <summary>Whether a block of <paramref name="type"/> fills its cell.</summary>
    public static bool IsSolid(BlockType type) => (uint)type > byte.MaxValue || SolidByNumber[(int)type];
}
