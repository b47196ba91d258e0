namespace Blockhold.Platform;

/// <summary>
/// Plays one clip at a time at a volume. The backend mixes every playing source; headless, a play
/// lasts the clip's length in real time.
/// </summary>
public sealed class AudioSource : Component
{
    private double startedAt = double.NegativeInfinity;
    private AudioClip? playingClip;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Counts every start of playback; the backend compares it to notice a new play.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying =>
        playingClip != null && !IsDestroyed && (Loop || Engine.Time.RealTime - startedAt < playingClip.Length);

    /// <summary>The clip that is sounding (or last sounded).</summary>
    public AudioClip? PlayingClip => playingClip;

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting what was playing.</summary>
    public void Play()
    {
        if (Clip == null) return;
        playingClip = Clip;
        startedAt = Engine.Time.RealTime;
        PlayCount++;
    }

    public void Stop()
    {
        playingClip = null;
        startedAt = double.NegativeInfinity;
    }

    protected internal override void OnDisable() => Stop();
}
