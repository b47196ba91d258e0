using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// Paints the block atlas: 16 x 16 tiles of 16 pixels, 256 x 256 RGBA with nearest-pixel sampling.
/// The picture's rows run from the top while tile rows count from the bottom (texture v grows
/// upwards), so a tile's texture coordinates (c/16, r/16) land on <see cref="AtlasTile.PixelY"/>.
/// Tiles no block uses stay clear.
/// </summary>
public static class BlockAtlas
{
    public const int Size = AtlasTile.GridSize * AtlasTile.Pixels;

    /// <summary>Every painted tile with its painter, in painting order.</summary>
    internal static IEnumerable<(AtlasTile tile, Action<TileCanvas> paint)> Painters()
    {
        yield return (AtlasTiles.GrassTop, TerrainTiles.PaintGrassTop);
        yield return (AtlasTiles.GrassSide, TerrainTiles.PaintGrassSide);
        yield return (AtlasTiles.Dirt, TerrainTiles.PaintDirt);
        yield return (AtlasTiles.Stone, TerrainTiles.PaintStone);
        yield return (AtlasTiles.Bedrock, TerrainTiles.PaintBedrock);
        yield return (AtlasTiles.Wood, BuildingTiles.PaintWood);
        yield return (AtlasTiles.Hay, BuildingTiles.PaintHay);
        yield return (AtlasTiles.Box, BuildingTiles.PaintBox);
        yield return (AtlasTiles.Green, BuildingTiles.PaintGreen);
        yield return (AtlasTiles.DarkRed, BuildingTiles.PaintDarkRed);
        yield return (AtlasTiles.White, TerrainTiles.PaintSnowTop);
        yield return (AtlasTiles.SnowSide, TerrainTiles.PaintSnowSide);
        yield return (AtlasTiles.BlueRoof, BuildingTiles.PaintBlueRoof);
        yield return (AtlasTiles.Diamond, TerrainTiles.PaintDiamond);
        yield return (AtlasTiles.NoCrack, CrackTiles.PaintClear);
        for (int i = 0; i < AtlasTiles.Cracks.Count; i++)
        {
            int stage = i + 1;
            yield return (AtlasTiles.Cracks[i], t => CrackTiles.PaintStage(t, stage));
        }
    }

    /// <summary>The atlas pixels, rows from the top.</summary>
    public static byte[] Paint()
    {
        var rgba = new byte[Size * Size * 4];
        foreach (var (tile, paint) in Painters()) paint(new TileCanvas(rgba, Size, tile));
        return rgba;
    }

    /// <summary>A fresh atlas texture with point filtering.</summary>
    public static Texture2D Build() => new("BlockAtlas", Size, Size, Paint(), pointFilter: true);
}
