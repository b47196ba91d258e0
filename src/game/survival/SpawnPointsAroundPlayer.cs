using Blockhold.Platform;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Survival;

/// <summary>
/// In an endless world, carries the enemies' spawn points with the player: each keeps its offset
/// from the player that it had from the start, and is put on top of the ground there once that
/// ground is loaded (until then it stays where it was).
/// </summary>
public sealed class SpawnPointsAroundPlayer : Component
{
    /// <summary>How far the player may go before the points are placed again.</summary>
    public const float Slack = 20f;

    /// <summary>Height above the top block a point is put at: the enemy lands on its feet.</summary>
    public const float AboveGround = 1.5f;

    private Vec2[] offsets = [];
    private bool[] placed = [];
    private Vec3 placedFor;
    // A round of placing under way: the points whose ground was not loaded yet are tried again
    // each frame, the ones already put on the ground are left.
    private bool placing;

    public SceneObject? Player { get; init; }

    /// <summary>The place the points were authored around (the start).</summary>
    public Vec2 AuthoredCentre { get; init; }

    public IReadOnlyList<SceneObject> Points { get; init; } = [];

    protected override void Start()
    {
        offsets = Points.Select(p => new Vec2(p.Position.x - AuthoredCentre.x, p.Position.z - AuthoredCentre.y)).ToArray();
        placed = new bool[offsets.Length];
        placedFor = new Vec3(AuthoredCentre.x, 0, AuthoredCentre.y);
    }

    protected override void Update()
    {
        if (Player == null || WorldStreamer.Current is not { IsDestroyed: false } streamer) return;
        Vec3 p = Player.Position;
        float dx = p.x - placedFor.x, dz = p.z - placedFor.z;
        if (!placing)
        {
            if (dx * dx + dz * dz < Slack * Slack) return;
            placing = true;
            Array.Clear(placed);
        }
        bool all = true;
        for (int i = 0; i < Points.Count; i++)
        {
            if (placed[i]) continue;
            float x = p.x + offsets[i].x, z = p.z + offsets[i].y;
            if (streamer.HasGround(ColumnKey.At(new Vec3(x, 0, z))) && TopOfGround(x, z) is { } top)
            {
                Points[i].Position = new Vec3(x, top + AboveGround, z);
                placed[i] = true;
            }
            else
                all = false;
        }
        if (!all) return;
        placing = false;
        placedFor = p;
    }

    /// <summary>The height of the highest solid block at (x, z), or null where there is none.</summary>
    internal static float? TopOfGround(float x, float z)
    {
        if (World.instance is not { IsDestroyed: false } world) return null;
        for (int y = World.columnHeight * World.chunkSize - 1; y >= 0; y--)
        {
            if (world.GetWorldBlock(new Vec3(x, y, z)) is { isSolid: true }) return y;
        }
        return null;
    }
}
