namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>Edits, work under way and failures of the endless world: nothing is lost and nothing comes back broken.</summary>
public class StreamingSurvivalTests
{
    private const string WorldName = "Far away";
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);
    private static readonly ColumnKey Far = new(Start.X + 25, Start.Z + 4);

    private static Vec3 Centre(Block b) => b.owner.Origin + b.position;

    [Fact]
    public void An_edit_far_from_the_start_survives_leaving_the_area_quitting_and_coming_back()
    {
        using var dirs = new TempWorldDirectory();
        Vec3 edited;
        string file;
        using (var play = new StreamingPlay(WorldSize.Endless, WorldName))
        {
            play.Walk(Start, Far);
            var b = StreamingPlay.AboveGround(Far);
            edited = Centre(b);
            Assert.True(b.BuildBlock(BlockType.BOX));
            b.owner.changed = true;
            file = b.owner.Store.PathOf(b.owner.Address)!;
            Assert.False(File.Exists(file), "not written before the save tick or the leaving");

            // Away past the margin: the column goes, and its edit is written as it goes.
            var away = new ColumnKey(Far.X - 12, Far.Z);
            play.Walk(Far, away);
            Assert.False(World.TryGetChunk(ChunkAddress.Containing((long)edited.x, (long)edited.y, (long)edited.z), out _));
            Assert.True(File.Exists(file));

            // Back in the same visit: the column is read from its file.
            play.Walk(away, Far);
            Assert.Equal(BlockType.BOX, World.instance!.GetWorldBlock(edited)!.bType);
        }
        // Quit and come again: the player is put back where the position saver last saw them, or walks there.
        using (var play = new StreamingPlay(WorldSize.Endless, WorldName))
        {
            play.Visit(Far);
            Assert.Equal(BlockType.BOX, World.instance!.GetWorldBlock(edited)!.bType);
            var chunk = World.instance.GetWorldBlock(edited)!.owner;
            Assert.Equal(Chunk.ChunkStatus.DONE, chunk.status);
        }
    }

    [Fact]
    public void A_column_that_leaves_while_its_mesh_is_being_built_comes_back_whole()
    {
        using var dirs = new TempWorldDirectory();
        // One column east of Far, the column seven further east comes into the meshed square.
        var next = new ColumnKey(Far.X + 1, Far.Z);
        var target = new ColumnKey(next.X + 6, next.Z);
        (string, int)[] streamed;
        using (var play = new StreamingPlay(WorldSize.Endless))
            streamed = LeaveWhileMeshing(play, next, target);
        // Built at the start around the column.
        using var village = new StreamingPlay(WorldSize.Village, start: StreamingPlay.Above(target));
        Assert.Equal(Levels(target), streamed);
    }

    private static (string, int)[] LeaveWhileMeshing(StreamingPlay play, ColumnKey next, ColumnKey target)
    {
        var streamer = play.Streamer!;
        play.Visit(Far);
        Assert.False(streamer.HasGround(target), "one column beyond the meshed square, it has no mesh yet");
        using var reached = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        streamer.WhileMeshing = key =>
        {
            if (key != target) return;
            reached.Set();
            release.Wait();
        };
        play.Player.Position = StreamingPlay.Above(next);
        // Its neighbours beyond are filled first; then its mesh is handed out.
        play.Host.StepUntil(() => reached.IsSet, 3000);
        try
        {
            Assert.True(reached.Wait(TimeSpan.FromSeconds(20)), "the column's mesh is being built");
            // Far away at once: the column is let go while its mesh is still being built.
            play.Player.Position = StreamingPlay.Above(new ColumnKey(next.X - 20, next.Z));
            play.Host.Step();
            Assert.False(streamer.HasGround(target));
            Assert.False(World.TryGetChunk(target.Chunk(0), out _));
        }
        finally
        {
            streamer.WhileMeshing = null;
            release.Set();
        }
        streamer.Settle();
        play.Host.Step();

        play.Visit(next);
        Assert.True(streamer.HasGround(target));
        return Levels(target);
    }

    private static (string Kinds, int Vertices)[] Levels(ColumnKey column) =>
        Enumerable.Range(0, World.columnHeight).Select(level =>
        {
            var c = StreamingPlay.ChunkOf(column, level);
            Assert.Equal(Chunk.ChunkStatus.DONE, c.status);
            return (Convert.ToHexString(c.kinds), c.ChunkMesh!.VertexCount);
        }).ToArray();

    [Fact]
    public void A_chunk_edited_while_its_mesh_is_built_is_meshed_again_from_the_edited_blocks()
    {
        using var dirs = new TempWorldDirectory();
        var next = new ColumnKey(Far.X + 1, Far.Z);
        var target = new ColumnKey(next.X + 6, next.Z);
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        play.Visit(Far);
        using var reached = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        streamer.WhileMeshing = key =>
        {
            if (key != target) return;
            reached.Set();
            release.Wait();
        };
        play.Player.Position = StreamingPlay.Above(next);
        // Its neighbours beyond are filled first; then its mesh is handed out.
        play.Host.StepUntil(() => reached.IsSet, 3000);
        Assert.True(reached.IsSet, $"player {play.Player.Position} column {ColumnKey.At(play.Player.Position)} target {target} ground {streamer.HasGround(target)} in {World.TryGetChunk(target.Chunk(0), out _)} columns {streamer.ColumnCount}");
        Block edited;
        try
        {
            Assert.True(reached.Wait(TimeSpan.FromSeconds(20)), "the column's mesh is being built");
            // The edit comes after the worker read the blocks: its mesh misses it (set without a redraw, so only the check can tell).
            edited = StreamingPlay.AboveGround(target);
            edited.bType = BlockType.BOX;
        }
        finally
        {
            streamer.WhileMeshing = null;
            release.Set();
        }
        streamer.Settle();
        var chunk = edited.owner;
        Assert.Equal(Chunk.ChunkStatus.DONE, chunk.status);
        var expected = new Mesh();
        ChunkMesher.Build(chunk, expected);
        Assert.Equal(expected.Vertices.ToArray(), chunk.ChunkMesh!.Vertices.ToArray());
    }

    [Fact]
    public void A_fill_that_throws_on_a_worker_is_logged_and_tried_again_and_one_that_always_throws_is_done_on_the_main_thread()
    {
        using var dirs = new TempWorldDirectory();
        using var log = Log.Capture();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        var once = new ColumnKey(Start.X + 7, Start.Z);
        var always = new ColumnKey(Start.X + 7, Start.Z + 1);
        int onceThrown = 0;
        streamer.BeforeFill = key =>
        {
            if (key == once && Interlocked.Increment(ref onceThrown) == 1) throw new IOException("disk went away");
            if (key == always) throw new InvalidOperationException("never fills");
        };
        play.Visit(new ColumnKey(Start.X + 1, Start.Z));

        Assert.True(streamer.HasGround(once) || World.TryGetChunk(once.Chunk(0), out _), "the column that failed once is in");
        Assert.True(World.TryGetChunk(always.Chunk(0), out _), "the column that always fails is filled on the main thread");
        Assert.Single(log.Errors, e => e.Contains($"column {once.X}, {once.Z}") && e.Contains("disk went away") && e.Contains("tried again"));
        Assert.Equal(WorldStreamer.MaxFailures, log.Errors.Count(e => e.Contains($"column {always.X}, {always.Z}")));
        Assert.Contains(log.Errors, e => e.Contains($"column {always.X}, {always.Z}") && e.Contains("main thread"));
        // Filled all the same, from the same terrain.
        var c = StreamingPlay.ChunkOf(always, 0);
        var expected = new BlockType[Chunk.Cells];
        TerrainGenerator.Fill(c.Address.X, c.Address.Y, c.Address.Z, expected);
        Assert.Equal(expected.Select(k => (byte)k), c.kinds);
    }

    [Fact]
    public void A_kill_during_streaming_loses_no_file()
    {
        using var dirs = new TempWorldDirectory();
        var edits = new List<(Vec3 At, string File)>();
        using var play = new StreamingPlay(WorldSize.Endless, WorldName);
        var streamer = play.Streamer!;
        // Edits in three columns on the way out, each written as its column is let go.
        foreach (var column in new[] { new ColumnKey(Start.X + 10, Start.Z), new ColumnKey(Start.X + 20, Start.Z), new ColumnKey(Start.X + 30, Start.Z) })
        {
            play.Walk(ColumnKey.At(play.Player.Position), column);
            var b = StreamingPlay.AboveGround(column);
            b.BuildBlock(BlockType.HAY);
            b.owner.changed = true;
            edits.Add((Centre(b), b.owner.Store.PathOf(b.owner.Address)!));
        }
        // Streaming under way: fills held on the workers, columns leaving and being written.
        using var release = new ManualResetEventSlim(false);
        streamer.BeforeFill = _ => release.Wait();
        play.Player.Position = StreamingPlay.Above(new ColumnKey(Start.X + 45, Start.Z));
        play.Host.Step(3);

        // The kill: nothing more of this run happens (no save tick, no scene end). What is on disk is what the next run finds.
        var store = ChunkStore.For(WorldName, false);
        var names = Directory.GetFiles(store.Folder!);
        Assert.All(names, n => Assert.EndsWith(".bytes", n));
        foreach (var path in names)
        {
            var loaded = new StoredFile<BlockData>(path, ChunkFiles.Kind).Load(out _);
            Assert.Equal(LoadResult.Loaded, loaded);
        }
        // The last column left while the fills were held: written all the same.
        foreach (var (at, path) in edits)
        {
            Assert.True(new StoredFile<BlockData>(path, ChunkFiles.Kind).Load(out var data) == LoadResult.Loaded);
            var a = ChunkAddress.Containing((long)at.x, (long)at.y, (long)at.z);
            Assert.Equal(BlockType.HAY, data!.matrix[(int)at.x - a.X, (int)at.y - a.Y, (int)at.z - a.Z]);
        }
        streamer.BeforeFill = null;
        release.Set();
    }
}
