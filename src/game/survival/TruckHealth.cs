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

    private readonly HealthCore health = new();

    public float MaxHealth { get; init; } = 100f;

    public UISlider? HealthBar { get; init; }

    public UIText? HealthText { get; init; }

    /// <summary>Played on every hit; may be absent.</summary>
    public AudioClip? ReceiveDamageClip { get; init; }

    public float CurrentHealth => health.Current;

    public bool IsDead => health.IsDead;

    public GameEvent DieEvent => health.DieEvent;

    protected override void Awake() => health.Fill(MaxHealth);

    protected override void Start()
    {
        health.Fill(MaxHealth);
        if (HealthBar != null) HealthBar.MaxValue = MaxHealth;
        ShowHealth();
        ObjectOptimizer.instance?.RegisterObject(SceneObject);
    }

    public void TakeDamage(float damage)
    {
        if (health.IsDead) return;
        if (ReceiveDamageClip != null) AudioManager.instance?.PlayClip(ReceiveDamageClip, DamageVolume);
        bool spent = health.Lose(damage, MaxHealth);
        GetComponent<CreatureAnimator>()?.Flinch();
        ShowHealth();
        if (spent) Die();
    }

    public void Heal() { }

    public void Die()
    {
        if (health.IsDead) return;
        health.Die(objectDied);
    }

    private void ShowHealth()
    {
        if (HealthBar != null) HealthBar.Value = health.Current;
        if (HealthText != null) HealthText.Text = Survival.HealthText.DefendedObject(health.Current, MaxHealth);
    }
}
