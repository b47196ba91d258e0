namespace Blockhold.Platform;

/// <summary>
/// Advances the playing <see cref="AnimSequence"/>s in step 8 of the frame, each on game or real
/// time, in the order they were played (so of two sequences on one value the later one wins).
/// </summary>
public sealed class TweenRunner
{
    private readonly List<AnimSequence> playing = new();

    internal TweenRunner(Engine engine) => _ = engine;

    /// <summary>Sequences still playing.</summary>
    public int Count => playing.Count(s => s.IsPlaying);

    internal void Add(AnimSequence sequence) => playing.Add(sequence);

    internal void Advance(float scaledDelta, float realDelta)
    {
        // Sequences played during this step start moving next frame.
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            var s = playing[i];
            if (!s.IsPlaying) continue;
            float delta = s.RealTime ? realDelta : scaledDelta;
            // While the game is paused a thousand chunk pop-ins wait: nothing to move or write.
            if (delta == 0f && s.AtRest) continue;
            try
            {
                s.Advance(delta);
            }
            catch (Exception e)
            {
                s.Kill();
                Log.Error($"animation failed: {e}");
            }
        }
        playing.RemoveAll(s => !s.IsPlaying);
    }

    /// <summary>Ends the sequences tied to a destroyed component.</summary>
    internal void OwnerDestroyed(Component c)
    {
        foreach (var s in playing)
            if (s.Link == c) s.Kill();
    }

    /// <summary>Scene swap: nothing of the old scene animates on.</summary>
    internal void Clear()
    {
        foreach (var s in playing) s.Kill();
        playing.Clear();
    }
}
