/*
 * Steers the creature at the target taken on entry, after an obstacle check on each update. It
 * gives up to Idle when CanChase fails for the StopChaseDistance read on entry, and goes to Attack
 * when CanAttack passes for the control's current target.
 */
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Running at the target until it is in reach, gets away or dies.</summary>
public sealed class Chase : State
{
    /// <summary>The obstacle ray's length and the lift it gives.</summary>
    public const float ObstacleRay = 1.3f, ObstacleLift = 0.25f;

    private SceneObject? targetObject;
    private float chaseDistance;
    /// <summary>
    /// Shorter than the 3.5 Attack uses to keep hitting: a target that steps back from 2.4 to 3 is
    /// still fought, not chased again.
    /// </summary>
    private readonly float attackDistance = 2.4f;
    private IDamageable? damageableTarget;

    public Chase(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public float AttackDistance => attackDistance;

    public override void Enter()
    {
        targetObject = control.GetTarget();
        damageableTarget = targetObject?.GetComponent<IDamageable>();
        chaseDistance = control.StopChaseDistance;
        base.Enter();
    }

    public override void Update()
    {
        StateUtils.CheckForObstacles(Creature, ObstacleRay, ObstacleLift);
        if (targetObject is { IsDestroyed: false }) MoveAlong(targetObject.Position - Creature.Position);
        if (!StateUtils.CanChase(Creature, targetObject, chaseDistance, damageableTarget))
            GoTo(new Idle(character, control));
        if (StateUtils.CanAttack(Creature, control.GetTarget(), attackDistance, damageableTarget))
            GoTo(new Attack(character, control));
        base.Update();
    }
}
