namespace Blockhold.Art;

/// <summary>
/// Building blocks for the synthesised sounds: a seeded noise source, envelopes, gliding tones and
/// simple filters, all sample by sample at 44.1 kHz so every run makes the same clip.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private uint noiseState;

    public Synth(float seconds, uint seed)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        noiseState = seed == 0 ? 0x6D2B79F5u : seed;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static float TimeOf(int i) => (float)i / SampleRate;

    /// <summary>White noise in -1..1 (xorshift).</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth swell and fade over <paramref name="length"/> seconds.</summary>
    public static float Swell(float t, float length) =>
        t <= 0f || t >= length ? 0f : MathF.Pow(MathF.Sin(MathF.PI * t / length), 2f);

    /// <summary>Frequency gliding exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public static float Glide(float t, float from, float to, float time) =>
        t >= time ? to : from * MathF.Pow(to / from, t / time);

    /// <summary>Adds a tone whose pitch and loudness follow the given functions of time; <paramref name="harmonics"/> weights overtones 1, 2, 3, ...</summary>
    public void AddTone(Func<float, float> frequency, Func<float, float> gain, float start = 0f, params float[] harmonics)
    {
        if (harmonics.Length == 0) harmonics = [1f];
        double phase = 0;
        for (int i = (int)(start * SampleRate); i < Length; i++)
        {
            float t = TimeOf(i) - start;
            phase += frequency(t) / SampleRate;
            float g = gain(t);
            if (g == 0f) continue;
            float s = 0f;
            for (int h = 0; h < harmonics.Length; h++)
                if (harmonics[h] != 0f) s += harmonics[h] * MathF.Sin((float)(2 * Math.PI * ((phase * (h + 1)) % 1.0)));
            Samples[i] += s * g;
        }
    }

    /// <summary>Adds noise through a band-pass whose centre follows <paramref name="centre"/>, shaped by <paramref name="gain"/>.</summary>
    public void AddBandNoise(Func<float, float> centre, float q, Func<float, float> gain, float start = 0f)
    {
        // Chamberlin state-variable filter; damping 1/q.
        float low = 0f, band = 0f, damp = 1f / q;
        for (int i = (int)(start * SampleRate); i < Length; i++)
        {
            float t = TimeOf(i) - start;
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(centre(t), SampleRate / 6f) / SampleRate);
            float x = Noise();
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
            Samples[i] += band * gain(t);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public void AddLowNoise(float cutoff, Func<float, float> gain, float start = 0f)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate), y = 0f;
        for (int i = (int)(start * SampleRate); i < Length; i++)
        {
            y += a * (Noise() - y);
            Samples[i] += y * gain(TimeOf(i) - start) * 2f;
        }
    }

    /// <summary>Softens the whole clip with a one-pole low-pass.</summary>
    public void LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate), y = 0f;
        for (int i = 0; i < Length; i++) Samples[i] = y += a * (Samples[i] - y);
    }

    /// <summary>
    /// Ends the clip: removes any offset, scales the loudest sample to <paramref name="peak"/> and
    /// fades both ends, so it neither clips nor clicks.
    /// </summary>
    public float[] Finish(float peak)
    {
        float mean = Samples.Average();
        float max = 0f;
        for (int i = 0; i < Length; i++) max = MathF.Max(max, MathF.Abs(Samples[i] -= mean));
        float scale = max > 1e-9f ? peak / max : 0f;
        int fadeIn = Math.Min(Length / 4, (int)(0.002f * SampleRate));
        int fadeOut = Math.Min(Length / 4, (int)(0.012f * SampleRate));
        for (int i = 0; i < Length; i++)
        {
            float g = scale;
            if (i < fadeIn) g *= (float)i / fadeIn;
            int fromEnd = Length - 1 - i;
            if (fromEnd < fadeOut) g *= (float)fromEnd / fadeOut;
            Samples[i] = Math.Clamp(Samples[i] * g, -1f, 1f);
        }
        return Samples;
    }
}
