/*
 * Halts the pet on entry, then measures its distance to the player on each update and goes to
 * AnimalFollow beyond StartChaseDistance; AnimalFollow comes back below it, so at exactly that
 * distance neither switches.
 */
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>A pet sitting by the player until the player walks off.</summary>
public sealed class AnimalIdle : State
{
    public AnimalIdle(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public override void Enter()
    {
        StopMoving();
        base.Enter();
    }

    public override void Update()
    {
        if (control.GetTarget() is { } player && Vec3.Distance(player.Position, Creature.Position) > control.StartChaseDistance)
            GoTo(new AnimalFollow(character, control));
        base.Update();
    }
}
