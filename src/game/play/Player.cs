using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the player's avatar; creatures, pets and the modes find the player through it.</summary>
public sealed partial class Player : SceneSingleton<Player>
{
}
