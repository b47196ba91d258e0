/*
 * Checks the table of block kinds against itself and against the code that reads it. The facts
 * walk BlockKinds.All and compare its rows with the enum, the designer keys and the solidity
 * lookups, without a host or a world. The one theory takes its cases from the rows that have hit
 * points, draws a single block of each in an otherwise empty chunk and compares the mesh with the
 * row, so a new buildable row is tested without adding a case.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Worlds;

/// <summary>The table of block kinds is whole, and what reads it shows what its rows say.</summary>
public class BlockKindsTests
{
    [Fact]
    public void There_is_one_row_per_stored_number_in_order_with_its_own_name()
    {
        Assert.Equal(Enum.GetValues<BlockType>(), BlockKinds.All.Select(k => k.Type));
        // Row i must hold stored number i. Together with the check above, this rules out gaps in
        // the enum as well as misplaced rows.
        Assert.Equal(BlockKinds.All.Select((_, i) => (BlockType)i), BlockKinds.All.Select(k => k.Type));
        Assert.Equal(BlockKinds.All.Count, BlockKinds.All.Select(k => k.Name).Distinct().Count());
        Assert.Equal(BlockTables.KindCount, BlockKinds.All.Count);
    }

    [Fact]
    public void Only_empty_space_is_not_solid_has_no_tiles_and_takes_no_hits()
    {
        foreach (var kind in BlockKinds.All)
        {
            bool air = kind.Type == BlockType.AIR;
            Assert.Equal(!air, kind.Solid);
            Assert.Equal(!air, kind.IsDrawn);
            Assert.Equal(!air, kind.Top != null && kind.Bottom != null);
        }
        Assert.Equal(0, BlockKinds.Of(BlockType.AIR).HitPoints);
    }

    [Fact]
    public void Designer_keys_are_unique_and_each_picks_its_kind()
    {
        var keyed = BlockKinds.All.Where(k => k.DesignerKey != null).ToList();
        Assert.Equal(keyed.Count, keyed.Select(k => k.DesignerKey).Distinct().Count());
        // Both sides are sorted by kind, so the two tables may list their keys in different
        // orders.
        Assert.Equal(keyed.Select(k => (k.DesignerKey!.Value, k.Type)).OrderBy(p => p.Type), DesignerKeys.Table.OrderBy(p => p.Kind));
        Assert.All(keyed, k => Assert.True(k.HitPoints > 0 && k.IsDrawn, $"{k.Name} can be built"));
    }

    public static TheoryData<BlockType> BuildableKinds()
    {
        var data = new TheoryData<BlockType>();
        foreach (var kind in BlockKinds.All.Where(k => k.HitPoints > 0)) data.Add(kind.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildableKinds))]
    public void A_lone_block_shows_the_tiles_its_row_names_and_the_dust_of_its_side(BlockType type)
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.AIR);
        // The cell is away from the chunk's border and its six neighbours are air in the same
        // chunk, so all six faces are drawn, four vertices each.
        chunk.chunkData[4, 5, 6].SetType(type);
        chunk.DrawChunk();

        var mesh = chunk.ChunkMesh!;
        var row = BlockKinds.Of(type);
        for (int face = 0; face < 6; face++)
        {
            // The four upright sides all look up FRONT, so this expects a lone block to show one
            // tile on each of them.
            var side = mesh.Normals[face * 4] == Vec3.Up ? Block.Cubeside.TOP : mesh.Normals[face * 4] == Vec3.Down ? Block.Cubeside.BOTTOM : Block.Cubeside.FRONT;
            var tile = row.Face(side)!.Tile;
            var uvs = Enumerable.Range(face * 4, 4).Select(v => mesh.Uv[v]).ToArray();
            // The atlas is 16 tiles wide, so column 2 spans u from 0.125 to 0.1875. Taking the
            // minimum and maximum makes the check independent of corner order.
            Assert.Equal(tile.Column / 16f, uvs.Min(u => u.x), 5);
            Assert.Equal(tile.Row / 16f, uvs.Min(u => u.y), 5);
            Assert.Equal((tile.Column + 1) / 16f, uvs.Max(u => u.x), 5);
        }
        Assert.NotEqual(BlockColors.Dust, BlockColors.Of(type));
    }

    [Fact]
    public void Solidity_by_stored_number_is_the_rows_and_an_unknown_number_stays_solid()
    {
        foreach (var kind in BlockKinds.All)
        {
            Assert.Equal(kind.Solid, BlockKinds.IsSolid((byte)kind.Type));
            Assert.Equal(kind.Solid, BlockKinds.IsSolid(kind.Type));
        }
        Assert.True(BlockKinds.IsSolid((byte)200));
        Assert.False(BlockKinds.IsSolid(BlockType.AIR));
    }
}
