/*
 * Checks how the endless world streams, by moving a player on a host that the test steps itself,
 * and then reading the WorldStreamer and World.chunks. Snapshot copies a column's blocks and mesh
 * so that separate runs can be compared, ColumnsByFrame records the streamer's counters, and
 * AreaFrom works out the ground area a second way. World is reached through static members, so
 * where a test needs several runs, each is disposed before the next opens.
 */
namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>The endless world on the headless host: what streams in, what is let go, what survives.</summary>
public class WorldStreamingTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    /// <summary>
    /// Gives one entry per level, lowest index first. The status is checked before the mesh is
    /// read, and ToArray copies the data, so the result can still be compared after its run has
    /// been disposed.
    /// </summary>
    private static (byte[] Kinds, Vec3[] Vertices, ushort[] Indices)[] Snapshot(ColumnKey column) =>
        Enumerable.Range(0, World.columnHeight).Select(level =>
        {
            var c = StreamingPlay.ChunkOf(column, level);
            Assert.Equal(Chunk.ChunkStatus.DONE, c.status);
            return (c.kinds.ToArray(), c.ChunkMesh!.Vertices.ToArray(), c.ChunkMesh.Indices.ToArray());
        }).ToArray();

    /// <summary>
    /// Builds the same column in three runs: walked to, jumped to, and made at the start of a
    /// bounded world. The last is the reference, so a difference in streaming order that leaks into
    /// blocks or mesh shows up here.
    /// </summary>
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
            // Guards the test itself: unless columns were let go on the way, the walk would not
            // have exercised unloading at all.
            Assert.True(play.Streamer!.ColumnsLetGo > 0, "walking 17 columns lets the start's columns go");
        }
        using (var play = new StreamingPlay(WorldSize.Endless))
        {
            play.Visit(far);
            jumped = Snapshot(far);
        }
        // The village has no streamer, as the next assertion confirms, so this column can only
        // come from the start-up build.
        using (var play = new StreamingPlay(WorldSize.Village, start: StreamingPlay.Above(far)))
        {
            Assert.Null(play.Streamer);
            built = Snapshot(far);
        }
        for (int level = 0; level < built.Length; level++)
        {
            foreach (var (other, how) in new[] { (walked, "walked"), (jumped, "jumped") })
            {
                // Blocks are compared before the mesh, so a terrain difference is reported as such
                // and not as a mesh difference that follows from it.
                Assert.True(built[level].Item1.SequenceEqual(other[level].Item1), $"blocks of level {level}, {how} there");
                Assert.True(built[level].Item2.SequenceEqual(other[level].Item2), $"mesh vertices of level {level}, {how} there");
                Assert.True(built[level].Item3.SequenceEqual(other[level].Item3), $"mesh indices of level {level}, {how} there");
            }
        }
    }

    [Fact]
    public void Without_a_window_the_land_comes_in_frame_by_frame_the_same_however_slowly_the_workers_mesh()
    {
        using var dirs = new TempWorldDirectory();
        var quick = ColumnsByFrame(slowWorkers: false);
        var slow = ColumnsByFrame(slowWorkers: true);
        // Compares all 60 frames in order, so a column that comes in even one frame later with
        // slow workers fails the test.
        Assert.Equal(quick, slow);
    }

    /// <summary>The columns that have ground, frame by frame, as the player runs east for a second.</summary>
    private static List<string> ColumnsByFrame(bool slowWorkers)
    {
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        // A busy machine: every column the workers mesh takes them a while.
        if (slowWorkers) streamer.WhileMeshing = _ => Thread.Sleep(5);
        var frames = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            // Integer division moves the player one column every six frames: frames 0 to 5 stay at
            // Start.X, and frame 59 is at Start.X + 9.
            play.Player.Position = StreamingPlay.Above(new ColumnKey(Start.X + i / 6, Start.Z));
            play.Host.Step();
            frames.Add($"{streamer.ColumnsMade} made, {streamer.ColumnsMadeAtOnce} at once, {streamer.ColumnsShown} shown, {streamer.ColumnsLetGo} let go");
        }
        return frames;
    }

    /// <summary>
    /// Moves 30 columns away, then checks both sides of the rule: the view square must have ground,
    /// and no chunk may remain outside the fill radius plus the margin.
    /// </summary>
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
        // A looser bound than the exact edge: the area must reach at least view columns of 10
        // units either side of the middle of the player's column.
        Assert.True(area.Min.x <= far.Middle.x - view * 10 && area.Max.x >= far.Middle.x + view * 10, $"ground area {area}");
    }

    /// <summary>
    /// Compares the streamer's reported area with a fresh calculation after each frame, so an area
    /// that lags behind arriving or departing columns is caught on the frame where it happens.
    /// </summary>
    [Fact]
    public void The_ground_area_told_each_frame_is_the_ground_there_is_while_the_player_runs_on()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        var body = play.Player.GetComponent<PhysicsBody>()!;
        // The player moves during the first 120 frames, which is 120 units or twelve columns, and
        // the remaining 480 frames leave time for the ground to catch up.
        int frames = 0, changed = 0;
        (Vec2, Vec2)? before = null;
        // Carried east a unit a frame, faster than the workers keep up, then held still: the area
        // shrinks, then grows back as the columns come.
        for (float x = play.Player.Position.x; frames < 600; x += frames < 120 ? 1f : 0f, frames++)
        {
            var p = play.Player.Position;
            // Height and velocity are set anew each frame, so falling cannot build up and only x
            // decides which columns are wanted.
            play.Player.Position = new Vec3(x, 75, p.z);
            body.Velocity = Vec3.Zero;
            play.Host.Step();
            var told = streamer.GroundArea();
            // The centre is taken from the position after the step, because the step may itself
            // have moved the body.
            Assert.Equal(AreaFrom(streamer, ColumnKey.At(play.Player.Position)), told);
            if (!Equals(told, before)) changed++;
            before = told;
        }
        // The first non-null area already counts as a change from null, so more than one is needed
        // to show real movement.
        Assert.True(changed > 1, "the area moved with the player");
        streamer.Settle();
        play.Host.Step();
        var settled = streamer.GroundArea();
        Assert.Equal(AreaFrom(streamer, ColumnKey.At(play.Player.Position)), settled);
        Assert.True(settled!.Value.Max.x - settled.Value.Min.x >= (2 * streamer.ViewRadius + 1) * 10, $"the whole meshed square: {settled}");
    }

    /// <summary>The largest square of columns about the player's that all have ground, worked out afresh.</summary>
    private static (Vec2 Min, Vec2 Max)? AreaFrom(WorldStreamer streamer, ColumnKey centre)
    {
        (Vec2, Vec2)? area = null;
        // Grows the square ring by ring and returns the last complete one at the first gap. The
        // result is null when the player's own column has no ground.
        for (int r = 0; r <= streamer.FillRadius; r++)
        {
            for (int dx = -r; dx <= r; dx++)
                for (int dz = -r; dz <= r; dz++)
                    if (!streamer.HasGround(new ColumnKey(centre.X + dx, centre.Z + dz))) return area;
            // Columns are 10 units wide and their edges lie half a unit below a multiple of 10.
            // With centre.X = 5 and r = 1, x runs from 39.5 to 69.5, which is three columns.
            area = (new Vec2((centre.X - r) * 10 - 0.5f, (centre.Z - r) * 10 - 0.5f), new Vec2((centre.X + r + 1) * 10 - 0.5f, (centre.Z + r + 1) * 10 - 0.5f));
        }
        return area;
    }
}
