using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// The colour a block kind "is" for effects: the mean of the opaque pixels of the tile its sides
/// show in the atlas, worked out once per kind.
/// </summary>
public static class BlockColors
{
    /// <summary>Dust when there is no block (or an air cell).</summary>
    public static readonly ColorRGBA Dust = new(0.55f, 0.42f, 0.3f);

    // After the dust colour, which the table falls back on.
    private static readonly ColorRGBA[] colors = Build(GameArt.Atlas);

    public static ColorRGBA Of(BlockType kind) =>
        (int)kind >= 0 && (int)kind < colors.Length ? colors[(int)kind] : Dust;

    /// <summary>The mean colour per kind; texture v counts from the bottom, the picture's rows from the top.</summary>
    internal static ColorRGBA[] Build(Texture2D atlas)
    {
        var result = new ColorRGBA[BlockTables.KindCount];
        int tiles = BlockTables.AtlasTiles, tilePixels = atlas.Width / tiles;
        for (int k = 0; k < result.Length; k++)
        {
            var kind = (BlockType)k;
            var row = BlockKinds.Of(kind);
            if (!row.IsDrawn || row.HitPoints == 0)
            {
                result[k] = Dust;
                continue;
            }
            var tile = row.Face(Block.Cubeside.FRONT)!.Tile;
            int left = tile.Column * tilePixels, top = (tiles - 1 - tile.Row) * tilePixels;
            float r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = top; y < top + tilePixels; y++)
                for (int x = left; x < left + tilePixels; x++)
                {
                    var p = atlas.GetPixel(x, y);
                    if (p.a < 0.5f) continue;
                    r += p.r;
                    g += p.g;
                    b += p.b;
                    n++;
                }
            result[k] = n == 0 ? Dust : new ColorRGBA(r / n, g / n, b / n);
        }
        return result;
    }
}
