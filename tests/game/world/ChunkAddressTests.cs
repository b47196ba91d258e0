/*
 * Checks that a chunk's address, name and file name agree, and that the world finds its chunks by
 * address or name while chunks come and go. ChunkAddress.Of cuts a position to whole numbers, the
 * name made from it has to parse back to an equal address, and World.TryGetChunk takes either
 * form. Chunks are kept in the static World.chunks, so the tests that add some open a HeadlessHost
 * first. CultureScope puts naming, building and saving under other language settings.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

public class ChunkAddressTests
{
    /// <summary>
    /// Fractions are dropped toward zero, not downward: -9.7 becomes -9 and 19.9 becomes 19. The
    /// result is not moved to a multiple of 10, so a position inside a chunk does not give that
    /// chunk's address; its origin does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "0_0_0", "Chunk_0_0_0_10_6")]
    [InlineData(-10f, 60f, -130f, "-10_60_-130", "Chunk_-10_60_-130_10_6")]
    [InlineData(-9.7f, 0f, 19.9f, "-9_0_19", "Chunk_-9_0_19_10_6")]
    public void Names_and_file_names_are_the_same_under_every_language_setting(float x, float y, float z, string name, string file)
    {
        using var _ = new CultureScope();
        var a = ChunkAddress.Of(new Vec3(x, y, z));
        Assert.Equal(name, a.Name);
        Assert.Equal(name, World.BuildChunkName(new Vec3(x, y, z)));
        Assert.Equal(file, a.FileName);
        Assert.True(ChunkAddress.TryParse(name, out var back));
        // The address keeps no trace of the dropped fraction: the one made from -9.7 equals the
        // one parsed from -9.
        Assert.Equal(a, back);
    }

    /// <summary>
    /// A plain number parser would read 010 and +10 as 10. If they were accepted here, one chunk
    /// would answer to several names.
    /// </summary>
    [Theory]
    [InlineData("−10_0_0")] // the typographic minus some languages write
    [InlineData("+10_0_0")]
    [InlineData("010_0_0")]
    [InlineData("10_0")]
    [InlineData("Player")]
    public void Only_the_one_spelling_of_a_chunk_name_parses(string name) =>
        Assert.False(ChunkAddress.TryParse(name, out _));

    [Fact]
    public void Neighbours_are_found_by_address_without_their_names()
    {
        using var host = new HeadlessHost();
        var c = WorldScene.Filled(new Vec3(-10, 0, 20), BlockType.AIR);
        var n = WorldScene.Filled(new Vec3(-20, 0, 20), BlockType.AIR);
        // A step is one whole chunk of 10 units: from x -10, Step(-1, 0, 0) leads to -20 and
        // Step(1, 0, 0) to 0.
        Assert.True(World.TryGetChunk(c.Address.Step(-1, 0, 0), out var found));
        Assert.Same(n, found);
        // This miss must not stick, because the same address has to find the chunk added next.
        Assert.False(World.TryGetChunk(c.Address.Step(1, 0, 0), out _));
        var later = WorldScene.Filled(new Vec3(0, 0, 20), BlockType.AIR); // added after the first look
        Assert.True(World.TryGetChunk(c.Address.Step(1, 0, 0), out found));
        Assert.Same(later, found);
    }

    [Theory]
    [InlineData(false)] // looked up between the two removals: each is taken out of the index
    [InlineData(true)]  // two removals unseen: the index is made again
    public void Removed_chunks_are_no_longer_found_and_the_rest_still_are(bool twoRemovalsUnseen)
    {
        using var host = new HeadlessHost();
        var kept = Enumerable.Range(0, 6).Select(i => WorldScene.Filled(new Vec3(i * 10, 0, 0), BlockType.AIR)).ToArray();
        // Looking once before any removal means there is an index that the later changes can make
        // stale.
        Assert.True(World.TryGetChunk(kept[0].Address, out _));

        World.chunks.RemoveAll([kept[1].chunk.Name, kept[4].chunk.Name]);
        if (!twoRemovalsUnseen) Assert.False(World.TryGetChunk(kept[1].Address, out _));
        var added = WorldScene.Filled(new Vec3(100, 0, 0), BlockType.AIR);
        if (!twoRemovalsUnseen) Assert.True(World.TryGetChunk(added.Address, out _));
        World.chunks.RemoveAll([kept[2].chunk.Name, added.chunk.Name]);
        if (!twoRemovalsUnseen) Assert.False(World.TryGetChunk(added.Address, out _));
        // Back under a name it had before, as a column let go and made again.
        var again = WorldScene.Filled(new Vec3(10, 0, 0), BlockType.AIR);
        if (!twoRemovalsUnseen) Assert.True(World.TryGetChunk(again.Address, out _));
        World.chunks.RemoveAll([kept[5].chunk.Name]);
        var last = WorldScene.Filled(new Vec3(50, 0, 0), BlockType.AIR);
        // The chunk at x 50 was removed and made anew, so the loop below has to get this object
        // and not the removed one of the same name.
        kept[5] = last;

        // Index 1 is in neither loop: x 10 was emptied and filled again, so its address is checked
        // through the chunk that took its place.
        foreach (int i in new[] { 2, 4 }) Assert.False(World.TryGetChunk(kept[i].Address, out _));
        foreach (int i in new[] { 0, 3, 5 })
        {
            Assert.True(World.TryGetChunk(kept[i].Address, out var found));
            Assert.Same(kept[i], found);
        }
        Assert.False(World.TryGetChunk(added.Address, out _));
        Assert.True(World.TryGetChunk(again.Address, out var back));
        Assert.Same(again, back);
    }

    /// <summary>
    /// -010 has the value of an existing chunk but the wrong spelling, while -10_0_30 is spelled
    /// correctly but no chunk stands there. Both have to miss.
    /// </summary>
    [Theory]
    [InlineData("-10_0_20", true)]
    [InlineData("-010_0_20", false)]
    [InlineData("-10_0_30", false)]
    [InlineData("Player", false)]
    public void A_chunk_is_found_by_its_name_only_in_its_one_spelling(string name, bool found)
    {
        using var host = new HeadlessHost();
        var c = WorldScene.Filled(new Vec3(-10, 0, 20), BlockType.AIR);
        Assert.Equal(found, World.TryGetChunk(name, out var chunk));
        if (found) Assert.Same(c, chunk);
    }

    [Fact]
    public void The_packaged_village_is_found_and_a_saved_world_reads_back_under_another_language()
    {
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        Vec3 origin = new(-30, 40, -20);
        // Decoded before the CultureScope opens, so the expected blocks do not depend on the
        // settings under test.
        var packaged = ChunkFiles.Decode(ChunkFiles.FindPackaged(ChunkAddress.Of(origin).FileName)!.Bytes).matrix;
        string file;
        using (new CultureScope())
        {
            var world = new SceneObject("World").AddComponent(new World
            {
                Player = new SceneObject("Player") { Position = new Vec3(-25, 45, -15) },
                TextureAtlas = WorldScene.Atlas,
                CurrentWorldData = new CurrentWorldData { Value = "" },
            });
            host.Step();
            host.Until("built", () => !world.IsBuilding, 2000);
            Assert.Equal(packaged, new BlockData(World.chunks["-30_40_-20"].chunkData).matrix);

            world.SceneObject.Destroy();
            host.Step();
            // Clears out the first world's chunks, so that none is left at this origin when the
            // next one is made by hand.
            World.ForgetChunks();
            var saved = new SceneObject("World").AddComponent(new World
            {
                TextureAtlas = WorldScene.Atlas,
                CurrentWorldData = new CurrentWorldData { Value = "Sv" },
            });
            var chunk = new Chunk(origin, WorldScene.Atlas);
            chunk.chunkData[1, 2, 3].BuildBlock(BlockType.DIAMOND);
            Assert.Equal(StoreResult.Written, chunk.Save());
            file = dirs.Data + "/Sv/Chunk_-30_40_-20_10_6.bytes";
            // The message is put together even when the file exists, so GetFiles throws if the Sv
            // folder was never made.
            Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(dirs.Data + "/Sv")));
            saved.SceneObject.Destroy();
            host.Step();
        }
        // Read after the scope has closed: a file written under one language setting has to open
        // under another.
        Assert.Equal(BlockType.DIAMOND, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[1, 2, 3]);
    }
}
