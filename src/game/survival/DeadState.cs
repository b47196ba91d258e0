using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>The end: the creature stops, falls over and strikes no more; its health removes the body.</summary>
public sealed class DeadState : State
{
    /// <summary>The animation trigger of the fall.</summary>
    public const string DeathTrigger = "Death";

    public DeadState(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public override void Enter()
    {
        StopMoving();
        control.CharAnimation?.SetTrigger(DeathTrigger);
        Creature.GetComponent<AIAttack>()?.StopAttack();
        base.Enter();
    }
}
