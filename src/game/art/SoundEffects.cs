using Blockhold.Platform;
using static Blockhold.Art.Synth;

namespace Blockhold.Art;

/// <summary>
/// The recipes of the one-shot sounds. Short and soft-edged: low thumps, filtered noise and gentle
/// tones rather than bare square waves, so they stay pleasant when repeated a hundred times.
/// </summary>
internal static class SoundEffects
{
    /// <summary>Breaking into a block: a crunchy earthy burst over a low thump, with a second smaller crunch.</summary>
    public static AudioClip Dig()
    {
        var s = new Synth(0.2f, 11);
        s.AddLowNoise(1600f, t => Envelope(t, 0.002f, 0.045f));
        s.AddLowNoise(2400f, t => 0.5f * Envelope(t, 0.002f, 0.03f), start: 0.055f);
        s.AddTone(t => Glide(t, 150f, 70f, 0.08f), t => 0.9f * Envelope(t, 0.001f, 0.04f));
        s.LowPass(5000f);
        return Clip("dig", s.Finish(0.75f));
    }

    /// <summary>Setting a block in place: a rounded wooden knock.</summary>
    public static AudioClip Build()
    {
        var s = new Synth(0.15f, 12);
        s.AddTone(t => Glide(t, 270f, 170f, 0.05f), t => Envelope(t, 0.002f, 0.035f), 0f, 1f, 0.35f, 0.1f);
        s.AddLowNoise(3000f, t => 0.35f * Envelope(t, 0.0005f, 0.007f));
        s.LowPass(4000f);
        return Clip("build", s.Finish(0.7f));
    }

    /// <summary>A strike landing on a creature: a dull punch.</summary>
    public static AudioClip Hit()
    {
        var s = new Synth(0.16f, 13);
        s.AddBandNoise(_ => 900f, 1.2f, t => 1.4f * Envelope(t, 0.001f, 0.03f));
        s.AddTone(t => Glide(t, 190f, 85f, 0.07f), t => 0.8f * Envelope(t, 0.001f, 0.05f));
        s.LowPass(4500f);
        return Clip("hit", s.Finish(0.8f));
    }

    /// <summary>The weapon cutting the air: a swelling whoosh whose pitch rises and falls.</summary>
    public static AudioClip Swing()
    {
        const float length = 0.26f;
        var s = new Synth(length, 14);
        s.AddBandNoise(t => 500f + 1300f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)), 2.5f, t => Swell(t, length));
        // Air, not hiss: the band-pass alone leaves too much top end.
        s.LowPass(2500f);
        s.LowPass(2500f);
        return Clip("swing", s.Finish(0.55f));
    }

    /// <summary>The player getting hurt: a short soft "oof" with a little breath.</summary>
    public static AudioClip Damage()
    {
        var s = new Synth(0.32f, 15);
        s.AddTone(t => Glide(t, 330f, 165f, 0.25f) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 18f * t)),
            t => Envelope(t, 0.01f, 0.09f), 0f, 1f, 0f, 0.11f, 0f, 0.04f);
        s.AddLowNoise(1200f, t => 0.25f * Envelope(t, 0.01f, 0.06f));
        s.LowPass(2200f);
        return Clip("damage", s.Finish(0.7f));
    }

    /// <summary>A button pressed: a tiny wooden tick.</summary>
    public static AudioClip ButtonClick()
    {
        var s = new Synth(0.06f, 16);
        s.AddTone(_ => 1500f, t => Envelope(t, 0.0005f, 0.008f));
        s.AddTone(_ => 750f, t => 0.5f * Envelope(t, 0.0005f, 0.015f));
        return Clip("button_click", s.Finish(0.5f));
    }

    /// <summary>A panel sliding in: a soft rising sweep with a fifth above it.</summary>
    public static AudioClip PanelAppear() => PanelSweep("panel_appear", 440f, 660f, 17);

    /// <summary>A panel sliding out: the same sweep falling.</summary>
    public static AudioClip PanelHide() => PanelSweep("panel_hide", 660f, 440f, 18);

    /// <summary>A message popping up: two soft bell notes.</summary>
    public static AudioClip Notification()
    {
        var s = new Synth(0.5f, 19);
        foreach (var (start, f) in new[] { (0f, 1046.5f), (0.1f, 1568f) })
            s.AddTone(_ => f, t => Envelope(t, 0.002f, 0.14f), start, 1f, 0f, 0.2f);
        s.LowPass(6000f);
        return Clip("notification", s.Finish(0.5f));
    }

    /// <summary>The end of a play: three notes stepping down, muted.</summary>
    public static AudioClip GameOver()
    {
        var s = new Synth(1.0f, 20);
        foreach (var (start, f) in new[] { (0f, 392f), (0.28f, 329.6f), (0.56f, 261.6f) })
            s.AddTone(_ => f, t => Envelope(t, 0.01f, start < 0.5f ? 0.12f : 0.2f), start, 1f, 0f, 0.25f, 0f, 0.08f);
        s.LowPass(2500f);
        return Clip("game_over", s.Finish(0.55f));
    }

    private static AudioClip PanelSweep(string name, float from, float to, uint seed)
    {
        const float length = 0.24f;
        var s = new Synth(length, seed);
        s.AddTone(t => Glide(t, from, to, 0.12f), t => Envelope(t, 0.025f, 0.07f), 0f, 1f, 0f, 0.15f);
        s.AddTone(t => 1.5f * Glide(t, from, to, 0.12f), t => 0.3f * Envelope(t, 0.04f, 0.06f));
        s.AddBandNoise(t => 2.5f * Glide(t, from, to, 0.12f), 3f, t => 0.15f * Swell(t, length));
        s.LowPass(5000f);
        return Clip(name, s.Finish(0.45f));
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);
}
