using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// What the player's, the defended cat's and a creature's health share: the points left, lost to
/// blows within 0 and full, and dying (the run's own event first, when it has listeners, then the
/// owner's <see cref="DieEvent"/>). Whether a dead owner can be hurt or die again is the owner's rule.
/// </summary>
public sealed class HealthCore
{
    public float Current { get; private set; }

    public bool IsDead { get; private set; }

    public GameEvent DieEvent { get; } = new();

    /// <summary>Back to full.</summary>
    public void Fill(float max) => Current = max;

    /// <summary>Takes <paramref name="damage"/> off, kept within 0 and <paramref name="max"/>; true when nothing is left.</summary>
    public bool Lose(float damage, float max)
    {
        Current = Math.Clamp(Current - damage, 0f, max);
        return Current <= 0;
    }

    /// <summary>Dies: <paramref name="runWide"/> (the end of a play listens there) is raised before the owner's own event.</summary>
    public void Die(GameEvent? runWide = null)
    {
        if (runWide is { ListenerCount: > 0 }) runWide.Invoke();
        IsDead = true;
        DieEvent.Invoke();
    }
}
