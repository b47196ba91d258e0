using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// A creature's health. At 0 the creature dies: its mind switches to the dead state at once and
/// its body is removed five seconds of game time later.
/// </summary>
public sealed class EnemyHealth : Component, IDamageable
{
    /// <summary>Game seconds a dead body stays.</summary>
    public const float RemoveDelay = 5f;

    private readonly HealthCore health = new();
    private TarvikAICharacterControl? control;

    public float MaxHealth { get; init; } = 100f;

    public float CurrentHealth => health.Current;

    public bool IsDead => health.IsDead;

    public GameEvent DieEvent => health.DieEvent;

    protected override void Awake() => health.Fill(MaxHealth);

    protected override void Start()
    {
        health.Fill(MaxHealth);
        control = GetComponent<TarvikAICharacterControl>();
    }

    public void TakeDamage(float damage)
    {
        bool spent = health.Lose(damage, MaxHealth);
        GetComponent<CreatureAnimator>()?.Flinch();
        if (spent) Die();
    }

    public void Heal() { }

    /// <summary>Dies now; a body that is hit again dies again, but goes at the first removal.</summary>
    public void Die()
    {
        health.Die();
        (control ?? GetComponent<TarvikAICharacterControl>())?.SetDeadState();
        Invoke(DestroyObject, RemoveDelay);
    }

    private void DestroyObject() => SceneObject.Destroy();
}
