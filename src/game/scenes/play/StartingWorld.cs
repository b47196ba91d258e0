using Blockhold.Platform;
using Blockhold.World;

namespace Blockhold.GameScenes;

/// <summary>
/// Where the starting world's village lies and where the player first stands: on the snow just
/// south of the garden, looking north up the path into the village.
/// </summary>
public static class StartingWorld
{
    /// <summary>The column the player starts in (x, z).</summary>
    public static readonly Vec2 SpawnColumn = new(10.5f, 17.5f);

    /// <summary>Yaw of the first view in degrees (0 looks along +z, to the village).</summary>
    public const float SpawnYaw = 0f;

    /// <summary>The player's feet at start: just above the generated surface of the spawn column.</summary>
    public static Vec3 SpawnFeet =>
        new(SpawnColumn.x, Utils.GenerateHeight(SpawnColumn.x, SpawnColumn.y) + 1.6f, SpawnColumn.y);
}
