using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Tests.Art;

/// <summary>The world's face and crack tables land on painted tiles of the atlas.</summary>
public sealed class AtlasWorldTablesTests
{
    private static readonly Texture2D Atlas = GameArt.Atlas;

    /// <summary>The atlas pixel a texture coordinate samples (v grows upwards, the picture's rows downwards).</summary>
    private static ColorRGBA Sample(Vec2 uv) =>
        Atlas.GetPixel(Math.Clamp((int)(uv.x * 256), 0, 255), Math.Clamp((int)((1f - uv.y) * 256), 0, 255));

    private static IEnumerable<ColorRGBA> Inside(TileCorners t)
    {
        // Centres of the tile's texels, from its bottom-left corner up to its top-right one.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                yield return Sample(new Vec2(t.C0.x + (x + 0.5f) / 256f, t.C0.y + (y + 0.5f) / 256f));
    }

    public static TheoryData<BlockType, Block.Cubeside> SolidFaces()
    {
        var data = new TheoryData<BlockType, Block.Cubeside>();
        foreach (var kind in BlockKinds.All.Where(k => k.HitPoints > 0))
            foreach (var side in Enum.GetValues<Block.Cubeside>())
                data.Add(kind.Type, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(SolidFaces))]
    public void EverySolidFaceShowsAPaintedOpaqueTile(BlockType kind, Block.Cubeside side)
    {
        var tile = BlockTables.FaceTile(kind, side);
        Assert.All(Inside(tile), p => Assert.Equal(1f, p.a));
        Assert.Equal(new Vec2(tile.C0.x + 1 / 16f, tile.C0.y + 1 / 16f), tile.C3);
    }

    [Fact]
    public void CrackRowsShowClearThenGrowingCracks()
    {
        Assert.All(Inside(BlockTables.CrackTile(BlockType.NOCRACK)), p => Assert.Equal(0f, p.a));
        int previous = 0;
        for (var stage = BlockType.CRACK1; stage <= BlockType.CRACK4; stage++)
        {
            int dark = Inside(BlockTables.CrackTile(stage)).Count(p => p.a > 0.5f);
            Assert.True(dark > previous, $"{stage} shows more cracks than the stage before");
            previous = dark;
        }
    }

    [Fact]
    public void GrassAndSnowTopsDifferFromTheirSides()
    {
        static ColorRGBA Top(BlockType t) => Inside(BlockTables.FaceTile(t, Block.Cubeside.TOP)).First();
        var grassTop = Inside(BlockTables.FaceTile(BlockType.GRASS, Block.Cubeside.TOP)).ToList();
        var grassSide = Inside(BlockTables.FaceTile(BlockType.GRASS, Block.Cubeside.LEFT)).ToList();
        // The side's top rows are turf, its lower rows earth; the top is turf throughout.
        Assert.True(grassTop.Average(p => p.g - p.r) > 0.05f);
        Assert.True(grassSide.Take(16 * 6).Average(p => p.g - p.r) < 0f, "bottom of the side is earth");
        Assert.True(grassSide.Skip(16 * 14).Average(p => p.g - p.r) > 0f, "top of the side is turf");
        Assert.True(Top(BlockType.SNOW).r > 0.75f);
    }
}
