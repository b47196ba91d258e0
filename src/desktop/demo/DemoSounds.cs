/*
 * Synthesises a decaying mix of a 180 Hz sine and noise, with a fixed seed so each call gives the
 * same samples.
 */
using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>A short synthesised tick for the demo's dust bursts.</summary>
internal static class DemoSounds
{
    public static AudioClip Tick()
    {
        const int rate = 22050;
        // 1837 samples, about 83 ms, by which time the envelope has fallen to about 0.02.
        var samples = new float[rate / 12];
        var rng = new Random(7);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float envelope = MathF.Exp(-t * 45f);
            samples[i] = envelope * (0.5f * MathF.Sin(t * 2f * MathF.PI * 180f) + 0.5f * (float)(rng.NextDouble() * 2 - 1));
        }
        return new AudioClip("DemoTick", samples, rate);
    }
}
