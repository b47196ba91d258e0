using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Audio;

/// <summary>
/// Sounds the scene's audio sources through raylib. Each clip becomes one raylib sound; each
/// source plays through its own alias of it, so several sources (or the same clip twice) sound
/// at once. A new play is noticed by the source's play count; the global volume is the master
/// volume. Without an audio device the game runs silently after one log line.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public int PlayCount;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> live = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly bool ready;
    private float masterVolume = -1;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info("No audio device: the game runs without sound");
    }

    public bool Ready => ready;

    /// <summary>After a frame: start new plays, stop stopped sources, follow volumes, drop gone sources.</summary>
    public void Update(Engine engine)
    {
        if (!ready) return;
        if (AudioSettings.Volume != masterVolume)
        {
            masterVolume = AudioSettings.Volume;
            Raylib.SetMasterVolume(masterVolume);
        }
        live.Clear();
        foreach (var c in engine.AllComponents)
        {
            if (c is not AudioSource source || source.IsDestroyed) continue;
            live.Add(source);
            Follow(source);
        }
        gone.Clear();
        foreach (var s in voices.Keys) if (!live.Contains(s)) gone.Add(s);
        foreach (var s in gone)
        {
            ReleaseVoice(voices[s]);
            voices.Remove(s);
        }
    }

    private void Follow(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            // A source that played before the audio saw it starts with its current count.
            voice = new Voice { PlayCount = source.PlayCount - (source.IsPlaying ? 1 : 0) };
            voices[source] = voice;
        }
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            var clip = source.PlayingClip;
            if (clip == null || clip.Samples.Length == 0) return;
            if (voice.Clip != clip)
            {
                ReleaseVoice(voice);
                voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
                voice.Clip = clip;
            }
            Raylib.SetSoundVolume(voice.Alias, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlaySound(voice.Alias);
            return;
        }
        if (voice.Clip == null) return;
        bool sounding = Raylib.IsSoundPlaying(voice.Alias);
        if (!source.IsPlaying && sounding) Raylib.StopSound(voice.Alias);
        else if (source.IsPlaying && source.Loop && !sounding) Raylib.PlaySound(voice.Alias);
        if (sounding) Raylib.SetSoundVolume(voice.Alias, Math.Clamp(source.Volume, 0f, 1f));
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            // raylib converts the wave into its own buffer; the samples are only lent.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    private static void ReleaseVoice(Voice voice)
    {
        if (voice.Clip == null) return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
        voice.Clip = null;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var v in voices.Values) ReleaseVoice(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
