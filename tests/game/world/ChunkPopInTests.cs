using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Tests.Worlds;

public class ChunkPopInTests
{
    private const float Delta = 0.05f;

    // Height after each frame from the one a chunk appears in: still the frame it appears, then
    // quick at first and settling softly over a quarter of a second.
    private static readonly float[] Heights = [0.4f, 0.616f, 0.784f, 0.904f, 0.976f, 1f, 1f];

    private static ChunkMB Chunk(string name) => new SceneObject(name).AddComponent(new ChunkMB());

    private static float Height(ChunkMB c) => c.SceneObject.LocalScale.y;

    [Fact]
    public void Chunks_switched_on_together_grow_alike_from_the_next_frame_and_end_at_full_height()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("World").AddComponent(new Manager());
        host.Step(1, Delta);
        var chunks = Enumerable.Range(0, 5).Select(i => Chunk("c" + i)).ToArray();
        // Without a world each chunk drives its own; four are handed to a world's shared driver.
        foreach (var c in chunks.Skip(1))
        {
            c.OwnPopIns!.Stop(c);
            ChunkPopIns.Of(c, manager).Begin(c);
        }
        Assert.Same(ChunkPopIns.Of(chunks[1], manager), ChunkPopIns.Of(chunks[4], manager));
        Assert.NotSame(ChunkPopIns.Of(chunks[0], null), ChunkPopIns.Of(chunks[1], manager));
        foreach (var h in Heights)
        {
            Assert.All(chunks, c => Assert.Equal(h, Height(c), 3));
            Assert.All(chunks, c => Assert.Equal(1f, c.SceneObject.LocalScale.x));
            host.Step(1, Delta);
        }
        Assert.Equal(Vec3.One, chunks[0].SceneObject.LocalScale);
        Assert.Equal(0, host.Engine.Routines.Count); // nothing left growing, nothing left running
    }

    [Fact]
    public void Switched_off_before_it_grows_it_waits_at_its_start_height_and_switched_on_mid_growth_it_starts_again()
    {
        using var host = new HeadlessHost();
        var waiting = Chunk("waiting");
        var regrown = Chunk("regrown");
        waiting.SceneObject.SetActive(false);
        host.Step(3, Delta);
        Assert.Equal(0.4f, Height(waiting), 3);
        Assert.Equal(Heights[3], Height(regrown), 3); // made between frames, it grows from the next

        regrown.SceneObject.SetActive(false);
        regrown.SceneObject.SetActive(true);
        waiting.SceneObject.SetActive(true);
        foreach (var h in Heights)
        {
            Assert.Equal(h, Height(waiting), 3);
            Assert.Equal(h, Height(regrown), 3);
            host.Step(1, Delta);
        }
    }

    [Fact]
    public void A_settled_chunk_stands_at_full_height_at_once_and_stays_there_while_others_grow()
    {
        using var host = new HeadlessHost();
        var settled = Chunk("settled");
        var growing = Chunk("growing");
        host.Step(1, Delta);
        settled.Settle();
        Assert.Equal(Vec3.One, settled.SceneObject.LocalScale);
        host.Step(1, Delta);
        Assert.Equal(Vec3.One, settled.SceneObject.LocalScale);
        Assert.True(Height(growing) < 1f);

        // A chunk destroyed while it grows leaves its driver; the others go on.
        var gone = Chunk("gone");
        host.Step(1, Delta);
        gone.SceneObject.Destroy();
        host.Step(4, Delta);
        Assert.Equal(1f, Height(growing));
    }

    private sealed class Manager : Component;
}
