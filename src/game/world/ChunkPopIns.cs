using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// The pop-in of every chunk that is growing, made by one routine of the world manager instead of a
/// routine and an animation per chunk: a row of chunks switched on by the culling or shown by the
/// streamer starts dozens at once. Each grows as its own animation did: from the frame after it
/// appeared, from its height then to full height over <see cref="ChunkMB.PopInSeconds"/> of game
/// time, quick at first and settling softly.
/// </summary>
internal sealed class ChunkPopIns
{
    private readonly List<Growing> growing = new();
    private readonly Component owner;
    private RoutineHandle? driving;

    private ChunkPopIns(Component owner) => this.owner = owner;

    /// <summary>
    /// The driver of <paramref name="chunk"/>: its world manager's, shared by the world's chunks
    /// (the manager lives as long as the scene), or, without a live one in its scene, its own.
    /// </summary>
    public static ChunkPopIns Of(ChunkMB chunk, Component? world)
    {
        if (world is not { IsActiveAndEnabled: true } || world.SceneObject.Engine != chunk.SceneObject.Engine)
            return chunk.OwnPopIns ??= new ChunkPopIns(chunk);
        var owner = world;
        var shared = RunState.Current.Get<Shared>();
        if (shared.Driver is not { } driver || !ReferenceEquals(driver.owner, owner))
            shared.Driver = driver = new ChunkPopIns(owner);
        return driver;
    }

    /// <summary>The chunk starts popping in (again, from its start height, if it already was).</summary>
    public void Begin(ChunkMB chunk)
    {
        Stop(chunk);
        chunk.PopInSlot = growing.Count;
        growing.Add(new Growing(chunk, chunk.SceneObject.Engine.Time.FrameCount));
        // A routine stopped with its owner's switch off is over at once, though it ends later in the frame.
        if (driving is { IsFinished: false } || !owner.IsActiveAndEnabled) return;
        driving = owner.StartRoutine(Drive());
    }

    /// <summary>The chunk stops growing where it stands (the last one takes its place).</summary>
    public void Stop(ChunkMB chunk)
    {
        int i = chunk.PopInSlot;
        if (i < 0 || i >= growing.Count || !ReferenceEquals(growing[i].Chunk, chunk)) return;
        int last = growing.Count - 1;
        if (i != last)
        {
            growing[i] = growing[last];
            growing[i].Chunk.PopInSlot = i;
        }
        growing.RemoveAt(last);
        chunk.PopInSlot = -1;
    }

    // Ends when nothing grows; the next chunk to pop in starts it again. The owner switched off
    // ends it too: the chunks stand where they are, as their animations' routines would have.
    private IEnumerator Drive()
    {
        while (growing.Count > 0)
        {
            Step();
            yield return null;
        }
    }

    private void Step()
    {
        var time = owner.SceneObject.Engine.Time;
        int frame = time.FrameCount;
        float delta = time.DeltaTime > 0f && float.IsFinite(time.DeltaTime) ? time.DeltaTime : 0f;
        for (int i = growing.Count - 1; i >= 0; i--)
        {
            var g = growing[i];
            var chunk = g.Chunk;
            // Not yet growing and switched off since: it waits at its start height for the next switch on.
            bool gone = chunk.IsDestroyed || (!g.Begun && !chunk.IsActiveAndEnabled);
            if (!gone && g.Since < frame)
            {
                var o = chunk.SceneObject;
                if (!g.Begun)
                {
                    g.Begun = true;
                    g.From = o.LocalScale;
                }
                g.Elapsed = MathF.Min(g.Elapsed + delta, ChunkMB.PopInSeconds);
                bool done = g.Elapsed >= ChunkMB.PopInSeconds - EndTolerance;
                o.LocalScale = done ? Vec3.One : Vec3.LerpUnclamped(g.From, Vec3.One, Easing.Evaluate(Easing.Default, g.Elapsed / ChunkMB.PopInSeconds));
                growing[i] = g;
                if (!done) continue;
            }
            else if (!gone) continue;
            Stop(chunk);
        }
    }

    // As the animations end: within this of the end counts as there.
    private const float EndTolerance = 1e-5f;

    private struct Growing(ChunkMB chunk, int since)
    {
        public readonly ChunkMB Chunk = chunk;
        public readonly int Since = since;
        public bool Begun;
        public Vec3 From;
        public float Elapsed;
    }

    /// <summary>The driver of this run, which the chunks of its world manager share.</summary>
    private sealed class Shared
    {
        public ChunkPopIns? Driver;
    }
}
