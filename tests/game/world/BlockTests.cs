/*
 * Pins how a block changes state and which atlas tile its faces show. The state tests open a
 * headless host, fill a chunk with one kind, then hit, build or retype a cell and read back its
 * kind, health or solidity. Redraws are detected by a rise in the chunk mesh's version, so
 * DrawChunk has to run before the first version is read. The remaining theories call static
 * lookups and need no host.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

public class BlockTests
{
    /// <summary>
    /// Yields each value of the enum, so air and the crack stages are cases too, and a newly added
    /// value joins both theories by itself.
    /// </summary>
    public static IEnumerable<object[]> AllKinds() => Enum.GetValues<BlockType>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_new_or_retyped_block_is_undamaged_with_its_kinds_hit_points(BlockType kind)
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.STONE);
        // This relies on the order of the enum: kinds up to and including DIAMOND have one hit
        // point, and those after it, air among them, have none. A kind inserted on the wrong side
        // of DIAMOND changes what is expected here.
        int expected = kind <= BlockType.DIAMOND ? 1 : 0;

        var fresh = new Block(kind, new Vec3(1, 2, 3), chunk.chunk, chunk);
        var retyped = chunk.chunkData[4, 4, 4];
        retyped.HitBlock(); // damaged state that SetType must clear
        retyped.SetType(kind);

        foreach (var b in new[] { fresh, retyped })
        {
            Assert.Equal(kind, b.bType);
            Assert.Equal(kind != BlockType.AIR, b.isSolid);
            Assert.Equal(BlockType.NOCRACK, b.health);
            Assert.Equal(expected, b.CurrentHealth);
        }
    }

    [Fact]
    public void One_hit_destroys_a_placed_block_and_redraws_its_chunk()
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.DIRT);
        chunk.DrawChunk();
        // The number is copied before the hit, because the mesh is read again afterwards for
        // comparison.
        int version = chunk.ChunkMesh!.Version;
        var b = chunk.chunkData[5, 9, 5];

        Assert.True(b.HitBlock());

        Assert.Equal(BlockType.AIR, b.bType);
        Assert.False(b.isSolid);
        Assert.Equal(BlockType.NOCRACK, b.health);
        Assert.Equal(0, b.CurrentHealth);
        Assert.True(chunk.ChunkMesh.Version > version);
    }

    [Fact]
    public void Hitting_empty_space_reports_destroyed_once_then_nothing_until_retyped()
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.AIR);
        chunk.DrawChunk();
        var b = chunk.chunkData[0, 0, 0];
        int version = chunk.ChunkMesh!.Version;

        // Air starts at 0 health, so this hit takes it to -1 and still counts as a destruction,
        // with a redraw.
        Assert.True(b.HitBlock());
        Assert.True(chunk.ChunkMesh.Version > version);
        Assert.Equal(-1, b.CurrentHealth);
        Assert.Equal(BlockType.AIR, b.bType);

        version = chunk.ChunkMesh.Version;
        // With health already below zero, the hit reports false and must leave the mesh version
        // unchanged.
        Assert.False(b.HitBlock());
        Assert.Equal(version, chunk.ChunkMesh.Version);

        // Retyping restores the health to wood's one point, so the next hit destroys the block
        // again.
        b.SetType(BlockType.WOOD);
        Assert.True(b.HitBlock());
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Building_always_succeeds_and_redraws(BlockType kind)
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.STONE);
        chunk.DrawChunk();
        int version = chunk.ChunkMesh!.Version;

        // The cases include STONE placed on stone and AIR, so building succeeds and redraws even
        // when the kind stays the same or the cell is emptied.
        Assert.True(chunk.chunkData[3, 3, 3].BuildBlock(kind));

        Assert.Equal(kind, chunk.chunkData[3, 3, 3].bType);
        Assert.True(chunk.ChunkMesh.Version > version);
    }

    /// <summary>
    /// One step past either end lands on the opposite edge of the neighbouring chunk: -1 becomes 9
    /// and 10 becomes 0. Indices from 0 to 9 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-1, 9)]
    [InlineData(10, 0)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    public void Neighbour_indices_wrap_into_the_next_chunk(int index, int local) =>
        Assert.Equal(local, Block.ConvertBlockIndexToLocal(index));

    /// <summary>
    /// The numbers are the tile's column and row. GRASS needs three tiles, for top, bottom and
    /// sides, while SNOW shares one between its bottom and sides.
    /// </summary>
    [Theory]
    [InlineData(BlockType.GRASS, Block.Cubeside.TOP, 2, 6)]
    [InlineData(BlockType.GRASS, Block.Cubeside.BOTTOM, 2, 15)]
    [InlineData(BlockType.GRASS, Block.Cubeside.FRONT, 3, 15)]
    [InlineData(BlockType.GRASS, Block.Cubeside.LEFT, 3, 15)]
    [InlineData(BlockType.SNOW, Block.Cubeside.TOP, 0, 11)]
    [InlineData(BlockType.SNOW, Block.Cubeside.BOTTOM, 4, 11)]
    [InlineData(BlockType.SNOW, Block.Cubeside.RIGHT, 4, 11)]
    [InlineData(BlockType.STONE, Block.Cubeside.TOP, 0, 14)]
    [InlineData(BlockType.STONE, Block.Cubeside.BACK, 0, 14)]
    [InlineData(BlockType.DIRT, Block.Cubeside.BOTTOM, 2, 15)]
    [InlineData(BlockType.ALLGRASS, Block.Cubeside.TOP, 2, 6)]
    [InlineData(BlockType.BLUEROOF, Block.Cubeside.TOP, 14, 15)]
    [InlineData(BlockType.DIAMOND, Block.Cubeside.LEFT, 2, 12)]
    public void Faces_show_their_atlas_tile(BlockType kind, Block.Cubeside side, int c, int r) =>
        Assert.Equal(Tile(c, r), BlockTables.FaceTile(kind, side));

    /// <summary>
    /// NOCRACK has a tile of its own, so an undamaged block can be looked up like any crack stage.
    /// </summary>
    [Theory]
    [InlineData(BlockType.NOCRACK, 11, 0)]
    [InlineData(BlockType.CRACK1, 0, 0)]
    [InlineData(BlockType.CRACK2, 1, 0)]
    [InlineData(BlockType.CRACK3, 2, 0)]
    [InlineData(BlockType.CRACK4, 3, 0)]
    public void Crack_stages_show_their_overlay_tile(BlockType stage, int c, int r) =>
        Assert.Equal(Tile(c, r), BlockTables.CrackTile(stage));

    /// <summary>
    /// Gives the corners in the order low u and low v, high u, high v, then both high. Tile (2, 6)
    /// runs from (0.125, 0.375) to (0.1875, 0.4375). The order is part of the expected value, so a
    /// rotated or mirrored tile does not match.
    /// </summary>
    private static TileCorners Tile(int c, int r) =>
        new(new Vec2(c / 16f, r / 16f), new Vec2((c + 1) / 16f, r / 16f), new Vec2(c / 16f, (r + 1) / 16f), new Vec2((c + 1) / 16f, (r + 1) / 16f));
}
