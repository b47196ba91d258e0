/*
 * Checks the sound clips and the shared art set as built data, with no audio device. Each theory
 * takes its clip names from GameArt.Sounds.All and fetches the clip again through Get, whose
 * Single also fails on a duplicate name. The facts check that building is repeatable and that the
 * shared set keeps its instances.
 */
using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

public sealed class SoundTests
{
    public static TheoryData<string> Clips => new(GameArt.Sounds.All.Select(c => c.Name));

    private static AudioClip Get(string name) => GameArt.Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreShortAudibleAndNeverClipOrClick(string name)
    {
        var clip = Get(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.04f, 1.05f);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));

        float peak = s.Max(MathF.Abs);
        float rms = MathF.Sqrt(s.Average(x => x * x));
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        // A first or last sample away from zero makes the speaker jump when playback starts or
        // stops, and that is heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a click");
        Assert.True(MathF.Abs(s.Average()) < 0.01f, $"{name} has an offset");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreMellowNotShrill(string name)
    {
        // The sample-to-sample change against the level gives a rough main frequency (2 pi f / rate for a tone).
        var s = Get(name).Samples;
        double level = 0, change = 0;
        for (int i = 1; i < s.Length; i++)
        {
            level += s[i] * s[i];
            change += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }
        // The limit of 3000 Hz means a root of change over level of about 0.427. Both sums run
        // over the same samples, so their count cancels out.
        double roughHz = Math.Sqrt(change / level) * 44100 / (2 * Math.PI);
        Assert.True(roughHz < 3000, $"{name} is shrill: about {roughHz:F0} Hz");
    }

    [Fact]
    public void ClipsAreTheSameEveryTimeAndDifferFromEachOther()
    {
        // Calls the builder twice on purpose: the shared set would return one instance and prove
        // nothing about repeatability.
        Assert.Equal(SoundEffects.Dig().Samples, SoundEffects.Dig().Samples);
        Assert.Equal(SoundEffects.Swing().Samples, SoundEffects.Swing().Samples);
        var all = GameArt.Sounds.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} equals {all[j].Name}");
    }

    [Fact]
    public void TheSharedSetBuildsEachClipOnce()
    {
        Assert.Same(GameArt.Sounds.Dig, GameArt.Sounds.Dig);
        Assert.Same(GameArt.Atlas, GameArt.Atlas);
        Assert.Same(GameArt.Zombie, GameArt.Zombie);
    }
}
