using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Survival;

/// <summary>
/// The health of the object the player defends: its bar and text, lost to creatures' blows; at 0
/// it dies, which raises <see cref="objectDied"/> for the whole game. Registered for distance culling.
/// </summary>
public sealed partial class TruckHealth : Component, IDamageable
{
    /// <summary>Volume of the hit sound.</summary>
    public const float DamageVolume = 0.2f;

    private readonly GameEvent dieEvent = new();
    private float currentHealth;
    private bool isDead;

    public float MaxHealth { get; init; } = 100f;

    public UISlider? HealthBar { get; init; }

    public UIText? HealthText { get; init; }

    /// <summary>Played on every hit; may be absent.</summary>
    public AudioClip? ReceiveDamageClip { get; init; }

    public float CurrentHealth => currentHealth;

    public bool IsDead => isDead;

    public GameEvent DieEvent => dieEvent;

    protected override void Awake() => currentHealth = MaxHealth;

    protected override void Start()
    {
        currentHealth = MaxHealth;
        if (HealthBar != null) HealthBar.MaxValue = MaxHealth;
        ShowHealth();
        ObjectOptimizer.instance?.RegisterObject(SceneObject);
    }

    public void TakeDamage(float damage)
    {
        if (isDead) return;
        if (ReceiveDamageClip != null) AudioManager.instance?.PlayClip(ReceiveDamageClip, DamageVolume);
        currentHealth = Math.Clamp(currentHealth - damage, 0f, MaxHealth);
        GetComponent<CreatureAnimator>()?.Flinch();
        ShowHealth();
        if (currentHealth <= 0) Die();
    }

    public void Heal() { }

    public void Die()
    {
        if (isDead) return;
        if (objectDied.ListenerCount > 0) objectDied.Invoke();
        isDead = true;
        dieEvent.Invoke();
    }

    private void ShowHealth()
    {
        if (HealthBar != null) HealthBar.Value = currentHealth;
        if (HealthText != null) HealthText.Text = Survival.HealthText.DefendedObject(currentHealth, MaxHealth);
    }
}
