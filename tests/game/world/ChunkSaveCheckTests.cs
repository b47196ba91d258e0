namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>The chunks' periodic save checks: the chunks started together are checked together, each on its own schedule.</summary>
public class ChunkSaveCheckTests
{
    [Fact]
    public void The_chunks_of_the_build_are_checked_in_one_frame_every_three_seconds_and_one_gone_leaves_the_others_checked()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        using var dirs = new TempWorldDirectory();
        using var _ = TestNoise.Constant(0.45f);
        var world = new SceneObject("World").AddComponent(new World
        {
            Player = new SceneObject("Player") { Position = new Vec3(5, 40, 5) },
            TextureAtlas = WorldScene.Atlas,
            CurrentWorldData = new CurrentWorldData { Value = "Mine" },
        });
        host.Step();
        host.Until("built", () => !world.IsBuilding, 2000);
        var all = World.chunks.Select(p => p.Value).ToList();
        Assert.True(all.Count > 100, $"{all.Count} chunks");
        Chunk first = all[0], last = all[^1], middle = all[all.Count / 2];

        double SavedAt(params Chunk[] chunks)
        {
            foreach (var c in chunks) c.changed = true;
            host.Until("saved", () => chunks.All(c => !c.changed), 400);
            return Time.GameTime;
        }

        // The first and the last of a thousand in the same frame, not some frames apart.
        first.changed = last.changed = true;
        host.Until("one saved", () => !first.changed || !last.changed, 400);
        Assert.Equal((false, false), (first.changed, last.changed));
        double tick = Time.GameTime;

        Assert.Equal(tick + ChunkMB.SavePeriod, SavedAt(middle), 2);

        // A chunk gone leaves its group; the rest are checked as before.
        last.chunk.Destroy();
        host.Step();
        Assert.Equal(tick + 2 * ChunkMB.SavePeriod, SavedAt(first, middle), 2);
        Assert.Empty(log.Errors);
        Assert.True(File.Exists(dirs.Data + "/Mine/" + first.Address.FileName + ".bytes"));
    }
}
