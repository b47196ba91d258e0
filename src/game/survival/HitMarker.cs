using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Shows the marker round the crosshair for a moment whenever the player's strike lands.</summary>
public sealed class HitMarker : Component
{
    /// <summary>Real seconds the marker stays.</summary>
    public const float ShowSeconds = 0.2f;

    private int seen;
    private float left;

    public PlayerWeapons? Weapons { get; init; }

    public SceneObject? Marker { get; init; }

    protected override void Start() => Marker?.SetActive(false);

    protected override void Update()
    {
        if (Weapons == null || Marker == null) return;
        if (Weapons.HitsLanded != seen)
        {
            seen = Weapons.HitsLanded;
            left = ShowSeconds;
        }
        else if (left > 0)
        {
            left -= Time.UnscaledDeltaTime;
        }
        bool show = left > 0;
        if (Marker.ActiveSelf != show) Marker.SetActive(show);
    }
}
