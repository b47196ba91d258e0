using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;

namespace Blockhold.GameScenes;

/// <summary>
/// The creatures and the defended object as templates: each is one object carrying its collider,
/// body, mover, animation, health and mind, with its box model as a child. Creatures are on the
/// layer the player's strike hits. A template may be instantiated at any point of the built world:
/// a creature inside blocks climbs out, one in the air falls, one that falls out of the world goes,
/// one whose land an endless world has let go waits for it.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>Creatures lower than this have fallen out of the world and are removed.</summary>
    public const float FallenHeight = -20f;

    /// <summary>The tag the fall safety puts back (a pet that fell is returned like the player).</summary>
    public const string PetTag = "Pet";

    /// <summary>
    /// A night enemy comes for a target this close, from where the night's waves appear (20 to 30
    /// blocks out), and gives up only well beyond it.
    /// </summary>
    public const float SightDistance = 32f, GiveUpDistance = 48f;

    /// <summary>
    /// A night enemy's blow: light enough that a player who fights with the sword sees the first
    /// night out, heavy enough that one who stands still does not (bench: firstnight).
    /// </summary>
    public const float EnemyDamagePerHit = 2f;

    private static readonly Material CreatureMaterial = new("Creature", ShaderKind.Lit);

    /// <summary>The night enemy: chases the player (in object survival the defended object) and strikes once a second.</summary>
    public static ObjectTemplate Enemy(GameModeData gameMode) => new("Zombie", o =>
    {
        var model = Body(o, GameArt.Zombie, radius: 0.35f, height: 1.85f, speed: 3.1f);
        o.AddComponent(new AIAttack());
        o.AddComponent(new IMeleeAttack());
        o.AddComponent(new EnemyHealth { MaxHealth = 100f });
        o.AddComponent(new TarvikAICharacterControl
        {
            GameModeData = gameMode,
            IsEnemy = true,
            StartChaseDistance = SightDistance,
            StopChaseDistance = GiveUpDistance,
            HitsPerSecond = 1f,
            DamagePerHit = EnemyDamagePerHit,
        });
        Finish(o, model);
    });

    /// <summary>A sheep that wanders round where it was put and harms nobody.</summary>
    public static ObjectTemplate Wanderer(GameModeData gameMode) => new("Sheep", o =>
    {
        var model = Body(o, GameArt.Sheep, radius: 0.42f, height: 0.95f, speed: 1.3f);
        o.AddComponent(new EnemyHealth { MaxHealth = 30f });
        o.AddComponent(new TarvikAICharacterControl { GameModeData = gameMode, IsWandering = true });
        Finish(o, model);
    });

    /// <summary>The player's dog: keeps within a few steps of the player in every mode. It cannot be hurt.</summary>
    public static ObjectTemplate Pet(GameModeData gameMode) => new("Dog", o =>
    {
        o.Tag = PetTag;
        var model = Body(o, GameArt.Dog, radius: 0.3f, height: 0.75f, speed: 4.8f);
        // The player's own dog never takes a strike or a click meant for what is behind it.
        o.Layer = PlayerWeapons.PetLayer;
        o.AddComponent(new TarvikAICharacterControl { GameModeData = gameMode, IsOwnedAnimal = true, StartChaseDistance = 3f });
        o.AddComponent(new CreatureAnimator { Model = model });
        o.AddComponent(new StandClear());
    });

    /// <summary>The cat defended in object survival, its health shown on <paramref name="bar"/> and <paramref name="text"/>.</summary>
    public static ObjectTemplate DefendedObject(UISlider? bar, UIText? text) => new("DefendedCat", o =>
    {
        o.AddComponent(new BoxCollider { Size = new Vec3(1f, 1.3f, 1f), Center = new Vec3(0, 0.65f, 0) });
        o.AddComponent(new PhysicsBody());
        o.AddComponent(new WaitForGround());
        var model = GameArt.DefendedCat.Spawn(o, CreatureMaterial);
        // Sits still: the tail sways, and it flashes red when struck.
        o.AddComponent(new CreatureAnimator { Model = model });
        o.AddComponent(new ObjectToDefend());
        o.AddComponent(new TruckHealth { HealthBar = bar, HealthText = text, ReceiveDamageClip = GameArt.Sounds.Damage });
        o.AddComponent(new StandClear());
    });

    private static SceneObject Body(SceneObject o, BoxModel look, float radius, float height, float speed)
    {
        o.Layer = PlayerWeapons.CreatureLayer;
        o.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vec3(0, height / 2f, 0) });
        o.AddComponent(new PhysicsBody());
        o.AddComponent(new CharacterMover { MoveSpeed = speed });
        o.AddComponent(new WaitForGround());
        return look.Spawn(o, CreatureMaterial);
    }

    private static void Finish(SceneObject o, SceneObject model)
    {
        o.AddComponent(new CreatureAnimator { Model = model });
        o.AddComponent(new StandClear());
        o.AddComponent(new DestoyWhenFallen { OnlyDeactivate = false, HeightLimit = FallenHeight });
    }
}
