using Blockhold.Platform;
using Blockhold.World;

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

    /// <summary>A fresh atlas texture with point filtering.</summary>
    public static Texture2D Build() => new("BlockAtlas", Size, Size, Paint(), pointFilter: true);
}
