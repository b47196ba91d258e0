/*
 * Checks that a failed write loses no edit: the chunk keeps its changed flag, and a later periodic
 * check writes it once the path is free. The obstacle is made after the build, so it is met by the
 * save and not by the loading.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Tests.Worlds;
using Blockhold.Worlds;

public class ChunkSaveRetryTests
{
    [Fact]
    public void An_edit_whose_write_failed_is_written_at_a_later_tick()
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
        var chunk = World.chunks["0_30_0"];
        string file = dirs.Data + "/Mine/Chunk_0_30_0_10_6.bytes";
        // Something in the way of the file (a folder of its name): the write cannot land.
        Directory.CreateDirectory(file);

        Assert.True(chunk.chunkData[3, 1, 3].HitBlock());
        chunk.changed = true;
        host.StepSeconds(3.5f);
        Assert.Contains(log.Errors, e => e.Contains("cannot be written"));

        // Without the recursive option this works only on an empty folder, so the failed write
        // must have left nothing inside.
        Directory.Delete(file);
        // The flag is not set again here; the retry rests on the one set before the failure.
        host.StepSeconds(3.5f);
        Assert.True(File.Exists(file));
        Assert.Equal(BlockType.AIR, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[3, 1, 3]);
        Assert.False(chunk.changed);
    }
}
