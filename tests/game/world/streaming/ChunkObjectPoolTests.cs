namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>The scene objects of chunks let go carry the chunks of columns that arrive: they show the new column only.</summary>
public class ChunkObjectPoolTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    [Fact]
    public void A_reused_chunk_object_shows_the_new_columns_blocks_mesh_and_collider_and_nothing_of_the_old_column()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless, "Pooled");
        var streamer = play.Streamer!;
        var firstOwner = World.chunks.ToDictionary(p => p.Value.chunk, p => p.Value);

        // An edit in a start column: written as the column goes, never carried to where its object goes next.
        var edited = StreamingPlay.AboveGround(Start);
        Vec3 editedAt = edited.owner.Origin + edited.position;
        Assert.True(edited.BuildBlock(BlockType.BOX));
        edited.owner.changed = true;

        var away = new ColumnKey(Start.X + 24, Start.Z);
        play.Walk(Start, away);

        var reused = World.chunks.Select(p => p.Value).Where(c => firstOwner.ContainsKey(c.chunk)).ToList();
        Assert.True(reused.Count > 100, $"{reused.Count} chunks of the new land carried by objects of the start's");
        Assert.InRange(streamer.Pool.Count, 0, streamer.Pool.Capacity);
        foreach (var c in reused)
        {
            var o = c.chunk;
            var old = firstOwner[o];
            Assert.NotSame(old, c);
            Assert.Same(c, o.GetComponent<ChunkMB>()!.Owner);
            Assert.Equal((c.Address.Name, c.Origin), (o.Name, o.Position));

            // Its blocks are those a chunk made afresh there has.
            var fresh = new Chunk(c.Origin, c.cubeMaterial, fill: true, c.Store);
            Assert.True(fresh.kinds.AsSpan().SequenceEqual(c.kinds), $"blocks of {c.Address}");
            fresh.chunk.Destroy();

            // In the meshed square every neighbour is there, so the mesh is the one its blocks make now.
            if (c.status != Chunk.ChunkStatus.DONE || ColumnKey.Of(c.Address).RingDistance(away) > streamer.ViewRadius) continue;
            var expected = new Mesh();
            ChunkMesher.Build(c, expected);
            Assert.Same(c.ChunkMesh, o.GetComponent<MeshFilter>()!.Mesh);
            Assert.Same(c.ChunkMesh, o.GetComponent<MeshCollider>()!.Mesh);
            Assert.True(o.GetComponent<MeshRenderer>()!.Enabled && o.GetComponent<MeshCollider>()!.Enabled, $"{c.Address} drawn and solid");
            Assert.True(expected.Vertices.SequenceEqual(c.ChunkMesh!.Vertices) && expected.Indices.SequenceEqual(c.ChunkMesh.Indices), $"mesh of {c.Address}");

            // The chunk let go has no hold on the object any more: redrawn, it shows nothing there.
            old.Redraw();
            Assert.Same(c.ChunkMesh, o.GetComponent<MeshFilter>()!.Mesh);
        }

        // A reused column is solid where its ground is, and the ground of the start is gone with its column.
        var column = reused.Select(c => ColumnKey.Of(c.Address)).First(k => streamer.HasGround(k) && k.RingDistance(away) <= streamer.ViewRadius);
        play.Host.Step();
        Vec3 top = StreamingPlay.AboveGround(column).owner.Origin + StreamingPlay.AboveGround(column).position;
        Assert.True(Physics.Raycast(new Vec3(column.Middle.x, 95, column.Middle.y), Vec3.Down, 200, out var hit));
        Assert.Equal(column, ColumnKey.Of(ChunkAddress.Of(hit.SceneObject.Position)));
        Assert.Equal(top.y - 0.5f, hit.Point.y, 3);
        var gone = new ColumnKey(Start.X - 3, Start.Z + 3);
        if (Physics.Raycast(new Vec3(gone.Middle.x, 95, gone.Middle.y), Vec3.Down, 200, out var left))
            Assert.False(ChunkAddress.TryParse(left.SceneObject.Name, out _), $"the let-go start is hit: {left}");

        // A step on lets a row go before the next is filled: parked objects show nothing, hold nothing and
        // are not switched by the culling; the culling lists each object once.
        play.Player.Position = StreamingPlay.Above(new ColumnKey(away.X + 1, away.Z));
        play.Host.Step();
        var culled = ObjectOptimizer.instance!.Objects;
        Assert.Equal(culled.Count, culled.Distinct().Count());
        var parked = streamer.Pool.Parked.ToList();
        Assert.NotEmpty(parked);
        foreach (var o in parked)
        {
            Assert.False(o.ActiveSelf);
            Assert.Null(o.GetComponent<ChunkMB>()!.Owner);
            Assert.Null(o.GetComponent<MeshFilter>()?.Mesh);
            Assert.False(o.GetComponent<MeshCollider>()?.Enabled ?? false);
            Assert.DoesNotContain(o, culled);
            Assert.DoesNotContain(World.chunks, p => ReferenceEquals(p.Value.chunk, o));
        }

        // Back at the start: the edit comes from its file.
        play.Walk(away, Start);
        Assert.Equal(BlockType.BOX, World.instance!.GetWorldBlock(editedAt)!.bType);
        Assert.Equal(Chunk.ChunkStatus.DONE, World.instance.GetWorldBlock(editedAt)!.owner.status);
    }

    [Fact]
    public void A_chunk_let_go_twice_in_a_frame_parks_its_object_once_and_one_destroyed_for_a_full_pool_is_never_handed_out()
    {
        using var host = new HeadlessHost();
        var atlas = new Material("Blocks", ShaderKind.Chunk);
        var pool = new ChunkObjectPool(capacity: 1);
        var kept = new Chunk(new Vec3(0, 0, 0), atlas);
        var extra = new Chunk(new Vec3(10, 0, 0), atlas);

        pool.Release(kept);
        pool.Release(kept);
        pool.Release(extra); // the pool is full: destroyed at the end of the frame
        pool.Release(extra);
        Assert.Equal(1, pool.Count);

        Assert.Same(kept.chunk, pool.Take());
        pool.Release(extra); // room again, but its object is on its way out
        Assert.Null(pool.Take());
        host.Step();
        Assert.True(extra.chunk.IsDestroyed);
        Assert.False(kept.chunk.IsDestroyed);
    }

    [Fact]
    public void Trimmed_for_a_weighing_the_world_keeps_the_filled_square_and_no_parked_object()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        play.Walk(Start, new ColumnKey(Start.X + 4, Start.Z + 1));
        int side = 2 * streamer.FillRadius + 1, square = side * side * World.columnHeight;
        Assert.True(World.chunks.Count > square, "the margin's columns are kept while walking");
        play.Player.Position = StreamingPlay.Above(new ColumnKey(Start.X + 5, Start.Z + 1));
        play.Host.Step();
        var parked = streamer.Pool.Parked.ToList();
        Assert.NotEmpty(parked);

        streamer.Settle();
        streamer.TrimToFilledSquare();
        play.Host.Step();

        Assert.Equal(square, World.chunks.Count);
        Assert.Equal(0, streamer.Pool.Count);
        Assert.All(parked.Where(o => o.GetComponent<ChunkMB>()?.Owner == null), o => Assert.True(o.IsDestroyed));
        Assert.All(World.chunks, p => Assert.True(p.Value.OwnsObject, $"{p.Key} has its object"));
    }
}
