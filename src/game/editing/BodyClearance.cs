using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// A build may fill a cell the player's body is in (at the feet or at the head). The player is then
/// put where the body fits again: on top of the new block when there is headroom, else just beside
/// it, nearest first. Without this a block built at head height would hold the eye inside solid
/// stone, where every face around it is left out and the view looks through the world.
/// </summary>
public static class BodyClearance
{
    // Keeps the moved body clear of the faces it ends up touching.
    private const float Gap = 0.002f;

    /// <summary>Moves the player out of the block just built at <paramref name="cell"/> (its centre); false when it was not in the way or no free place is near.</summary>
    public static bool MoveOutOf(Vec3 cell)
    {
        if (Player.instance is not { IsDestroyed: false, IsActiveAndEnabled: true } player) return false;
        var controls = player.GetComponent<PlayerControls>();
        if (controls == null) return false;
        float half = controls.Width / 2f, height = controls.Height;
        Vec3 feet = controls.FeetPosition;
        if (!Overlaps(feet, half, height, cell - new Vec3(0.5f, 0.5f, 0.5f), cell + new Vec3(0.5f, 0.5f, 0.5f))) return false;

        var onTop = new Vec3(feet.x, cell.y + 0.5f + Gap, feet.z);
        if (Fits(onTop, half, height))
        {
            controls.Teleport(onTop);
            return true;
        }
        Span<Vec3> beside =
        [
            new(cell.x - 0.5f - half - Gap, feet.y, feet.z), new(cell.x + 0.5f + half + Gap, feet.y, feet.z),
            new(feet.x, feet.y, cell.z - 0.5f - half - Gap), new(feet.x, feet.y, cell.z + 0.5f + half + Gap),
        ];
        beside.Sort((a, b) => Vec3.Distance(a, feet).CompareTo(Vec3.Distance(b, feet)));
        foreach (var place in beside)
        {
            if (!Fits(place, half, height)) continue;
            controls.Teleport(place);
            return true;
        }
        return false;
    }

    private static bool Overlaps(Vec3 feet, float half, float height, Vec3 min, Vec3 max) =>
        feet.x + half > min.x + Gap && feet.x - half < max.x - Gap &&
        feet.y + height > min.y + Gap && feet.y < max.y - Gap &&
        feet.z + half > min.z + Gap && feet.z - half < max.z - Gap;

    /// <summary>No solid block of the live world in the body's box with its feet at <paramref name="feet"/> (cells outside the built chunks count as free).</summary>
    public static bool Fits(Vec3 feet, float half, float height)
    {
        if (World.instance is not { IsDestroyed: false } world) return true;
        var (x0, x1) = Cells(feet.x - half, feet.x + half);
        var (y0, y1) = Cells(feet.y, feet.y + height);
        var (z0, z1) = Cells(feet.z - half, feet.z + half);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (world.GetWorldBlock(new Vec3(x, y, z)) is { isSolid: true }) return false;
        return true;
    }

    /// <summary>The cells (centred on whole numbers) a span overlaps by more than the gap.</summary>
    private static (int First, int Last) Cells(float min, float max) =>
        ((int)MathF.Floor(min + Gap + 0.5f), (int)MathF.Ceiling(max - Gap - 0.5f));
}
