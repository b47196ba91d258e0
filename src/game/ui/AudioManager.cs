using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// Plays one-shot sound effects through a small rotation of audio sources, so that several can
/// sound at once; once all are busy the one started longest ago is cut for the new effect.
/// </summary>
public sealed partial class AudioManager : SceneSingleton<AudioManager>
{
    private readonly Queue<AudioSource> audioSources = new();
    private AudioSource? currentSource;

    /// <summary>Number of pooled sources, made on the first frame.</summary>
    public int SourcesCount { get; init; } = 8;

    /// <summary>The source the last <see cref="PlayClip"/> used.</summary>
    public AudioSource? CurrentSource => currentSource;

    /// <summary>The pool, least recently started first.</summary>
    public IReadOnlyCollection<AudioSource> Sources => audioSources;

    protected override void Start() => CreateSources();

    private void CreateSources()
    {
        for (int i = 0; i < SourcesCount; i++)
        {
            var obj = SceneObject.AddChild("AudioSource");
            audioSources.Enqueue(obj.AddComponent(new AudioSource { Loop = false }));
        }
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/> (0..1) on the next source of the rotation.</summary>
    public void PlayClip(AudioClip? clip, float volume)
    {
        if (audioSources.Count == 0) return;
        currentSource = audioSources.Dequeue();
        currentSource.Clip = clip;
        currentSource.Volume = Math.Clamp(volume, 0f, 1f);
        if (clip != null) currentSource.Play();
        else currentSource.Stop();
        audioSources.Enqueue(currentSource);
    }
}
