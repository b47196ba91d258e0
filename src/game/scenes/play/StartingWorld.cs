using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.GameScenes;

/// <summary>
/// Where the starting world's village lies and where the player first stands: on the path beside
/// the garden, where it runs level between the houses, looking north along it into the village.
/// </summary>
public static class StartingWorld
{
    /// <summary>The south-west corner of the village's ground (x, z): the snowfield west of the world's origin.</summary>
    public static readonly Vec2 VillageOrigin = new(-42, -54);

    /// <summary>The column the player starts in (x, z): on the path, with a dozen level blocks of it ahead.</summary>
    // Block centres are whole numbers: standing on one keeps the first view off the seams between blocks.
    // Further south the path climbs in single steps, which a walk without a jump does not take.
    public static readonly Vec2 SpawnColumn = VillageOrigin + new Vec2(9f, 23f);

    /// <summary>Yaw of the first view in degrees (0 looks along +z, to the village).</summary>
    public const float SpawnYaw = 0f;

    /// <summary>The player's feet at start: just above the generated surface of the spawn column.</summary>
    public static Vec3 SpawnFeet =>
        new(SpawnColumn.x, Utils.GenerateHeight(SpawnColumn.x, SpawnColumn.y) + 1.6f, SpawnColumn.y);
}
