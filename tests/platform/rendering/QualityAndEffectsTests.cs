/*
 * Covers quality presets, which also set the fog, and particle bursts, which run on the host's
 * game time. The preset test changes static settings and puts them back; the burst test steps a
 * headless host and reads particle positions at chosen moments.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Rendering;

public class QualityAndEffectsTests
{
    /// <summary>
    /// The default list accepts indices 0 to 2. A refused index must leave level 1, chosen just
    /// before, in force together with its fog distances.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    [InlineData(3, false)]
    public void APresetOutsideTheListChangesNothing(int index, bool applies)
    {
        QualitySettings.SetPresets(QualitySettings.DefaultPresets, 1);
        try
        {
            bool applied = QualitySettings.SetLevel(index);

            Assert.Equal(applies, applied);
            var expected = QualitySettings.Presets[applies ? index : 1];
            Assert.Equal(expected, QualitySettings.Current);
            Assert.Equal((expected.FogStart, expected.FogEnd), (RenderSettings.FogStart, RenderSettings.FogEnd));
        }
        finally
        {
            QualitySettings.SetPresets(QualitySettings.DefaultPresets, 1);
        }
    }

    [Fact]
    public void ABurstFliesOutFallsAndEndsInGameTime()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Dust") { LocalPosition = new Vec3(5, 10, 5) };
        var burst = obj.AddComponent(new ParticleBurst { Count = 8, Lifetime = 0.5f, Speed = 2f, Gravity = 10f });
        var particles = new List<Particle>();

        burst.GetParticles(particles);
        Assert.True(burst.IsPlaying);
        Assert.Equal(8, particles.Count);
        Assert.All(particles, p => Assert.Equal(new Vec3(5, 10, 5), p.Position));

        host.Time.TimeScale = 0;
        // These 30 frames equal the whole 0.5 s lifetime, so the burst would be over if it ignored
        // the time scale.
        host.Step(30);
        Assert.True(burst.IsPlaying); // paused game: the dust hangs

        host.Time.TimeScale = 1;
        host.Step(12); // 0.2 s
        burst.GetParticles(particles);
        // In 0.2 s a particle flies 2 × 0.2 = 0.4 and falls ½ × 10 × 0.2² = 0.2, so one sent
        // straight down is 0.6 away.
        Assert.All(particles, p => Assert.InRange(Vec3.Distance(p.Position, new Vec3(5, 10, 5)), 0.1f, 0.6f));
        Assert.True(particles.Select(p => p.Position).Distinct().Count() > 4, "directions differ");
        var again = new List<Particle>();
        // A second read without a step must match: reading does not advance the burst.
        burst.GetParticles(again);
        Assert.Equal(particles, again);

        host.Step(30);
        burst.GetParticles(particles);
        Assert.False(burst.IsPlaying);
        Assert.Empty(particles);

        burst.Play();
        burst.GetParticles(particles);
        // Adding the component already counted as the first play.
        Assert.Equal(2, burst.PlayCount);
        Assert.Equal(8, particles.Count);
    }
}
