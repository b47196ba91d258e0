/*
 * Checks the block atlas as raw RGBA bytes: first the padded copy, where each tile sits in a
 * larger cell with a rim around it, then the search for see-through pixels in face tiles. The
 * padding tests compare the copy with the plain atlas tile by tile, both pixel for pixel and by
 * average colour. They share two arrays that are only read; the hole tests paint their own atlas
 * because one of them changes it.
 */
using Blockhold.Art;

namespace Blockhold.Tests.Art;

public sealed class PaddedAtlasTests
{
    private static readonly byte[] Atlas = BlockAtlas.Paint();
    private static readonly byte[] Padded = BlockAtlas.Padded(Atlas);

    [Fact]
    public void Each_cell_shows_its_tile_in_the_middle_and_continues_it_across_the_rim()
    {
        const int T = AtlasTile.Pixels, C = BlockAtlas.PaddedCell;
        Assert.Equal(BlockAtlas.PaddedSize * BlockAtlas.PaddedSize * 4, Padded.Length);
        foreach (var (tile, _) in BlockAtlas.Painters())
        {
            // Tile rows count upwards but picture rows run downwards, so row 0 belongs to the
            // bottom row of cells, at (GridSize - 1) * C.
            int cx = tile.Column * C, cy = (AtlasTile.GridSize - 1 - tile.Row) * C;
            for (int y = 0; y < T; y++)
                for (int x = 0; x < T; x++)
                {
                    var own = Pixel(Atlas, BlockAtlas.Size, tile.PixelX + x, tile.PixelY + y);
                    Assert.Equal(own, Pixel(Padded, BlockAtlas.PaddedSize, cx + BlockAtlas.Rim + x, cy + BlockAtlas.Rim + y));
                }
            // Just past the right edge comes the tile's left column again, past the top its bottom row.
            for (int i = 0; i < T; i++)
            {
                // The rim wraps round as a repeated tile would, so a sample that strays over the
                // edge blends with the same tile and not with its neighbour.
                Assert.Equal(Pixel(Atlas, BlockAtlas.Size, tile.PixelX, tile.PixelY + i), Pixel(Padded, BlockAtlas.PaddedSize, cx + BlockAtlas.Rim + T, cy + BlockAtlas.Rim + i));
                Assert.Equal(Pixel(Atlas, BlockAtlas.Size, tile.PixelX + i, tile.PixelY + T - 1), Pixel(Padded, BlockAtlas.PaddedSize, cx + BlockAtlas.Rim + i, cy + BlockAtlas.Rim - 1));
            }
        }
    }

    [Fact]
    public void Shrinking_the_padded_atlas_to_a_pixel_a_cell_gives_each_tile_its_own_mean()
    {
        // The smallest picture a mipmap chain makes of a cell: its mean, which must be its tile's alone.
        const int C = BlockAtlas.PaddedCell, T = AtlasTile.Pixels;
        foreach (var (tile, _) in BlockAtlas.Painters())
        {
            int cx = tile.Column * C, cy = (AtlasTile.GridSize - 1 - tile.Row) * C;
            for (int ch = 0; ch < 4; ch++)
            {
                double cell = 0, own = 0;
                for (int y = 0; y < C; y++)
                    for (int x = 0; x < C; x++) cell += Padded[((cy + y) * BlockAtlas.PaddedSize + cx + x) * 4 + ch];
                for (int y = 0; y < T; y++)
                    for (int x = 0; x < T; x++) own += Atlas[((tile.PixelY + y) * BlockAtlas.Size + tile.PixelX + x) * 4 + ch];
                // The means agree only if the rim repeats the tile's pixels equally often. A cell
                // twice as wide as its tile, for instance, would hold each pixel four times,
                // leaving the mean unchanged.
                Assert.Equal(own / (T * T), cell / (C * C), 6);
            }
        }
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each: in a picture 256 wide, x = 2 and y = 1 start at (256
    /// + 2) * 4 = 1032.
    /// </summary>
    private static (byte, byte, byte, byte) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}

public sealed class AtlasFaceHolesTests
{
    [Fact]
    public void The_painted_faces_have_no_holes_though_the_crack_overlays_do()
    {
        var atlas = BlockAtlas.Paint();
        Assert.False(BlockAtlas.FacesHaveHoles(atlas));
        var crack = AtlasTiles.Cracks[0];
        // The + 3 picks the alpha byte. One see-through pixel in column 5 of the first crack tile
        // is enough to show that such overlays are not counted as faces.
        Assert.Contains(Enumerable.Range(0, AtlasTile.Pixels), y => atlas[((crack.PixelY + y) * BlockAtlas.Size + crack.PixelX + 5) * 4 + 3] < 128);
    }

    /// <summary>
    /// The positions include two opposite corners of the 16 by 16 tile, so a scan that stopped one
    /// pixel short would be caught. Alpha 127 and 128 fix the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]     // a clear pixel in a face
    [InlineData(15, 15, 127, true)] // just under the half a face drawing cuts at
    [InlineData(7, 3, 128, false)]  // at the half: shown
    public void A_see_through_pixel_in_a_face_tile_is_a_hole(int x, int y, byte alpha, bool hole)
    {
        // Painted afresh for each case, since the next lines overwrite a byte that must not leak
        // into other tests.
        var atlas = BlockAtlas.Paint();
        var stone = AtlasTiles.Stone;
        atlas[((stone.PixelY + y) * BlockAtlas.Size + stone.PixelX + x) * 4 + 3] = alpha;
        Assert.Equal(hole, BlockAtlas.FacesHaveHoles(atlas));
    }
}
