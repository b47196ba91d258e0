using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Survival;

/// <summary>
/// Whether a blow can pass: no solid block on the line between the striker's head and the
/// target's body. Walls, pillars and roofs keep creatures off, and the player cannot strike
/// through them either.
/// </summary>
public static class BlockLine
{
    /// <summary>Points looked at along a line, this far apart: well under a block, so no corner is stepped over.</summary>
    public const float Step = 0.1f;

    /// <summary>How far below the top of its body a creature's head is.</summary>
    public const float HeadBelowTop = 0.2f;

    /// <summary>No solid block between <paramref name="from"/> and <paramref name="to"/> (their own cells aside: a striker stands in air).</summary>
    public static bool Clear(Vec3 from, Vec3 to)
    {
        // Without a live world there are no blocks to stand in the way.
        if (World.instance is not { IsDestroyed: false }) return true;
        Vec3 d = to - from;
        float length = d.Magnitude;
        int steps = (int)MathF.Ceiling(length / Step);
        for (int i = 1; i < steps; i++)
            if (World.IsSolidAt(from + d * (i / (float)steps))) return false;
        return true;
    }

    /// <summary>Where a striker's blows start: near the top of its body.</summary>
    public static Vec3 HeadOf(SceneObject striker) =>
        striker.GetComponent<Collider>() is { } c ? new Vec3(striker.Position.x, c.BoundsMax.y - HeadBelowTop, striker.Position.z) : striker.Position + Vec3.Up;

    /// <summary>What a blow aims at: the middle of the target's body.</summary>
    public static Vec3 BodyOf(SceneObject target) =>
        target.GetComponent<Collider>() is { } c ? (c.BoundsMin + c.BoundsMax) * 0.5f : target.Position + Vec3.Up * 0.5f;

    /// <summary>The striker can reach the target: it is there to be struck (not hidden in a vehicle) and the line is clear.</summary>
    public static bool Reaches(SceneObject striker, SceneObject target) =>
        target.ActiveInHierarchy && Clear(HeadOf(striker), BodyOf(target));
}
