using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// A creature's blows: once started, it hits its target at once and then at a fixed rate of game
/// time until stopped. A running attack keeps its target, rate and damage.
/// </summary>
public sealed class AIAttack : Component
{
    private IDamageable? target;
    private RoutineHandle? attackRoutine;
    private float damagePerHit;

    /// <summary>Whether an attack is running.</summary>
    public bool IsAttacking => attackRoutine != null;

    public IDamageable? Target => target;

    /// <summary>Starts hitting <paramref name="target"/>, unless an attack already runs.</summary>
    public void Attack(IDamageable target, float hitsPerSecond, float damagePerHit)
    {
        if (attackRoutine != null || !IsActiveAndEnabled) return;
        this.target = target;
        this.damagePerHit = damagePerHit;
        attackRoutine = StartRoutine(AttackRoutine(hitsPerSecond));
    }

    /// <summary>Stops the running attack, if any.</summary>
    public void StopAttack()
    {
        if (attackRoutine != null) StopRoutine(attackRoutine);
        attackRoutine = null;
    }

    // A switched-off creature's routines end with it: the next attack must be able to start anew.
    protected override void OnDisable() => attackRoutine = null;

    private IEnumerator AttackRoutine(float hitsPerSecond)
    {
        float pause = hitsPerSecond > 0 ? 1f / hitsPerSecond : float.PositiveInfinity;
        while (true)
        {
            if (target is Component { IsDestroyed: true }) break;
            // A blow that cannot reach waits for the next frame, not for the next blow.
            if (target is Component t && !BlockLine.Reaches(SceneObject, t.SceneObject))
            {
                yield return null;
                continue;
            }
            target?.TakeDamage(damagePerHit);
            yield return Wait.Seconds(pause);
        }
        attackRoutine = null;
    }
}
