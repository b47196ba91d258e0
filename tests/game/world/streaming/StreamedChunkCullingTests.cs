namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>The culling of the columns that arrive on reused objects: what is beyond its reach stays off until the player comes near.</summary>
public class StreamedChunkCullingTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    [Fact]
    public void A_chunk_arriving_beyond_the_culling_reach_stays_off_and_comes_on_with_its_mesh_when_the_player_comes_near()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var culling = ObjectOptimizer.instance!;
        var away = new ColumnKey(Start.X + 12, Start.Z);
        play.Walk(Start, away);
        play.Host.StepSeconds(1.1f);

        Vec3 at = play.Player.Position;
        float reach = culling.EnabledDistance;
        var chunks = World.chunks.Select(p => p.Value).ToList();
        // Near the player every chunk is on; far out some are off, and the culling has them all.
        Assert.All(chunks.Where(c => Vec3.Distance(at, c.Origin) < reach - 20), c => Assert.True(c.chunk.ActiveSelf, $"{c.Address} near the player is on"));
        var off = chunks.Where(c => !c.chunk.ActiveSelf).ToList();
        Assert.NotEmpty(off);
        Assert.All(off, c => Assert.True(Vec3.Distance(at, c.Origin) > reach - 20, $"{c.Address} is off though near"));
        Assert.All(chunks, c => Assert.Contains(c.chunk, culling.Objects));

        // Walked to the column of one that is off: it is on, drawn and solid.
        var far = off.Where(c => c.Origin.x > at.x).OrderBy(c => Vec3.Distance(at, c.Origin)).First();
        play.Walk(away, ColumnKey.Of(far.Address));
        play.Host.StepSeconds(1.1f);
        Assert.True(far.chunk.ActiveSelf, $"{far.Address} came on");
        Assert.Same(far, far.mb.Owner);
        Assert.Equal(Chunk.ChunkStatus.DONE, far.status);
        Assert.True(far.chunk.GetComponent<MeshCollider>()!.IsActiveAndEnabled, $"{far.Address} is solid");
    }
}
