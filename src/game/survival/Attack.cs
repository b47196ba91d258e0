using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Standing at the target, turned to it, hitting it at the creature's rate until it steps away or dies.</summary>
public sealed class Attack : State
{
    /// <summary>The animation trigger of a blow.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>How fast the creature turns to its target: this many times the frame's time step.</summary>
    public const float TurnRate = 25f;

    private readonly float attackDistance = 3.5f;
    private float hitsPerSecond;
    private float damagePerHit;
    private SceneObject? targetObject;
    private IDamageable? damageableTarget;
    private AIAttack? aiAttack;

    public Attack(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public float AttackDistance => attackDistance;

    public override void Enter()
    {
        StopMoving();
        targetObject = control.GetTarget();
        damageableTarget = targetObject?.GetComponent<IDamageable>();
        aiAttack = control.AIAttack;
        hitsPerSecond = control.HitsPerSecond;
        damagePerHit = control.DamagePerHit;
        base.Enter();
    }

    public override void Update()
    {
        control.CharAnimation?.SetTrigger(AttackTrigger);
        if (damageableTarget != null) aiAttack?.Attack(damageableTarget, hitsPerSecond, damagePerHit);
        if (targetObject is { IsDestroyed: false }) TurnTowards(targetObject.Position);
        if (!StateUtils.CanAttack(Creature, control.GetTarget(), attackDistance, damageableTarget))
        {
            aiAttack?.StopAttack();
            GoTo(new Idle(character, control));
        }
        base.Update();
    }

    public override void Exit()
    {
        control.CharAnimation?.ResetTrigger(AttackTrigger);
        base.Exit();
    }

    private void TurnTowards(Vec3 target)
    {
        Vec3 d = target - Creature.Position;
        var level = new Vec3(d.x, 0, d.z);
        if (level.SqrMagnitude < 1e-8f) return;
        var look = Quat.LookRotation(level, Vec3.Up);
        Creature.Rotation = Quat.Slerp(Creature.Rotation, look, Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f));
    }
}
