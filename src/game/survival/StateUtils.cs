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

    /// <summary>
    /// Looks <paramref name="length"/> ahead of the creature; when anything is there (a wall, another
    /// creature) the creature is lifted by <paramref name="lift"/>, which carries it over walls.
    /// </summary>
    public static void CheckForObstacles(SceneObject creature, float length, float lift)
    {
        Vec3 origin = creature.Position + Vec3.Up * ObstacleRayHeight;
        if (Physics.Raycast(origin, creature.Forward, length)) Lift(creature, lift);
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
