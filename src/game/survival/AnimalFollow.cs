using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>A pet trotting after the player until it is close enough.</summary>
public sealed class AnimalFollow : State
{
    /// <summary>The obstacle ray's length and the lift it gives.</summary>
    public const float ObstacleRay = 1.3f, ObstacleLift = 0.28f;

    private SceneObject? targetObject;

    public AnimalFollow(CharacterMover? character, TarvikAICharacterControl control) : base(character, control) { }

    public override void Enter()
    {
        targetObject = control.GetTarget();
        base.Enter();
    }

    public override void Update()
    {
        StateUtils.CheckForObstacles(Creature, ObstacleRay, ObstacleLift);
        if (control.GetTarget() is { } player && Vec3.Distance(player.Position, Creature.Position) < control.StartChaseDistance)
            GoTo(new AnimalIdle(character, control));
        if (targetObject is { IsDestroyed: false })
        {
            Vec3 d = targetObject.Position - Creature.Position;
            MoveAlong(new Vec3(d.x, 0, d.z));
        }
        base.Update();
    }
}
