using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the player's avatar; creatures, pets and the modes find the player through it.</summary>
public sealed class Player : Component
{
    public static Player? instance;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
