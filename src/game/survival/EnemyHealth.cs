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

    private readonly GameEvent dieEvent = new();
    private TarvikAICharacterControl? control;
    private float currentHealth;
    private bool isDead;

    public float MaxHealth { get; init; } = 100f;

    public float CurrentHealth => currentHealth;

    public bool IsDead => isDead;

    public GameEvent DieEvent => dieEvent;

    protected override void Awake() => currentHealth = MaxHealth;

    protected override void Start()
    {
        currentHealth = MaxHealth;
        control = GetComponent<TarvikAICharacterControl>();
    }

    public void TakeDamage(float damage)
    {
        currentHealth = Math.Clamp(currentHealth - damage, 0f, MaxHealth);
        GetComponent<CreatureAnimator>()?.Flinch();
        if (currentHealth <= 0) Die();
    }

    public void Heal() { }

    /// <summary>Dies now; a body that is hit again dies again, but goes at the first removal.</summary>
    public void Die()
    {
        isDead = true;
        dieEvent.Invoke();
        (control ?? GetComponent<TarvikAICharacterControl>())?.SetDeadState();
        Invoke(DestroyObject, RemoveDelay);
    }

    private void DestroyObject() => SceneObject.Destroy();
}
