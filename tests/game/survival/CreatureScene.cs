using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

/// <summary>
/// A flat floor, a player with health, and creatures built as the templates build them but with
/// the rules' default distances, on the headless host. Creatures can be made to stand still
/// (speed 0) so a distance stays what the test set.
/// </summary>
internal sealed class CreatureScene : IDisposable
{
    public CreatureScene(GameMode mode = GameMode.Survival)
    {
        Host = new HeadlessHost();
        Mode = new GameModeData { Value = mode };
        var floor = new SceneObject("Floor") { Position = new Vec3(0, -0.5f, 0) };
        floor.AddComponent(new BoxCollider { Size = new Vec3(400, 1, 400) });
        Player = new SceneObject("Player") { Tag = "Player" };
        Player.AddComponent(new Player());
        Health = Player.AddComponent(new PlayerHealth());
    }

    public HeadlessHost Host { get; }
    public GameModeData Mode { get; }
    public SceneObject Player { get; }
    public PlayerHealth Health { get; }

    /// <summary>A creature at <paramref name="at"/> facing +z; the flags and distances are the rules' defaults unless set.</summary>
    public TarvikAICharacterControl Creature(Vec3 at, bool enemy = true, bool wandering = false, bool pet = false, float speed = 2.5f,
        float? startChase = null)
    {
        var o = new SceneObject(pet ? "Pet" : "Creature") { Position = at, Layer = PlayerWeapons.CreatureLayer };
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) });
        o.AddComponent(new PhysicsBody());
        o.AddComponent(new CharacterMover { MoveSpeed = speed });
        var model = GameArt.Zombie.Spawn(o, new Material("Creature", ShaderKind.Lit));
        o.AddComponent(new CreatureAnimator { Model = model });
        o.AddComponent(new AIAttack());
        if (!pet) o.AddComponent(new EnemyHealth());
        var control = new TarvikAICharacterControl { GameModeData = Mode, IsEnemy = enemy, IsWandering = wandering, IsOwnedAnimal = pet };
        if (startChase is { } d) control.StartChaseDistance = d;
        return o.AddComponent(control);
    }

    /// <summary>Runs frames until the creature has ticked once more; returns the frames it took.</summary>
    public int Tick(TarvikAICharacterControl c)
    {
        int before = c.Ticks, frames = 0;
        Host.Until("the creature ticks", () =>
        {
            if (c.Ticks > before) return true;
            frames++;
            return false;
        }, 200);
        return frames;
    }

    /// <summary>Ticks until the creature has entered <typeparamref name="T"/> and updated there once.</summary>
    public T Reach<T>(TarvikAICharacterControl c, int maxTicks = 200) where T : State
    {
        for (int i = 0; i < maxTicks; i++)
        {
            if (c.CurrentState is T { CurrentStage: not Stage.Enter } s)
            {
                Tick(c);
                return s;
            }
            Tick(c);
        }
        throw new TimeoutException($"never reached {typeof(T).Name}; in {c.CurrentState?.GetType().Name}");
    }

    /// <summary>The player on the level, <paramref name="distance"/> in front of the creature.</summary>
    public void PlacePlayer(TarvikAICharacterControl c, float distance) =>
        Player.Position = c.SceneObject.Position + Vec3.Forward * distance;

    public void Dispose() => Host.Dispose();
}
