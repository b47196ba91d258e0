using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>A red veil over the view that flares when the player loses health and fades in real time (so it also fades once a play has ended).</summary>
public sealed class DamageFlash : Component
{
    /// <summary>Opacity of the veil at a hit, and seconds it takes to fade.</summary>
    public const float Peak = 0.42f, FadeSeconds = 0.45f;

    private float lastHealth = float.NaN;
    private float strength;

    public PlayerHealth? Health { get; init; }

    /// <summary>The full-screen image; its colour's opacity is what flares.</summary>
    public UIImage? Veil { get; init; }

    /// <summary>The veil's opacity now.</summary>
    public float Strength => strength;

    protected override void Update()
    {
        if (Health == null || Veil == null) return;
        float now = Health.CurrentHealth;
        if (now < lastHealth) strength = Peak;
        else strength = MathF.Max(0f, strength - Peak * Time.UnscaledDeltaTime / FadeSeconds);
        lastHealth = now;
        var c = Veil.Color;
        Veil.Color = new ColorRGBA(c.r, c.g, c.b, strength);
    }
}
