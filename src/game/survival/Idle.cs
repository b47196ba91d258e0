/*
 * Halts the creature on entry, then looks for a way out on each update: Wandering if the control
 * says so, or Chase if an enemy's target passes CanChase. Chase and Attack return here when they
 * lose their target.
 */
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Standing still: a wanderer sets off, an enemy starts chasing a target that comes close.</summary>
public sealed class Idle : State
{
    private float startChaseDistance;
    private IDamageable? targetDamageable;

    public Idle(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public override void Enter()
    {
        StopMoving();
        // Stays null without a target, and CanChase is handed that null.
        targetDamageable = control.GetTarget()?.GetComponent<IDamageable>();
        startChaseDistance = control.StartChaseDistance;
        base.Enter();
    }

    public override void Update()
    {
        if (control.IsWandering) GoTo(new Wandering(character, control));
        if (control.IsEnemy && StateUtils.CanChase(Creature, control.GetTarget(), startChaseDistance, targetDamageable))
            GoTo(new Chase(character, control));
        base.Update();
    }
}
