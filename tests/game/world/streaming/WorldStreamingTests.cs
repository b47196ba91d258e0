namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>The endless world on the headless host: what streams in, what is let go, what survives.</summary>
public class WorldStreamingTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    private static (byte[] Kinds, Vec3[] Vertices, ushort[] Indices)[] Snapshot(ColumnKey column) =>
        Enumerable.Range(0, World.columnHeight).Select(level =>
        {
            var c = StreamingPlay.ChunkOf(column, level);
            Assert.Equal(Chunk.ChunkStatus.DONE, c.status);
            return (c.kinds.ToArray(), c.ChunkMesh!.Vertices.ToArray(), c.ChunkMesh.Indices.ToArray());
        }).ToArray();

    [Fact]
    public void A_column_streamed_in_equals_the_same_column_of_a_start_up_build_whichever_way_it_was_reached()
    {
        using var dirs = new TempWorldDirectory();
        var far = new ColumnKey(Start.X + 17, Start.Z - 9);

        (byte[], Vec3[], ushort[])[] walked, jumped, built;
        using (var play = new StreamingPlay(WorldSize.Endless))
        {
            play.Walk(Start, far);
            walked = Snapshot(far);
            Assert.True(play.Streamer!.ColumnsLetGo > 0, "walking 17 columns lets the start's columns go");
        }
        using (var play = new StreamingPlay(WorldSize.Endless))
        {
            play.Visit(far);
            jumped = Snapshot(far);
        }
        using (var play = new StreamingPlay(WorldSize.Village, start: StreamingPlay.Above(far)))
        {
            Assert.Null(play.Streamer);
            built = Snapshot(far);
        }
        for (int level = 0; level < built.Length; level++)
        {
            foreach (var (other, how) in new[] { (walked, "walked"), (jumped, "jumped") })
            {
                Assert.True(built[level].Item1.SequenceEqual(other[level].Item1), $"blocks of level {level}, {how} there");
                Assert.True(built[level].Item2.SequenceEqual(other[level].Item2), $"mesh vertices of level {level}, {how} there");
                Assert.True(built[level].Item3.SequenceEqual(other[level].Item3), $"mesh indices of level {level}, {how} there");
            }
        }
    }

    [Fact]
    public void The_square_around_the_player_is_meshed_and_what_lies_beyond_the_margin_is_let_go()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        var far = new ColumnKey(Start.X + 30, Start.Z);
        play.Visit(far);

        int view = streamer.ViewRadius, keep = streamer.FillRadius + WorldStreamer.KeepMargin;
        for (int dx = -view; dx <= view; dx++)
            for (int dz = -view; dz <= view; dz++)
                Assert.True(streamer.HasGround(new ColumnKey(far.X + dx, far.Z + dz)), $"column {dx}, {dz} from the player has ground");
        Assert.All(World.chunks, pair => Assert.True(ColumnKey.Of(pair.Value.Address).RingDistance(far) <= keep, $"{pair.Key} is kept"));
        Assert.False(World.TryGetChunk(Start.Chunk(0), out _), "the start's column is let go");
        // The square that is kept, and no more: the memory does not grow with the way gone.
        Assert.Equal((2 * (streamer.FillRadius) + 1) * (2 * streamer.FillRadius + 1) * World.columnHeight, World.chunks.Count);
        var area = streamer.GroundArea()!.Value;
        Assert.True(area.Min.x <= far.Middle.x - view * 10 && area.Max.x >= far.Middle.x + view * 10, $"ground area {area}");
    }
}
