using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>The distance tests the creature states decide by, and the lift over what blocks their way.</summary>
public static class StateUtils
{
    /// <summary>
    /// The obstacle ray starts this far above the feet, so it runs just over the ground the creature
    /// stands on instead of along its top faces.
    /// </summary>
    public const float ObstacleRayHeight = 0.1f;

    /// <summary>Closer than <paramref name="chaseDistance"/> and not dead (the target's health is always asked).</summary>
    public static bool CanChase(SceneObject agent, SceneObject? target, float chaseDistance, IDamageable? targetDamageable) =>
        Within(agent, target, chaseDistance, targetDamageable);

    /// <summary>Closer than <paramref name="attackDistance"/>, not dead, and within reach: no block between (the chase goes on until there is none).</summary>
    public static bool CanAttack(SceneObject agent, SceneObject? target, float attackDistance, IDamageable? targetDamageable) =>
        Within(agent, target, attackDistance, targetDamageable) && BlockLine.Reaches(agent, target!);

    private static bool Within(SceneObject agent, SceneObject? target, float distance, IDamageable? targetDamageable)
    {
        // A target that is gone, or has no health, is nothing to go after.
        bool dead = targetDamageable == null || targetDamageable.IsDead || targetDamageable is Component { IsDestroyed: true };
        if (target == null || target.IsDestroyed) return false;
        return Vec3.Distance(agent.Position, target.Position) < distance && !dead;
    }

    /// <summary>The most a lift carries a creature over the ground under it: one block, what a walker can climb.</summary>
    public const float MaxClimb = 1.05f;

    /// <summary>How far down the ground under a lifted creature is looked for.</summary>
    private const float GroundSearch = 4f;

    /// <summary>What a creature stands on for its climb: anything solid but creatures, so one cannot climb on another's back.</summary>
    private const int GroundLayers = ~((1 << PlayerWeapons.CreatureLayer) | (1 << PlayerWeapons.PetLayer));

    /// <summary>
    /// Looks <paramref name="length"/> ahead of the creature; when a step is there the creature is
    /// lifted by <paramref name="lift"/>, which carries it up, never more than <see cref="MaxClimb"/>
    /// over the ground under it. What stands higher than that (a wall, a pillar, another creature)
    /// is no step: the creature is not lifted at all, so it does not hang on the wall's face and
    /// strike over its top.
    /// </summary>
    public static void CheckForObstacles(SceneObject creature, float length, float lift)
    {
        Vec3 origin = creature.Position + Vec3.Up * ObstacleRayHeight;
        if (!Physics.Raycast(origin, creature.Forward, length)) return;
        if (GroundUnder(creature) is not float ground) return;
        // Just over a walker's climb: anything there too makes it a wall.
        var over = new Vec3(origin.x, ground + MaxClimb + ObstacleRayHeight, origin.z);
        if (Physics.Raycast(over, creature.Forward, length)) return;
        float room = ground + MaxClimb - creature.Position.y;
        if (room > 0) Lift(creature, MathF.Min(lift, room));
    }

    /// <summary>The height of what the creature stands on or is lifted over (creatures aside); null over no ground.</summary>
    public static float? GroundUnder(SceneObject creature)
    {
        Vec3 from = creature.Position + Vec3.Up * ObstacleRayHeight;
        return Physics.Raycast(from, Vec3.Down, GroundSearch + ObstacleRayHeight, out var ground, GroundLayers, includeTriggers: false)
            ? ground.Point.y
            : null;
    }

    /// <summary>Straight up by <paramref name="height"/>, swept through the body so a ceiling stops it.</summary>
    public static void Lift(SceneObject creature, float height)
    {
        var body = creature.GetComponent<PhysicsBody>();
        if (body is not { IsActiveAndEnabled: true })
        {
            creature.Position += Vec3.Up * height;
            return;
        }
        body.Move(Vec3.Up * height);
        // Held where it was lifted to: the fall speed built up so far does not pull it back.
        var v = body.Velocity;
        if (v.y < 0) body.Velocity = new Vec3(v.x, 0, v.z);
    }
}
