/*
 * Puts damaged files, folders and unusable world names in the way of chunk storage and checks what
 * is left on disk, in the log and in the chunk's changed flag. Most tests prepare the disk first,
 * let Built make the world, edit a block and then save, either by letting a periodic check pass or
 * by calling Save. The order matters, because a damaged file is met while the world is built but
 * has to survive the later save. A save that writes nothing must leave the changed flag set.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>Chunk files that are damaged or in the way, and chunks that have nowhere to be written.</summary>
public class ChunkFileDamageTests
{
    /// <summary>
    /// Runs one frame before asking IsBuilding, so the world has had a chance to start, then waits
    /// until the build ends. The disk has to be prepared before this call, since stored chunks are
    /// read during the build.
    /// </summary>
    private static World Built(HeadlessHost host, string worldName)
    {
        var world = new SceneObject("World").AddComponent(new World
        {
            Player = new SceneObject("Player") { Position = new Vec3(5, 40, 5) },
            TextureAtlas = WorldScene.Atlas,
            CurrentWorldData = new CurrentWorldData { Value = worldName },
        });
        host.Step();
        host.Until("built", () => !world.IsBuilding, 2000);
        return world;
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("folder")]
    public void A_chunk_file_that_cannot_be_read_is_set_aside_whole_and_the_edits_save(string damage)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        string file = dirs.Data + "/Mine/Chunk_0_30_0_10_6.bytes";
        Directory.CreateDirectory(dirs.Data + "/Mine");
        var big = new byte[200_000];
        new Random(3).NextBytes(big);
        // Creating a folder inside the path turns the chunk file's own name into a folder that is
        // not empty, so the test can also see that its content moves along.
        if (damage == "folder") Directory.CreateDirectory(file + "/inside");
        else File.WriteAllBytes(file, big);

        Built(host, "Mine");
        var chunk = World.chunks["0_30_0"];
        Assert.True(chunk.chunkData[3, 1, 3].HitBlock());
        // The test sets the flag itself; the periodic check saves chunks that carry it. The 3.5 s
        // that follow are longer than the 3 s between checks.
        chunk.changed = true;
        host.StepSeconds(3.5f);

        Assert.False(chunk.changed);
        Assert.Equal(BlockType.AIR, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[3, 1, 3]);
        if (damage == "folder") Assert.True(Directory.Exists(file + ".unreadable/inside"));
        else Assert.Equal(big, File.ReadAllBytes(file + ".unreadable"));
        // Setting the obstacle aside has to clear the path for the first write, not for a later
        // retry.
        Assert.DoesNotContain(log.Errors, e => e.Contains("cannot be written"));
    }

    [Fact]
    public void A_second_damaged_file_of_the_same_chunk_is_kept_under_the_next_number()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        string file = dirs.Data + "/Mine/Chunk_0_30_0_10_6.bytes";
        Directory.CreateDirectory(dirs.Data + "/Mine");
        // The plain .unreadable name is already taken, so the file damaged now has to go to
        // ".unreadable 2" and leave these bytes alone.
        File.WriteAllBytes(file + ".unreadable", [1, 2, 3]);
        File.WriteAllBytes(file, [4, 5, 6]);

        Built(host, "Mine");
        World.chunks["0_30_0"].chunkData[3, 1, 3].BuildBlock(BlockType.BOX);
        Assert.Equal(StoreResult.Written, World.chunks["0_30_0"].Save());

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file + ".unreadable"));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(file + ".unreadable 2"));
    }

    [Fact]
    public void A_chunk_of_no_world_says_it_wrote_nothing_and_keeps_its_edit()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        World.instance = null;
        var chunk = WorldScene.Generated(new Vec3(0, 30, 0));
        chunk.chunkData[1, 1, 1].BuildBlock(BlockType.WOOD);
        chunk.changed = true;

        host.StepSeconds(7f); // two save ticks

        Assert.True(chunk.changed);
        // Together with the two ticks this is the third attempt to save, yet the message below may
        // appear only once.
        Assert.Equal(StoreResult.NotWanted, chunk.Save());
        Assert.Single(log.Messages, m => m.Contains("chunk 0_30_0 is not written"));
        Assert.Empty(Directory.EnumerateFiles(dirs.Root, "Chunk_*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The last name is an ordinary folder name and is refused all the same. The world still builds
    /// and can be edited; only its storage is off.
    /// </summary>
    [Theory]
    [InlineData("../escaped")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("savedGameData")]
    public void A_world_name_that_is_not_a_folder_name_reads_and_writes_nothing(string name)
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        Built(host, name);
        var chunk = World.chunks["0_30_0"];
        chunk.chunkData[3, 1, 3].HitBlock();
        chunk.changed = true;
        host.StepSeconds(3.5f);

        Assert.Equal(StoreResult.NotWanted, chunk.Save());
        Assert.True(chunk.changed);
        // Searches from the root of the temporary directories, not just the data folder, so a file
        // that landed beside it is found too.
        Assert.Empty(Directory.EnumerateFiles(dirs.Root, "Chunk_*", SearchOption.AllDirectories));
    }
}
