using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// The periodic save checks of the chunks that started in one frame, made by one repeating timed
/// call of the world manager instead of one call per chunk: the thousand chunks of the start-up
/// build fall due together, and one call checks them all in that frame rather than the scheduler
/// working through them over some twenty frames. Each chunk is checked when its own call would
/// have fired (its first frame, one second later, then every three).
/// </summary>
internal sealed class ChunkSaveChecks
{
    private readonly List<ChunkMB> members = new();
    private readonly int frame;
    private readonly Component owner;
    private readonly TimedCall call;

    private ChunkSaveChecks(Component owner, int frame)
    {
        this.owner = owner;
        this.frame = frame;
        call = owner.InvokeRepeating(Check, ChunkMB.FirstSaveDelay, ChunkMB.SavePeriod);
    }

    /// <summary>
    /// The group of this frame's chunks (made on the first), under <paramref name="owner"/>, which
    /// lives as long as the scene; the chunk joins it.
    /// </summary>
    public static ChunkSaveChecks Join(ChunkMB chunk, Component owner)
    {
        var latest = RunState.Current.Get<Latest>();
        int now = owner.SceneObject.Engine.Time.FrameCount;
        if (latest.Group is not { } group || group.frame != now || !ReferenceEquals(group.owner, owner) || group.call.IsCancelled)
            latest.Group = group = new ChunkSaveChecks(owner, now);
        chunk.SaveSlot = group.members.Count;
        group.members.Add(chunk);
        return group;
    }

    /// <summary>The chunk is gone: it leaves the group (the last one takes its place); an empty group stops.</summary>
    public void Leave(ChunkMB chunk)
    {
        int i = chunk.SaveSlot;
        if (i < 0 || i >= members.Count || !ReferenceEquals(members[i], chunk)) return;
        int last = members.Count - 1;
        if (i != last)
        {
            members[i] = members[last];
            members[i].SaveSlot = i;
        }
        members.RemoveAt(last);
        chunk.SaveSlot = -1;
        if (members.Count > 0) return;
        call.Cancel();
        // Nothing of a scene that ended is kept for the next one's chunks.
        var latest = RunState.Current.Get<Latest>();
        if (ReferenceEquals(latest.Group, this)) latest.Group = null;
    }

    private void Check()
    {
        // In the order they started; one chunk's failure does not stop the others' checks.
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            try
            {
                c.SaveProgress();
            }
            catch (Exception e)
            {
                Log.Error($"timed call SaveProgress of ChunkMB on \"{c.SceneObject.Name}\": {e}");
            }
        }
    }

    /// <summary>The last group made in this run, which chunks started in its frame join.</summary>
    private sealed class Latest
    {
        public ChunkSaveChecks? Group;
    }
}
