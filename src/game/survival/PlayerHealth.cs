using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Survival;

/// <summary>
/// The player's health: full on the first frame, shown on the health bar and its text, lost to
/// creatures' blows. At 0 the player dies, which raises <see cref="playerDied"/> for the whole game.
/// </summary>
public sealed partial class PlayerHealth : Component, IDamageable
{
    private readonly HealthCore health = new();

    public UISlider? PlayerHealthBar { get; init; }

    /// <summary>Full health.</summary>
    public float MaxHeath { get; init; } = 100f;

    public UIText? HealthText { get; init; }

    /// <summary>Played on every hit; may be absent.</summary>
    public AudioClip? ReceiveDamageClip { get; init; }

    /// <summary>Volume of the hit sound.</summary>
    public const float DamageVolume = 0.4f;

    public float CurrentHealth => health.Current;

    public bool IsDead => health.IsDead;

    public GameEvent DieEvent => health.DieEvent;

    protected override void Awake() => health.Fill(MaxHeath);

    protected override void Start()
    {
        health.Fill(MaxHeath);
        if (PlayerHealthBar != null)
        {
            PlayerHealthBar.MaxValue = MaxHeath;
            PlayerHealthBar.Value = health.Current;
        }
        ShowText();
    }

    public void TakeDamage(float damage)
    {
        // Dead is dead: later blows neither hurt nor end the play a second time.
        if (health.IsDead) return;
        if (ReceiveDamageClip != null) AudioManager.instance?.PlayClip(ReceiveDamageClip, DamageVolume);
        bool spent = health.Lose(damage, MaxHeath);
        ShowText();
        if (PlayerHealthBar != null) PlayerHealthBar.Value = health.Current;
        if (spent) Die();
    }

    public void Heal() { }

    public void Die()
    {
        if (health.IsDead) return;
        health.Die(playerDied);
    }

    private void ShowText()
    {
        if (HealthText != null) HealthText.Text = Survival.HealthText.Player(health.Current, MaxHeath);
    }
}
