namespace Blockhold.Tests.Worlds;

using Blockhold.Worlds;

public class TerrainTests
{
    private static BlockType[] Column(int x, int z) =>
        Enumerable.Range(0, 70).Select(y => TerrainRules.KindAt(x, y, z)).ToArray();

    [Theory]
    // noise -> surface h, stone s; every sum of the 3-D noise equals the noise too.
    [InlineData(1.0f, 70, 65)]
    [InlineData(1.7f, 70, 65)]   // clamped at the top
    [InlineData(-0.4f, 0, 0)]    // clamped at the bottom
    [InlineData(0.45f, 31, 29)]
    public void Heights_map_the_fractal_value_and_clamp(float noise, int h, int s)
    {
        using var _ = TestNoise.Constant(noise);
        Assert.Equal(h, Utils.GenerateHeight(3, -7));
        Assert.Equal(s, Utils.GenerateStoneHeight(3, -7));
    }

    public static IEnumerable<object[]> Columns()
    {
        // Full height: stone up to 65, dirt to the top row 69, and no snow (the surface at 70 is outside the world).
        yield return new object[] { 1.0f, new[] { (0, BlockType.BEDROCK), (1, BlockType.STONE), (65, BlockType.STONE), (66, BlockType.DIRT), (69, BlockType.DIRT) } };
        // Caves win over everything, the bedrock row included.
        yield return new object[] { 0.1f, new[] { (0, BlockType.AIR), (1, BlockType.AIR), (69, BlockType.AIR) } };
        // 0.35: h 24, s 22; ore noise under 0.4 makes diamond before pockets are considered.
        yield return new object[] { 0.35f, new[] { (0, BlockType.BEDROCK), (1, BlockType.DIAMOND), (22, BlockType.DIAMOND), (23, BlockType.DIRT), (24, BlockType.SNOW), (25, BlockType.AIR) } };
        // 0.405: no diamond; pockets open below 20 only; h 28, s 26.
        yield return new object[] { 0.405f, new[] { (0, BlockType.BEDROCK), (1, BlockType.AIR), (19, BlockType.AIR), (20, BlockType.STONE), (26, BlockType.STONE), (27, BlockType.DIRT), (28, BlockType.SNOW), (29, BlockType.AIR) } };
        // 0.45: plain stone, dirt, snow.
        yield return new object[] { 0.45f, new[] { (0, BlockType.BEDROCK), (1, BlockType.STONE), (29, BlockType.STONE), (30, BlockType.DIRT), (31, BlockType.SNOW), (32, BlockType.AIR) } };
    }

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_column_follows_the_rule_order(float noise, (int y, BlockType kind)[] expected)
    {
        using var _ = TestNoise.Constant(noise);
        var column = Column(12, -31);
        var ys = expected.Select(e => e.y).ToArray();
        // Between two listed rows the kind stays that of the lower row when both rows agree.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].kind, column[expected[i].y]);
            if (i + 1 < expected.Length && expected[i + 1].kind == expected[i].kind)
                for (int y = ys[i]; y <= ys[i + 1]; y++) Assert.Equal(expected[i].kind, column[y]);
        }
        if (expected[^1].kind == BlockType.AIR)
            Assert.All(column[expected[^1].y..], k => Assert.Equal(BlockType.AIR, k));
    }

    [Fact]
    public void Varied_terrain_keeps_to_the_generated_kinds_and_their_heights()
    {
        using var _ = TestNoise.Hills();
        var allowed = new[] { BlockType.BEDROCK, BlockType.DIRT, BlockType.SNOW, BlockType.STONE, BlockType.DIAMOND, BlockType.AIR };
        var seen = new HashSet<BlockType>();
        for (int x = -300; x < 300; x += 13)
            for (int z = -300; z < 300; z += 17)
            {
                int h = Utils.GenerateHeight(x, z), s = Utils.GenerateStoneHeight(x, z);
                for (int y = 0; y < 70; y++)
                {
                    var k = TerrainRules.KindAt(x, y, z);
                    seen.Add(k);
                    Assert.Contains(k, allowed);
                    if (k == BlockType.DIAMOND) Assert.True(y < 40 && y <= s && y > 0);
                    if (k == BlockType.SNOW) Assert.True(y == h && y > s);
                    if (k == BlockType.DIRT) Assert.True(y < h && y > s);
                    if (k == BlockType.STONE) Assert.True(y <= s);
                    if (k == BlockType.BEDROCK) Assert.Equal(0, y);
                }
            }
        // The noise is varied enough that the checks above saw every generated kind.
        Assert.Equal(allowed.OrderBy(k => k), seen.OrderBy(k => k));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-10, 0, 20)]
    [InlineData(30, 10, -60)]
    [InlineData(-130, 30, -70)]
    [InlineData(50, 60, 50)]
    public void The_fast_fill_gives_every_block_as_the_rules_do(int ox, int oy, int oz)
    {
        AssertFastFillMatches(ox, oy, oz); // the platform's noise
        using var _ = TestNoise.Hills();
        AssertFastFillMatches(ox, oy, oz);
    }

    private static void AssertFastFillMatches(int ox, int oy, int oz)
    {
        var kinds = new BlockType[1000];
        TerrainGenerator.Fill(ox, oy, oz, kinds);
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                    Assert.Equal(TerrainRules.KindAt(ox + x, oy + y, oz + z), kinds[(x * 10 + y) * 10 + z]);
    }
}
