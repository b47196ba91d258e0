using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Survival;

/// <summary>
/// Walking round a few random open cells near where the creature stood when it set off, one after
/// the other, for good: only death ends a wander.
/// </summary>
public sealed class Wandering : State
{
    /// <summary>Points drawn on entry, and the size of the cube they are drawn from.</summary>
    public const int PointCount = 5, Radius = 14;

    /// <summary>
    /// Draws allowed for one set of points. A creature buried in rock or standing outside the
    /// built world finds no open cell however often it draws; it keeps what it found by then.
    /// </summary>
    public const int MaxDraws = 256;

    /// <summary>Ticks a creature that found no point stands before it looks again (the rock round it may have been dug).</summary>
    public const int RetryTicks = 40;

    /// <summary>A point counts as reached this close (on the level: a point up in the air is reached below it).</summary>
    public const float ReachDistance = 2f;

    /// <summary>The obstacle ray's length and the lift it gives.</summary>
    public const float ObstacleRay = 1.1f, ObstacleLift = 0.25f;

    private readonly List<Vec3> targetLocations = new();
    private int currentTarget;
    private int idleTicks;

    public Wandering(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public IReadOnlyList<Vec3> TargetLocations => targetLocations;

    public int CurrentTarget => currentTarget;

    public override void Enter()
    {
        GenerateTargetPositions(PointCount, Radius);
        if (targetLocations.Count == 0) StopMoving();
        base.Enter();
    }

    /// <summary>Draws open cells within radius / 2 of the creature on each axis until it has <paramref name="count"/> or the draws run out.</summary>
    public void GenerateTargetPositions(int count, float radius)
    {
        var world = World.instance;
        if (world == null) return;
        Vec3 o = Creature.Position;
        int half = (int)radius / 2;
        int ox = (int)o.x, oy = (int)o.y, oz = (int)o.z;
        for (int draws = 0; targetLocations.Count < count && draws < MaxDraws; draws++)
        {
            int x = RandomRange.Range(ox - half, ox + half);
            int y = RandomRange.Range(oy - half, oy + half);
            int z = RandomRange.Range(oz - half, oz + half);
            var p = new Vec3(x, y, z);
            if (world.GetWorldBlock(p) is { isSolid: false }) targetLocations.Add(p);
        }
    }

    public override void Update()
    {
        if (targetLocations.Count == 0)
        {
            if (++idleTicks >= RetryTicks)
            {
                idleTicks = 0;
                GenerateTargetPositions(PointCount, Radius);
            }
        }
        else
        {
            StateUtils.CheckForObstacles(Creature, ObstacleRay, ObstacleLift);
            MoveToTarget();
        }
        base.Update();
    }

    private void MoveToTarget()
    {
        Vec3 p = targetLocations[currentTarget];
        Vec3 at = Creature.Position;
        MoveAlong(p - at);
        if (Vec2.Distance(new Vec2(at.x, at.z), new Vec2(p.x, p.z)) < ReachDistance)
            currentTarget = (currentTarget + 1) % targetLocations.Count;
    }
}
