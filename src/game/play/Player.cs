using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the player's avatar; creatures, pets and the modes find the player through it.</summary>
public sealed class Player : Component
{
    public static Player? instance { get => SceneService<Player>.Instance; set => SceneService<Player>.Instance = value; }

    protected override void Awake()
    {
        SceneService<Player>.Claim(this, ServiceRule.FirstLiveWins);
    }
}
