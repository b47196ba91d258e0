using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Everything that can be hurt: the player, creatures and the defended object.</summary>
public interface IDamageable
{
    /// <summary>Raised when the thing dies.</summary>
    GameEvent DieEvent { get; }

    /// <summary>True once the thing has died.</summary>
    bool IsDead { get; }

    /// <summary>Loses <paramref name="damage"/> health.</summary>
    void TakeDamage(float damage);

    /// <summary>Declared for every damageable; nothing heals yet.</summary>
    void Heal();

    /// <summary>Dies now.</summary>
    void Die();
}
