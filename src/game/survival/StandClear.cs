using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Survival;

/// <summary>
/// Puts a creature placed inside blocks (a spawn point under a house, a column built up since)
/// on the first open space above, on its first frame; one placed in the air falls by itself.
/// </summary>
public sealed class StandClear : Component
{
    /// <summary>Open cells a creature needs above its feet.</summary>
    public int Headroom { get; init; } = 2;

    protected override void Start()
    {
        if (World.instance is not { IsDestroyed: false } world) return;
        Vec3 p = SceneObject.Position;
        // The cell the feet are in, counted from its centre: feet on a block's top stand in the cell above.
        float cell = MathF.Round(p.y + 0.01f);
        for (int up = 0; up < World.columnHeight * World.chunkSize; up++)
        {
            float y = cell + up;
            if (Open(world, p.x, y))
            {
                if (up == 0) return;
                var body = GetComponent<PhysicsBody>();
                var feet = new Vec3(p.x, y - 0.5f, p.z);
                if (body != null) body.Teleport(feet);
                else SceneObject.Position = feet;
                return;
            }
        }
    }

    private bool Open(World world, float x, float y)
    {
        for (int h = 0; h < Headroom; h++)
            if (world.GetWorldBlock(new Vec3(x, y + h, SceneObject.Position.z)) is { isSolid: true }) return false;
        return true;
    }
}
