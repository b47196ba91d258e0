/*
 * Checks that a chunk's block matrix behaves as a store of lasting objects: asking for a cell
 * again gives the same Block, whether by index, by enumeration, through the world or from several
 * threads. Each test opens a headless host, makes a chunk through WorldScene and reads its
 * chunkData. Identity is compared with Assert.Same, because a block that is merely equal would not
 * show later changes to the cell.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

public class BlockMatrixTests
{
    [Fact]
    public void Every_cell_holds_one_lasting_block_of_the_generated_kind()
    {
        using var host = new HeadlessHost();
        var origin = new Vec3(10, 20, -10);
        var chunk = WorldScene.Generated(origin);
        var world = new SceneObject("World").AddComponent(new World());

        var enumerated = chunk.chunkData.ToList();
        // The count is checked first, so that the running index below cannot pass the end of the
        // list.
        Assert.Equal(1000, enumerated.Count);
        int i = 0;
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                {
                    var b = chunk.chunkData[x, y, z];
                    Assert.NotNull(b);
                    Assert.Same(b, chunk.chunkData[x, y, z]);
                    Assert.Same(b, enumerated[i++]); // enumerated x slowest, z fastest
                    Assert.Same(b, world.GetWorldBlock(origin + new Vec3(x, y, z)));
                    Assert.Same(chunk, b.owner);
                    Assert.Equal(new Vec3(x, y, z), b.position);
                    // The terrain rule takes world coordinates, so the origin is added to the
                    // cell: cell (9, 9, 9) is asked for as (19, 29, -1).
                    var kind = TerrainRules.KindAt(10 + x, 20 + y, -10 + z);
                    Assert.Equal(kind, b.bType);
                    Assert.Equal(BlockType.NOCRACK, b.health);
                    Assert.Equal(BlockTables.HealthMax(kind), b.CurrentHealth);
                }
    }

    [Fact]
    public void A_block_held_before_a_change_shows_it()
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.STONE);
        // This reference is taken before the changes and never fetched again, while each change
        // goes through a new lookup of the cell.
        var held = chunk.chunkData[2, 3, 4];

        chunk.chunkData[2, 3, 4].BuildBlock(BlockType.WOOD);
        Assert.Equal(BlockType.WOOD, held.bType);
        chunk.chunkData[2, 3, 4].HitBlock();
        Assert.Equal(BlockType.AIR, held.bType);
        Assert.False(held.isSolid);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(0, 0, 10)]
    [InlineData(0, 0, -1)]
    public void An_index_outside_the_chunk_throws(int x, int y, int z)
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.STONE);
        Assert.Throws<IndexOutOfRangeException>(() => chunk.chunkData[x, y, z]);
    }

    [Fact]
    public void Threads_asking_for_the_same_cells_at_once_get_the_same_blocks()
    {
        using var host = new HeadlessHost();
        const int threads = 4;
        for (int round = 0; round < 20; round++)
        {
            // Each round uses a chunk at a new origin, so its threads do not meet blocks handed
            // out in an earlier round.
            var chunk = WorldScene.Generated(new Vec3(round * 10, 0, 0));
            var seen = new Block[threads][];
            using var start = new Barrier(threads);
            // Each body waits at the barrier until all four have arrived, so four must be able to
            // run at once; a lower limit would leave them waiting forever.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                var mine = new Block[1000];
                start.SignalAndWait();
                // The flat number splits into x, y and z digits: cell 347 is [3, 4, 7].
                for (int cell = 0; cell < 1000; cell++) mine[cell] = chunk.chunkData[cell / 100, cell / 10 % 10, cell % 10];
                // Each thread writes only its own slot, and Parallel.For returns after all bodies
                // finish, so the comparison needs no lock.
                seen[t] = mine;
            });
            for (int cell = 0; cell < 1000; cell++)
                foreach (var mine in seen) Assert.Same(seen[0][cell], mine[cell]);
        }
    }
}
