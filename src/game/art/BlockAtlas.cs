using Blockhold.Platform;
using Blockhold.Worlds;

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

    /// <summary>Every painted tile with its painter, once each, in the order the block kinds name them (top, side, bottom).</summary>
    internal static IEnumerable<(AtlasTile tile, Action<TileCanvas> paint)> Painters()
    {
        var painted = new HashSet<AtlasTile>();
        foreach (var kind in BlockKinds.All)
            foreach (var art in new[] { kind.Top, kind.Side, kind.Bottom })
                if (art != null && painted.Add(art.Tile)) yield return (art.Tile, art.Paint);
    }

    /// <summary>The atlas pixels, rows from the top.</summary>
    public static byte[] Paint()
    {
        var rgba = new byte[Size * Size * 4];
        foreach (var (tile, paint) in Painters()) paint(new TileCanvas(rgba, Size, tile));
        return rgba;
    }

    /// <summary>Pixels of rim around every tile of the padded atlas (half a tile on each side).</summary>
    public const int Rim = AtlasTile.Pixels / 2;

    /// <summary>Side of one tile's cell in the padded atlas: the tile with its rim.</summary>
    public const int PaddedCell = AtlasTile.Pixels + 2 * Rim;

    /// <summary>Side of the padded atlas.</summary>
    public const int PaddedSize = AtlasTile.GridSize * PaddedCell;

    /// <summary>
    /// The atlas for filtered drawing: every tile in the middle of a cell twice its size, the rim
    /// filled with the tile itself continued past its edges (as if it repeated). Cells are a power
    /// of two and aligned, so every smaller picture of it (down to one pixel a cell) mixes only
    /// pixels of one tile, and a block face never shows its neighbour's colours at a distance.
    /// Rows from the top, like <paramref name="rgba"/>.
    /// </summary>
    public static byte[] Padded(ReadOnlySpan<byte> rgba)
    {
        const int T = AtlasTile.Pixels;
        if (rgba.Length != Size * Size * 4) throw new ArgumentException($"an atlas is {Size} x {Size} RGBA pixels");
        var padded = new byte[PaddedSize * PaddedSize * 4];
        for (int py = 0; py < PaddedSize; py++)
        {
            int cellY = py / PaddedCell, sy = cellY * T + ((py % PaddedCell - Rim + T) % T);
            for (int cellX = 0; cellX < AtlasTile.GridSize; cellX++)
                for (int x = 0; x < PaddedCell; x++)
                {
                    int sx = cellX * T + ((x - Rim + T) % T);
                    rgba.Slice((sy * Size + sx) * 4, 4).CopyTo(padded.AsSpan(((py * PaddedSize) + cellX * PaddedCell + x) * 4, 4));
                }
        }
        return padded;
    }

    /// <summary>
    /// Whether any block's face tile has see-through pixels (alpha under a half, which a face
    /// drawing does not show). Crack overlays are not faces: they are mixed over one.
    /// </summary>
    public static bool FacesHaveHoles(ReadOnlySpan<byte> rgba)
    {
        const int T = AtlasTile.Pixels;
        if (rgba.Length != Size * Size * 4) throw new ArgumentException($"an atlas is {Size} x {Size} RGBA pixels");
        var overlays = new HashSet<AtlasTile>(AtlasTiles.Cracks) { AtlasTiles.NoCrack };
        foreach (var kind in BlockKinds.All)
            foreach (var art in new[] { kind.Top, kind.Side, kind.Bottom })
            {
                if (art == null || overlays.Contains(art.Tile)) continue;
                for (int y = 0; y < T; y++)
                    for (int x = 0; x < T; x++)
                        if (rgba[((art.Tile.PixelY + y) * Size + art.Tile.PixelX + x) * 4 + 3] < 128) return true;
            }
        return false;
    }

    /// <summary>A fresh atlas texture with point filtering.</summary>
    public static Texture2D Build() => new("BlockAtlas", Size, Size, Paint(), pointFilter: true);
}
