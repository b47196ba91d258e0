/*
 * Checks MipChain, which lays an RGBA image and its halved copies, down to one pixel, end to end
 * in one byte array, largest first. The tests cover level counts and lengths, refused input, the
 * averaging of pixels, and the padded block atlas, where each tile must keep its own colour.
 * Offsets into the chain are sums of side * side * 4 over the larger levels.
 */
using Blockhold.Art;
using Blockhold.Desktop.Rendering;

namespace Blockhold.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// A side of 512 is halved nine times to reach 1, which makes ten levels with the full size.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(2, 2, 16 + 4)]
    [InlineData(4, 3, 64 + 16 + 4)]
    [InlineData(512, 10, 1_398_100)]
    public void HoldsEverySizeDownToOnePixel(int size, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(size));
        Assert.Equal(bytes, MipChain.Length(size));
        Assert.Equal(bytes, MipChain.Make(new byte[size * size * 4], size).Length);
    }

    /// <summary>
    /// 48 is even but halves to 3, which has no even half, so checking only the first halving would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(48)]
    public void RefusesASideThatDoesNotHalveToOne(int size) =>
        Assert.Throws<ArgumentException>(() => MipChain.Levels(size));

    /// <summary>
    /// One byte short of the 64 that a 4 x 4 image takes.
    /// </summary>
    [Fact]
    public void RefusesPixelsOfAnotherSize() =>
        Assert.Throws<ArgumentException>(() => MipChain.Make(new byte[4 * 4 * 4 - 1], 4));

    [Fact]
    public void EachPixelIsTheRoundedMeanOfItsFourAndChannelsStayApart()
    {
        // 4 x 4: the top-left quarter in four shades of red, the rest fully clear or fully opaque blue.
        var rgba = new byte[4 * 4 * 4];
        void Set(int x, int y, byte r, byte g, byte b, byte a) => (rgba[(y * 4 + x) * 4], rgba[(y * 4 + x) * 4 + 1], rgba[(y * 4 + x) * 4 + 2], rgba[(y * 4 + x) * 4 + 3]) = (r, g, b, a);
        Set(0, 0, 10, 0, 0, 255);
        Set(1, 0, 11, 0, 0, 255);
        Set(0, 1, 11, 0, 0, 255);
        Set(1, 1, 11, 0, 0, 255);
        // The top-right quarter gets alpha 0 but keeps blue 200, which shows below that colour is
        // averaged without weighing it by alpha.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if (x >= 2 || y >= 2) Set(x, y, 0, 0, 200, (byte)(x >= 2 && y < 2 ? 0 : 255));

        var chain = MipChain.Make(rgba, 4);

        // The levels take bytes 0 to 63, 64 to 79 and 80 to 83. In the last one, red is 11 / 4 =
        // 2.75, rounded to 3, and alpha is 765 / 4 = 191.25, rounded to 191.
        Assert.Equal(rgba, chain[..64]);
        var second = chain.AsSpan(64, 16).ToArray();
        Assert.Equal(new byte[] { 11, 0, 0, 255 }, second[..4]);   // 43 / 4 = 10.75
        Assert.Equal(new byte[] { 0, 0, 200, 0 }, second[4..8]);   // the clear quarter stays clear
        Assert.Equal(new byte[] { 0, 0, 200, 255 }, second[8..12]);
        Assert.Equal(new byte[] { 0, 0, 200, 255 }, second[12..16]);
        // The last pixel: the mean of the four above it.
        Assert.Equal(new byte[] { 3, 0, 150, 191 }, chain.AsSpan(80, 4).ToArray());
    }

    [Fact]
    public void TheLevelWithAPixelACellGivesEachTileOfThePaddedAtlasItsOwnColour()
    {
        var atlas = BlockAtlas.Paint();
        var chain = MipChain.Make(BlockAtlas.Padded(atlas), BlockAtlas.PaddedSize);
        // The level sought is as many halvings down as shrink one padded cell to a pixel; a cell
        // of 32, say, has six levels and so takes five. The loop adds up the bytes of the larger
        // levels to find where it starts.
        int level = MipChain.Levels(BlockAtlas.PaddedCell) - 1, offset = 0, side = BlockAtlas.PaddedSize;
        for (int i = 0; i < level; i++, side /= 2) offset += side * side * 4;
        Assert.Equal(AtlasTile.GridSize, side);

        const int T = AtlasTile.Pixels;
        foreach (var (tile, _) in BlockAtlas.Painters())
        {
            // Tile rows run the other way from the level's pixel rows: row 0 is read from the last
            // one.
            int cell = offset + ((AtlasTile.GridSize - 1 - tile.Row) * side + tile.Column) * 4;
            for (int ch = 0; ch < 4; ch++)
            {
                // The mean is taken from the unpadded atlas, over this tile's pixels only, so
                // colour mixed in from a neighbouring tile would show as a difference.
                double own = 0;
                for (int y = 0; y < T; y++)
                    for (int x = 0; x < T; x++) own += atlas[((tile.PixelY + y) * BlockAtlas.Size + tile.PixelX + x) * 4 + ch];
                // Five roundings on the way down move the mean by at most a step or two.
                Assert.InRange(chain[cell + ch], own / (T * T) - 2.5, own / (T * T) + 2.5);
            }
        }
    }
}
