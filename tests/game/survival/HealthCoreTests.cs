/*
 * Tests HealthCore by itself, with no host or scene: first the arithmetic of a blow, then the
 * order of the death events.
 */
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class HealthCoreTests
{
    /// <summary>
    /// Negative damage cannot lift health above full, and NaN passes through without counting as
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 70f, false)]
    [InlineData(100f, 100f, 0f, true)]
    [InlineData(100f, 250f, 0f, true)]
    [InlineData(100f, -40f, 100f, false)]
    [InlineData(100f, float.NaN, float.NaN, false)]
    public void A_blow_takes_points_off_within_nothing_and_full(float max, float damage, float left, bool spent)
    {
        var h = new HealthCore();
        h.Fill(max);
        Assert.Equal(spent, h.Lose(damage, max));
        Assert.Equal(left, h.Current);
        // Lose only reports that health is spent; dying takes a separate call to Die.
        Assert.False(h.IsDead);
    }

    [Fact]
    public void Dying_raises_the_runs_event_while_still_alive_then_the_owners_once_dead()
    {
        var h = new HealthCore();
        var runWide = new GameEvent();
        var seen = new List<string>();
        runWide.AddListener(() => seen.Add("run " + h.IsDead));
        h.DieEvent.AddListener(() => seen.Add("own " + h.IsDead));
        h.Die(runWide);
        Assert.Equal(["run False", "own True"], seen);
        // Without a run-wide event only the owner's is raised.
        h.Die();
        Assert.Equal(["run False", "own True", "own True"], seen);
    }
}
