/*
 * Checks the painted block atlas by sampling its pixels: a test picks a 16-pixel tile by column
 * and row, then asserts on its alpha, its average colour or its pattern. Region yields the pixels,
 * Mean averages them and Family turns a colour into a word, so a tile may change in detail as long
 * as it keeps its broad look. One atlas is built for the class and only read; the last test builds
 * a second one to compare with it.
 */
using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

public sealed class BlockAtlasTests
{
    private static readonly Texture2D Atlas = BlockAtlas.Build();

    /// <summary>The pixels of tile (c, r), r counted from the bottom of the picture.</summary>
    private static IEnumerable<ColorRGBA> Region(int c, int r, int top = 0, int bottom = 16)
    {
        // Tile rows count from the bottom but pixel rows from the top, so the row is flipped: tile
        // (2, 15) starts at pixel (32, 0) and tile (0, 14) at (0, 16).
        int x0 = c * 16, y0 = (15 - r) * 16;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < 16; x++)
                yield return Atlas.GetPixel(x0 + x, y0 + y);
    }

    private static ColorRGBA Mean(IEnumerable<ColorRGBA> px)
    {
        // Collected once, because the four averages would otherwise each walk the lazy sequence
        // again. An empty sequence makes Average throw.
        var list = px.ToList();
        return new ColorRGBA(list.Average(p => p.r), list.Average(p => p.g), list.Average(p => p.b), list.Average(p => p.a));
    }

    /// <summary>Broad colour families, enough to tell one block's tile from another's.</summary>
    private static string Family(ColorRGBA c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        // Near-equal channels must be caught first: a pure grey would otherwise pass the green
        // test below, which accepts ties.
        if (max - min < 0.08f) return max > 0.8f ? "white" : max < 0.3f ? "black" : "grey";
        if (c.g >= c.r && c.g >= c.b) return "green";
        if (c.b >= c.r && c.b >= c.g) return c.g > 0.6f * c.b && c.r < 0.5f * c.b ? "cyan" : "blue";
        // Red is the largest channel from here on. (0.8, 0.7, 0.2) is yellow, while (0.5, 0.35,
        // 0.2) is too dim for yellow and too green for red, so it ends as brown.
        if (c.g > 0.6f * c.r && c.b < 0.45f * c.r && max > 0.6f) return "yellow";
        if (c.g < 0.55f * c.r) return "red";
        return "brown";
    }

    // Tile positions as the block table gives them: column, row from the bottom.
    [Theory]
    [InlineData("grass top", 2, 6, "green")]
    [InlineData("dirt", 2, 15, "brown")]
    [InlineData("stone", 0, 14, "grey")]
    [InlineData("bedrock", 5, 13, "black")]
    [InlineData("wood", 4, 15, "brown")]
    [InlineData("hay", 2, 5, "yellow")]
    [InlineData("box", 9, 14, "brown")]
    [InlineData("green", 6, 14, "green")]
    [InlineData("dark red", 1, 7, "red")]
    [InlineData("white and snow top", 0, 11, "white")]
    [InlineData("blue roof", 14, 15, "blue")]
    public void BlockTilesSitWhereTheTableSaysAndLookTheirPart(string what, int c, int r, string family)
    {
        var px = Region(c, r).ToList();
        Assert.All(px, p => Assert.Equal(1f, p.a));
        Assert.True(family == Family(Mean(px)), $"{what} at ({c}, {r}) reads as {Family(Mean(px))}, not {family}");
        Assert.True(px.Distinct().Count() >= 4, $"{what} is flat; tiles are textured");
    }

    [Theory]
    [InlineData("grass side", 3, 15, "green")]
    [InlineData("snow side", 4, 11, "white")]
    public void SideTilesHaveTheirCapOverDirt(string what, int c, int r, string cap)
    {
        Assert.All(Region(c, r), p => Assert.Equal(1f, p.a));
        // Only pixel rows 0 to 2 and 10 to 15 are judged, which leaves the cap free to end
        // anywhere in between.
        Assert.True(cap == Family(Mean(Region(c, r, 0, 3))), $"{what}: top of the tile");
        Assert.Equal("brown", Family(Mean(Region(c, r, 10, 16))));
    }

    [Fact]
    public void DiamondIsStoneWithGems()
    {
        var px = Region(2, 12).ToList();
        Assert.All(px, p => Assert.Equal(1f, p.a));
        // Gems are counted pixel by pixel, since their share of the 256 pixels is too small to
        // rely on the tile's mean. What remains must average to plain stone grey.
        int gems = px.Count(p => Family(p) == "cyan");
        Assert.InRange(gems, 12, 100);
        Assert.Equal("grey", Family(Mean(px.Where(p => Family(p) != "cyan"))));
    }

    [Fact]
    public void TheOverlayOfAnUndamagedBlockAndUnusedTilesAreClear()
    {
        Assert.All(Region(11, 0), p => Assert.Equal(0f, p.a));
        Assert.All(Region(15, 15), p => Assert.Equal(0f, p.a));
        Assert.All(Region(7, 7), p => Assert.Equal(0f, p.a));
    }

    [Fact]
    public void CrackStagesAreMostlyClearDarkCracksThatGrowStageByStage()
    {
        HashSet<int> previous = [];
        int previousCount = 0;
        for (int stage = 1; stage <= 4; stage++)
        {
            var px = Region(stage - 1, 0).ToList();
            // Holds pixel positions rather than colours, so the superset check below can tell that
            // a later stage keeps the cracks of the one before in place. A matching count alone
            // would also accept cracks that moved.
            var crack = Enumerable.Range(0, px.Count).Where(i => px[i].a > 0.5f).ToHashSet();
            Assert.True(px.Count(p => p.a == 0f) > px.Count / 2, $"stage {stage} covers most of the block");
            Assert.True(crack.Count > previousCount, $"stage {stage} adds to the cracks of stage {stage - 1}");
            Assert.Superset(previous, crack);
            Assert.All(px.Where(p => p.a > 0f), p => Assert.True(p.r < 0.2f && p.g < 0.2f && p.b < 0.2f, "cracks are dark"));
            previous = crack;
            previousCount = crack.Count;
        }
    }

    [Fact]
    public void TheAtlasIsAPointFilteredSquareAndTheSameEveryTime()
    {
        Assert.Equal(256, Atlas.Width);
        Assert.Equal(256, Atlas.Height);
        Assert.True(Atlas.PointFilter);
        // Compares pixel contents of two separate builds, so painting must not depend on anything
        // that varies between calls.
        Assert.Equal(Atlas.Pixels, BlockAtlas.Build().Pixels);
    }
}
