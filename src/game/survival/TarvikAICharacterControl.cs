using System.Collections;
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Survival;

/// <summary>
/// The mind of every creature (night enemy, neutral animal, pet): it owns the creature's current
/// behaviour as a <see cref="State"/> and advances it twenty times a second of game time, starting
/// one second after it is enabled. The states walk the creature through its <see cref="CharacterMover"/>,
/// animate it through its <see cref="CreatureAnimator"/> and strike through its <see cref="Survival.AIAttack"/>.
/// </summary>
public sealed class TarvikAICharacterControl : Component
{
    /// <summary>Game seconds from enabling to the first tick.</summary>
    public const float StartDelay = 1f;

    /// <summary>Game seconds between ticks.</summary>
    public const float TickInterval = 0.05f;

    private readonly GameModeData? gameModeData;
    private readonly bool isOwnedAnimal;
    private bool isEnemy;
    private bool isWandering;
    private float startChaseDistance = 5f;
    private float stopChaseDistance = 20f;
    private float hitsPerSecond = 1f;
    private float damagePerHit = 5f;
    private State? currentState;
    private CreatureAnimator? animator;
    private SceneObject? targetObject;
    private CharacterMover? characterMover;
    private AIAttack? aiAttack;

    /// <summary>The selected mode: it decides whom an enemy goes after.</summary>
    public GameModeData? GameModeData { get => gameModeData; init => gameModeData = value; }

    /// <summary>The creature chases and attacks.</summary>
    public bool IsEnemy { get => isEnemy; set => isEnemy = value; }

    /// <summary>The idle creature walks between random points.</summary>
    public bool IsWandering { get => isWandering; set => isWandering = value; }

    /// <summary>The creature is the player's pet: it follows the player.</summary>
    public bool IsOwnedAnimal { get => isOwnedAnimal; init => isOwnedAnimal = value; }

    /// <summary>An idle enemy starts chasing closer than this; a pet stands still closer than this.</summary>
    public float StartChaseDistance { get => startChaseDistance; set => startChaseDistance = value; }

    /// <summary>A chasing enemy gives up at this distance or more.</summary>
    public float StopChaseDistance { get => stopChaseDistance; set => stopChaseDistance = value; }

    /// <summary>Attack rate handed to the attack component.</summary>
    public float HitsPerSecond { get => hitsPerSecond; set => hitsPerSecond = value; }

    /// <summary>Damage handed to the attack component.</summary>
    public float DamagePerHit { get => damagePerHit; set => damagePerHit = value; }

    public AIAttack? AIAttack { get => aiAttack; set => aiAttack = value; }

    /// <summary>The creature's animation controller (found on its first frame).</summary>
    public CreatureAnimator? CharAnimation => animator;

    /// <summary>The current behaviour; null before the first frame.</summary>
    public State? CurrentState => currentState;

    /// <summary>The target last chosen by <see cref="GetTarget"/>.</summary>
    public SceneObject? TargetObject => targetObject;

    public CharacterMover? Mover => characterMover;

    /// <summary>Ticks run since the creature was made (for tests and measurements).</summary>
    public int Ticks { get; private set; }

    protected override void OnEnable() => StartRoutine(ProcessState());

    protected override void OnDisable() => StopAllRoutines();

    protected override void Start()
    {
        characterMover = GetComponent<CharacterMover>();
        currentState = isOwnedAnimal ? new AnimalFollow(characterMover, this) : new Idle(characterMover, this);
        animator = GetComponent<CreatureAnimator>();
        aiAttack = GetComponent<AIAttack>();
        // Enemies belong to the night and are removed with it; everything else is switched off far away.
        if (!isEnemy) ObjectOptimizer.instance?.RegisterEntity(SceneObject);
    }

    /// <summary>
    /// Whom the creature goes after: a pet always the player; otherwise the player, or in object
    /// survival the defended object.
    /// </summary>
    public SceneObject? GetTarget()
    {
        if (isOwnedAnimal) return Player.instance?.SceneObject;
        switch (gameModeData?.Value)
        {
            case GameMode.FreeBuild:
            case GameMode.Survival:
                targetObject = Player.instance?.SceneObject;
                break;
            case GameMode.ObjectSurvival:
                targetObject = ObjectToDefend.instance?.SceneObject;
                break;
        }
        return targetObject;
    }

    /// <summary>Replaces the current behaviour by the dead state at once (the old one is not left).</summary>
    public void SetDeadState() => currentState = new DeadState(characterMover, this);

    /// <summary>One tick now (the routine's step; measurements call it directly).</summary>
    public void Tick()
    {
        if (currentState == null) return;
        Ticks++;
        currentState = currentState.Process();
    }

    private IEnumerator ProcessState()
    {
        yield return Wait.Seconds(StartDelay);
        while (true)
        {
            Tick();
            yield return Wait.Seconds(TickInterval);
        }
    }
}
