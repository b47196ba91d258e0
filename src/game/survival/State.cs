using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// One behaviour of a creature. The controller calls <see cref="Process"/> on every tick: a state is
/// entered once, updated on every tick after that, and left once, when it has named the state to go
/// to. A state object lives for one stay and is never reused.
/// </summary>
public abstract class State
{
    protected Stage currentStage = Stage.Enter;
    protected State? nextState;
    protected State? currentState;

    protected State(CharacterMover? character, TarvikAICharacterControl control)
    {
        this.character = character;
        this.control = control;
    }

    protected readonly CharacterMover? character;
    protected readonly TarvikAICharacterControl control;

    public Stage CurrentStage => currentStage;

    /// <summary>The state this one hands over to once it leaves; null while it stays.</summary>
    public State? NextState => nextState;

    /// <summary>The creature's own object: positions are its position.</summary>
    protected SceneObject Creature => control.SceneObject;

    /// <summary>Called on the first tick of the stay (override: work first, then the base).</summary>
    public virtual void Enter() => currentStage = Stage.Update;

    /// <summary>Called on every later tick until the state asks to leave.</summary>
    public virtual void Update() { }

    /// <summary>Called on the tick after the state asked to leave; hands over to the next state.</summary>
    public virtual void Exit()
    {
        currentStage = Stage.Exit;
        currentState = nextState;
    }

    /// <summary>One tick: exactly one of enter, update or exit; returns the creature's state from now on.</summary>
    public State Process()
    {
        switch (currentStage)
        {
            case Stage.Enter:
                currentState = this;
                Enter();
                break;
            case Stage.Update:
                Update();
                break;
            case Stage.Exit:
                Exit();
                break;
        }
        return currentState ?? this;
    }

    /// <summary>Asks to leave for <paramref name="next"/>; a later call in the same update wins.</summary>
    protected void GoTo(State next)
    {
        nextState = next;
        currentStage = Stage.Exit;
    }

    /// <summary>Halts the creature's walk (both animation values to 0).</summary>
    protected void StopMoving() => character?.Stop();

    /// <summary>Walks the creature along a world direction until the next move or stop.</summary>
    protected void MoveAlong(Vec3 direction) => character?.Move(direction, false, false);
}
