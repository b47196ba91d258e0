using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Survival;

/// <summary>
/// The player's health: full on the first frame, shown on the health bar and its text, lost to
/// creatures' blows. At 0 the player dies, which raises <see cref="playerDied"/> for the whole game.
/// </summary>
public sealed partial class PlayerHealth : Component, IDamageable
{
    private float currentHealth;
    private bool isDead;
    private readonly GameEvent dieEvent = new();

    public UISlider? PlayerHealthBar { get; init; }

    /// <summary>Full health.</summary>
    public float MaxHeath { get; init; } = 100f;

    public UIText? HealthText { get; init; }

    /// <summary>Played on every hit; may be absent.</summary>
    public AudioClip? ReceiveDamageClip { get; init; }

    /// <summary>Volume of the hit sound.</summary>
    public const float DamageVolume = 0.4f;

    public float CurrentHealth => currentHealth;

    public bool IsDead => isDead;

    public GameEvent DieEvent => dieEvent;

    protected override void Awake() => currentHealth = MaxHeath;

    protected override void Start()
    {
        currentHealth = MaxHeath;
        if (PlayerHealthBar != null)
        {
            PlayerHealthBar.MaxValue = MaxHeath;
            PlayerHealthBar.Value = currentHealth;
        }
        ShowText();
    }

    public void TakeDamage(float damage)
    {
        // Dead is dead: later blows neither hurt nor end the play a second time.
        if (isDead) return;
        if (ReceiveDamageClip != null) AudioManager.instance?.PlayClip(ReceiveDamageClip, DamageVolume);
        currentHealth = Math.Clamp(currentHealth - damage, 0f, MaxHeath);
        ShowText();
        if (PlayerHealthBar != null) PlayerHealthBar.Value = currentHealth;
        if (currentHealth <= 0) Die();
    }

    public void Heal() { }

    public void Die()
    {
        if (isDead) return;
        if (playerDied.ListenerCount > 0) playerDied.Invoke();
        isDead = true;
        dieEvent.Invoke();
    }

    private void ShowText()
    {
        if (HealthText != null) HealthText.Text = Survival.HealthText.Player(currentHealth, MaxHeath);
    }
}
