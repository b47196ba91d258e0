namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>
/// A chunk let go hands its blocks, meshes and collider faces on to the chunk of a column that
/// arrives: that chunk shows its own column only, and a worker never writes what is shown.
/// </summary>
public class ChunkBuffersTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    [Fact]
    public void A_chunk_on_buffers_handed_on_has_the_blocks_cracks_hit_points_mesh_and_collider_of_its_own_place_only()
    {
        using var host = new HeadlessHost();
        var atlas = new Material("Blocks", ShaderKind.Chunk);
        var pool = new ChunkObjectPool(capacity: 4);
        // The ground out in the land, dug into (cracks, hit points down), built on and drawn: the old chunk.
        var ground = StreamingGround();
        var old = new Chunk(ground, atlas);
        old.DrawChunk();
        host.Step();
        var cracked = old.chunkData.First(b => b.isSolid);
        cracked.health = BlockType.CRACK3;
        old.chunkData.Last(b => b.isSolid).HitBlock(); // dug out
        var emptyHit = old.chunkData.First(b => !b.isSolid);
        emptyHit.HitBlock(); // an empty cell hit: -1 hit points
        Assert.Equal(-1, emptyHit.CurrentHealth);
        old.Redraw();
        var built = old.chunkData.Last(b => !b.isSolid);
        Assert.True(built.BuildBlock(BlockType.BOX));
        var oldBuffers = old.Buffers;
        var oldMesh = old.ChunkMesh!;

        pool.Release(old);
        // Somewhere else at the same height, filled from the terrain there.
        var there = GroundAtLevel(ground.y, 870, 390);
        var c = pool.MakeChunk(there, atlas, old.Store);
        Assert.Same(oldBuffers, c.Buffers);
        Assert.Same(old.chunk, c.chunk);
        c.Fill();
        c.DrawChunk();
        c.mb.Settle(); // at full height at once, not popping in
        host.Step();

        // Solid where its own ground is, not where the old chunk's was.
        var (x, y, z) = TopOf(c);
        Assert.True(Physics.Raycast(there + new Vec3(x, 30, z), Vec3.Down, 60, out var down));
        Assert.Same(c.chunk, down.SceneObject);
        Assert.Equal(there.y + y + 0.5f, down.Point.y, 3);

        var fresh = new Chunk(there, atlas);
        fresh.DrawChunk();
        Assert.Equal(fresh.kinds, c.kinds);
        Assert.All(c.cracks, k => Assert.Equal((byte)BlockType.NOCRACK, k));
        Assert.Equal(fresh.hitPoints, c.hitPoints);
        Assert.Same(oldMesh, c.ChunkMesh); // drawn into the mesh of the chunk before, not a new one
        AssertSameMesh(fresh.ChunkMesh!, c.ChunkMesh!);
        Assert.Same(c.ChunkMesh, c.chunk.GetComponent<MeshCollider>()!.Mesh);
        // The chunk let go keeps no hold on them: redrawn, it draws nothing.
        old.Redraw();
        AssertSameMesh(fresh.ChunkMesh!, c.ChunkMesh!);
    }

    [Fact]
    public void Streamed_columns_carry_the_buffers_of_columns_let_go_and_show_only_their_own_land_after_edits_and_cracks_in_the_old()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless, "Buffers");
        var streamer = play.Streamer!;
        // Cracks and an edit in the start's columns, which are let go as the player leaves.
        var firstBuffers = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var p in World.chunks) firstBuffers.Add(p.Value.Buffers);
        for (int dx = -2; dx <= 2; dx++)
        {
            var column = new ColumnKey(Start.X + dx, Start.Z);
            var above = StreamingPlay.AboveGround(column);
            var below = World.instance!.GetWorldBlock(above.owner.Origin + above.position + Vec3.Down)!;
            below.HitBlock();
            above.BuildBlock(BlockType.HAY);
        }

        var away = new ColumnKey(Start.X + 30, Start.Z + 2);
        play.Walk(Start, away);

        var carried = World.chunks.Select(p => p.Value).Where(c => firstBuffers.Contains(c.Buffers)).ToList();
        Assert.True(carried.Count > 200, $"{carried.Count} chunks of the new land on buffers of the start's");
        Assert.Equal(World.chunks.Count, World.chunks.Select(p => p.Value.Buffers).Distinct().Count());
        foreach (var c in carried)
        {
            var fresh = new Chunk(c.Origin, c.cubeMaterial, fill: true, c.Store);
            Assert.True(fresh.kinds.AsSpan().SequenceEqual(c.kinds), $"blocks of {c.Address}");
            Assert.True(fresh.hitPoints.AsSpan().SequenceEqual(c.hitPoints), $"hit points of {c.Address}");
            Assert.DoesNotContain(c.cracks, k => k != (byte)BlockType.NOCRACK);
            fresh.chunk.Destroy();
            if (c.status != Chunk.ChunkStatus.DONE || ColumnKey.Of(c.Address).RingDistance(away) > streamer.ViewRadius) continue;
            var expected = new Mesh();
            ChunkMesher.Build(c, expected);
            AssertSameMesh(expected, c.ChunkMesh!);
            Assert.Contains(c.ChunkMesh!, c.Buffers.Meshes);
            Assert.Same(c.ChunkMesh, c.chunk.GetComponent<MeshFilter>()!.Mesh);
            Assert.Same(c.ChunkMesh, c.chunk.GetComponent<MeshCollider>()!.Mesh);
        }
    }

    [Fact]
    public void A_worker_meshing_a_chunk_writes_a_mesh_no_renderer_or_collider_holds_and_its_buffers_wait_for_it_when_the_chunk_goes()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var streamer = play.Streamer!;
        // The start-up build's edge is meshed again once its outer neighbours come: those chunks show a mesh meanwhile.
        var edge = new ColumnKey(Start.X + World.radius, Start.Z);
        Assert.True(streamer.HasGround(edge));
        using var reached = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        streamer.WaitsForWorkers = false; // the test holds them
        streamer.WhileMeshing = key =>
        {
            if (key != edge) return;
            reached.Set();
            release.Wait();
        };
        Chunk[] chunks;
        Mesh[] lent;
        try
        {
            play.Player.Position = StreamingPlay.Above(new ColumnKey(Start.X + 1, Start.Z));
            play.Host.StepUntil(() => reached.IsSet, 3000);
            Assert.True(reached.Wait(TimeSpan.FromSeconds(20)), "the edge column's mesh is being built again");
            chunks = Enumerable.Range(0, World.columnHeight).Select(l => StreamingPlay.ChunkOf(edge, l)).ToArray();
            lent = chunks.Select(c => c.Buffers.Lent!).ToArray();
            Assert.All(lent, Assert.NotNull);
            // While the worker writes them, nothing shows them, hits them or packs them.
            var held = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
            foreach (var p in World.chunks)
            {
                if (p.Value.ChunkMesh is { } shown) held.Add(shown);
                if (p.Value.chunk.GetComponent<MeshFilter>()?.Mesh is { } drawn) held.Add(drawn);
                if (p.Value.chunk.GetComponent<MeshCollider>()?.Mesh is { } solid) held.Add(solid);
            }
            Assert.All(lent, m => Assert.DoesNotContain(m, held));
            Assert.All(chunks, c => Assert.NotNull(c.ChunkMesh));

            // The column goes while its mesh is built: its buffers are not handed to a new chunk until the job is back.
            var leaving = chunks.Select(c => c.Buffers).ToHashSet();
            play.Player.Position = StreamingPlay.Above(new ColumnKey(Start.X - 30, Start.Z));
            for (int i = 0; i < 5; i++) play.Host.Step();
            Assert.False(World.TryGetChunk(edge.Chunk(0), out _));
            Assert.DoesNotContain(World.chunks, p => leaving.Contains(p.Value.Buffers));
        }
        finally
        {
            streamer.WhileMeshing = null;
            release.Set();
        }
        streamer.Settle();
        play.Host.Step();
        Assert.All(chunks, c => Assert.Null(c.Buffers.Lent));
    }

    /// <summary>The origin of a chunk out in the land (not the packaged village) a few blocks under the top of its ground.</summary>
    private static Vec3 StreamingGround() => ChunkOrigin(504, 497);

    private static Vec3 ChunkOrigin(float x, float z)
    {
        float top = Math.Max(Utils.GenerateHeight(x, z), Utils.GenerateStoneHeight(x, z));
        var a = ChunkAddress.Of(new Vec3(x, top - 4, z));
        return new Vec3(a.X, a.Y, a.Z);
    }

    /// <summary>The first such chunk east of (x, z) at height <paramref name="y"/>: one whose buffers come from chunks at its own height.</summary>
    private static Vec3 GroundAtLevel(float y, float x, float z)
    {
        for (int step = 0; step < 200; step++)
        {
            var o = ChunkOrigin(x + step * Chunk.Edge, z);
            if (o.y == y) return o;
        }
        throw new Xunit.Sdk.XunitException($"no ground at height {y} east of {x}, {z}");
    }

    /// <summary>A top face inside the chunk: local (x, z) and the highest solid cell there, with air above it.</summary>
    private static (int X, int Y, int Z) TopOf(Chunk c)
    {
        for (int x = 1; x < Chunk.Edge - 1; x++)
            for (int z = 1; z < Chunk.Edge - 1; z++)
                for (int y = Chunk.Edge - 2; y >= 0; y--)
                {
                    if (!c.chunkData[x, y, z].isSolid) continue;
                    if (!c.chunkData[x, y + 1, z].isSolid && !c.chunkData[x, Chunk.Edge - 1, z].isSolid) return (x, y, z);
                    break;
                }
        throw new Xunit.Sdk.XunitException($"no top face in {c.Address}");
    }

    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices.ToArray(), actual.Vertices.ToArray());
        Assert.Equal(expected.Normals.ToArray(), actual.Normals.ToArray());
        Assert.Equal(expected.Uv.ToArray(), actual.Uv.ToArray());
        Assert.Equal(expected.Uv2.ToArray(), actual.Uv2.ToArray());
        Assert.Equal(expected.Shades.ToArray(), actual.Shades.ToArray());
        Assert.Equal(expected.Indices.ToArray(), actual.Indices.ToArray());
        Assert.Equal((expected.BoundsMin, expected.BoundsMax), (actual.BoundsMin, actual.BoundsMax));
    }
}
