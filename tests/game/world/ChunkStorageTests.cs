/*
 * Follows a chunk between memory and disk: how its file is named, how its blocks are encoded, when
 * edits are written, and how stored or unreadable files are used in a build. Scene adds a world
 * and Built runs it until its chunks stand; files meant to be loaded have to be written between
 * opening the temporary directory and calling Built. Constant noise makes the generated terrain
 * predictable, so tests can name the block they expect at a height. Saves come from the periodic
 * check, from the end of the scene or from a direct call to Save. The last test covers the healing
 * of hit blocks.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

public class ChunkStorageTests
{
    /// <summary>
    /// Only adds the world and runs no frame, so a test that needs nothing but the selected world's
    /// name can skip the build.
    /// </summary>
    private static World Scene(string worldName, Vec3 playerAt = default)
    {
        var player = new SceneObject("Player") { Position = playerAt };
        return new SceneObject("World").AddComponent(new World
        {
            Player = player,
            TextureAtlas = WorldScene.Atlas,
            CurrentWorldData = new CurrentWorldData { Value = worldName },
        });
    }

    private static void Built(HeadlessHost host, World world)
    {
        host.Step();
        host.Until("built", () => !world.IsBuilding, 2000);
    }

    /// <summary>
    /// Positions are cut toward zero, so -10.4 and 20.9 give -10 and 20. A name made only of white
    /// space counts as no selected world: the path then leads to the project's Resources, or
    /// without a path only the bare name is left, with no extension. For a named world the full
    /// path comes back either way.
    /// </summary>
    [Theory]
    [InlineData("W", true, "{D}/W/Chunk_-10_0_20_10_6.bytes")]
    [InlineData("W", false, "{D}/W/Chunk_-10_0_20_10_6.bytes")]
    [InlineData("   ", true, "{P}/Resources/Chunk_-10_0_20_10_6.bytes")]
    [InlineData("", false, "Chunk_-10_0_20_10_6")]
    [InlineData("\t", false, "Chunk_-10_0_20_10_6")]
    public void File_names_follow_the_selected_world(string world, bool withPath, string expected)
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        Scene(world);
        string? name = Chunk.BuildChunkFileName(new Vec3(-10.4f, 0, 20.9f), withPath);
        Assert.Equal(expected.Replace("{D}", dirs.Data).Replace("{P}", dirs.Project), name);
    }

    [Fact]
    public void Every_chunk_file_has_one_length_and_reads_back_exactly_with_z_fastest()
    {
        var empty = new BlockData();
        // The three digits of i are the x, y and z indices: i = 357 is cell [3, 5, 7].
        foreach (var i in Enumerable.Range(0, 1000)) empty.matrix[i / 100, i / 10 % 10, i % 10] = BlockType.AIR;
        var mixed = new BlockData();
        foreach (var i in Enumerable.Range(0, 1000)) mixed.matrix[i / 100, i / 10 % 10, i % 10] = (BlockType)(i % 20);

        byte[] a = ChunkFiles.Encode(empty), b = ChunkFiles.Encode(mixed);

        // The length may not depend on the content: one block type throughout takes as many bytes
        // as twenty types mixed.
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(mixed.matrix, ChunkFiles.Decode(b).matrix);
        Assert.All(ChunkFiles.Decode(a).matrix.Cast<BlockType>(), k => Assert.Equal(BlockType.AIR, k));
        // The elements follow [x, y, z] in row-major order: element i is (i / 100, i / 10 % 10, i % 10).
        var raw = new int[1000];
        // Decodes into a flat array, which shows the order of the elements in the file itself;
        // comparing matrices would not reveal an order swapped alike in Encode and Decode. Element
        // 357 has to be 357 % 20 = 17.
        new ChunkMatrixCodec(typeof(BlockData).Assembly.FullName!, "BlockData", "matrix", "BlockType", 10, 20).Decode(b, raw);
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => i % 20), raw);
    }

    [Fact]
    public void A_dig_reaches_the_disk_at_the_next_tick_and_two_edits_make_one_write()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        var world = Scene("Mine", new Vec3(5, 40, 5));
        Built(host, world);
        var chunk = World.chunks["0_30_0"];
        string file = dirs.Data + "/Mine/Chunk_0_30_0_10_6.bytes";
        host.StepSeconds(1.5f); // past the first check (1 s after the chunk's first frame)

        Assert.True(chunk.chunkData[3, 1, 3].HitBlock()); // y 31 is the snow surface
        chunk.changed = true;
        // Half a second here and 2.6 s below make 3.1 s since the first edit, just over the 3 s
        // between checks, so one check must have fallen after it.
        host.StepSeconds(0.5f);
        chunk.chunkData[4, 1, 4].BuildBlock(BlockType.WOOD);
        chunk.changed = true;
        Assert.False(File.Exists(file));

        host.StepSeconds(2.6f); // the next tick, at most 3 s after the edits
        Assert.True(File.Exists(file));
        var saved = ChunkFiles.Decode(File.ReadAllBytes(file)).matrix;
        Assert.Equal(BlockType.AIR, saved[3, 1, 3]);
        Assert.Equal(BlockType.WOOD, saved[4, 1, 4]);
        // A surface cell nobody touched, to show that the file holds the whole chunk and not just
        // the edits.
        Assert.Equal(BlockType.SNOW, saved[5, 1, 5]);
        Assert.False(chunk.changed);

        // With the file gone, a needless second write would show itself by bringing it back.
        File.Delete(file);
        host.StepSeconds(3.5f);
        Assert.False(File.Exists(file)); // nothing new to write
    }

    [Fact]
    public void Edits_since_the_last_tick_are_written_when_the_scene_ends()
    {
        string file;
        // Declared outside the host's block so that the folder outlives the host: disposing the
        // host ends the scene, and that is when the edit is written.
        using var dirs = new TempWorldDirectory();
        using (var host = new HeadlessHost())
        {
            using var _ = TestNoise.Constant(0.45f);
            var world = Scene("Mine");
            Built(host, world);
            var chunk = World.chunks["0_0_0"];
            chunk.chunkData[0, 5, 0].BuildBlock(BlockType.BOX);
            chunk.changed = true;
            file = dirs.Data + "/Mine/Chunk_0_0_0_10_6.bytes";
            // No frame runs between the edit and the end of the block, so the file read below can
            // only come from the shutdown.
            Assert.False(File.Exists(file));
        }
        Assert.Equal(BlockType.BOX, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[0, 5, 0]);
    }

    [Fact]
    public void A_stored_chunk_is_built_from_its_file_undamaged_whatever_the_noise_says()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        var stored = new BlockData();
        // i * 7 % 14 is 0 for even i and 7 for odd i, so the block type alternates from cell to
        // cell along z.
        foreach (var i in Enumerable.Range(0, 1000)) stored.matrix[i / 100, i / 10 % 10, i % 10] = (BlockType)(i * 7 % 14);
        Directory.CreateDirectory(dirs.Data + "/Mine");
        File.WriteAllBytes(dirs.Data + "/Mine/Chunk_10_60_-10_10_6.bytes", ChunkFiles.Encode(stored));

        Built(host, Scene("Mine"));

        var chunk = World.chunks["10_60_-10"];
        foreach (var b in chunk.chunkData)
        {
            // A block's position is local to its chunk, 0 to 9 on each axis, so it serves directly
            // as the index into the stored matrix.
            Assert.Equal(stored.matrix[(int)b.position.x, (int)b.position.y, (int)b.position.z], b.bType);
            Assert.Equal(BlockType.NOCRACK, b.health);
            Assert.Equal(1, b.CurrentHealth);
        }
    }

    [Fact]
    public void An_unreadable_file_is_named_once_generated_over_and_kept_before_the_first_save()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        using var log = Log.Capture();
        string file = dirs.Data + "/Mine/Chunk_0_20_0_10_6.bytes";
        Directory.CreateDirectory(dirs.Data + "/Mine");
        byte[] garbage = "not a chunk at all"u8.ToArray();
        File.WriteAllBytes(file, garbage);

        var world = Scene("Mine");
        Built(host, world);

        Assert.Single(log.Errors, e => e.Contains(file));
        var chunk = World.chunks["0_20_0"];
        Assert.Equal(BlockType.STONE, chunk.chunkData[0, 0, 0].bType); // generated: y 20 is stone
        // Building only reports the bad file and leaves it in place; it is moved when the first
        // save needs its name.
        Assert.False(File.Exists(file + ".unreadable"));

        chunk.chunkData[1, 1, 1].BuildBlock(BlockType.HAY);
        chunk.Save();
        Assert.Equal(garbage, File.ReadAllBytes(file + ".unreadable"));
        Assert.Equal(BlockType.HAY, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[1, 1, 1]);

        // The second save finds a good file of its own at the path and must overwrite it, not set
        // it aside over the garbage kept earlier.
        chunk.chunkData[1, 1, 1].BuildBlock(BlockType.DIRT);
        chunk.Save();
        Assert.Equal(garbage, File.ReadAllBytes(file + ".unreadable"));
    }

    [Fact]
    public void A_hit_block_heals_after_three_seconds_unless_it_is_empty()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        var world = Scene("Mine");
        Built(host, world);
        var chunk = World.chunks["0_10_0"];
        // The same mesh object is watched to the end; its Version tells how often it was redrawn.
        var mesh = chunk.ChunkMesh!;

        chunk.chunkData[2, 2, 2].HitBlock();            // destroyed: stays empty
        chunk.chunkData[3, 3, 3].HitBlock();            // destroyed, then built over
        host.StepSeconds(1f);
        chunk.chunkData[3, 3, 3].BuildBlock(BlockType.WOOD);
        chunk.chunkData[3, 3, 3].health = BlockType.CRACK2; // damage shown, to see the heal clear it
        // Taken after the build and the damage, so redraws up to here do not count.
        int version = mesh.Version;

        // 1 + 1.9 = 2.9 s after the hit nothing may have healed yet; the next 0.2 s pass the 3 s
        // mark. The time runs from the hit, not from the block built a second later.
        host.StepSeconds(1.9f);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(BlockType.CRACK2, chunk.chunkData[3, 3, 3].health);

        host.StepSeconds(0.2f);
        Assert.Equal(BlockType.NOCRACK, chunk.chunkData[3, 3, 3].health);
        Assert.Equal(version + 1, mesh.Version); // one heal redraw; the empty block did nothing
        Assert.Equal(BlockType.AIR, chunk.chunkData[2, 2, 2].bType);
    }
}
