using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Editing;
using Blockhold.Worlds;

namespace Blockhold.Tests.Survival;

/// <summary>Blows only land where they can reach: no solid block between the striker's head and the target's body.</summary>
public class FairFightTests
{
    // The small world: stone up to y = 4, standing height 4.5. Creature at (5, 4.5, 7), player's cell column x = 5.
    public static TheoryData<string, bool> Lines => new()
    {
        { "open", true },
        { "wall", false },    // two blocks high across the line at z = 6
        { "pillar", false },  // the player on three blocks, the creature at its foot
        { "roof", false },    // the creature on a roof over the player's head
    };

    private static (Vec3 creature, Vec3 player) Place(EditingScene world, string shape)
    {
        void Stone(int x, int y, int z) => world.At(x, y, z).BuildBlock(BlockType.STONE);
        switch (shape)
        {
            case "wall":
                for (int x = 3; x <= 7; x++)
                    for (int y = 5; y <= 6; y++) Stone(x, y, 6);
                return (new Vec3(5, 4.5f, 7), new Vec3(5, 4.5f, 5));
            case "pillar":
                for (int y = 5; y <= 7; y++) Stone(5, y, 5);
                return (new Vec3(5, 4.5f, 5.9f), new Vec3(5, 7.5f, 5));
            case "roof":
                for (int x = 4; x <= 6; x++)
                    for (int z = 4; z <= 6; z++) Stone(x, 7, z);
                return (new Vec3(5, 7.5f, 5.6f), new Vec3(5, 4.5f, 5));
            default:
                return (new Vec3(5, 4.5f, 7), new Vec3(5, 4.5f, 5));
        }
    }

    private static SceneObject Body(string name, Vec3 at, float height)
    {
        var o = new SceneObject(name) { Position = at };
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = height, Center = new Vec3(0, height / 2, 0) });
        return o;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_blow_reaches_only_along_a_line_without_blocks(string shape, bool reaches)
    {
        var host = new HeadlessHost();
        using var world = new EditingScene(host);
        var (c, p) = Place(world, shape);
        var creature = Body("Creature", c, 1.8f);
        var player = Body("Player", p, 1.8f);
        host.Step();
        Assert.Equal(reaches, BlockLine.Reaches(creature, player));
        Assert.Equal(reaches, BlockLine.Clear(BlockLine.HeadOf(player), BlockLine.BodyOf(creature))); // and back
        player.SetActive(false); // hidden in a vehicle: nothing to strike
        Assert.False(BlockLine.Reaches(creature, player));
    }

    [Fact]
    public void A_creature_behind_a_wall_keeps_chasing_and_strikes_once_the_wall_is_gone()
    {
        var host = new HeadlessHost();
        using var world = new EditingScene(host);
        var (c, p) = Place(world, "wall");
        var player = Body("Player", p, 1.8f);
        player.Tag = "Player";
        player.AddComponent(new Player());
        var health = player.AddComponent(new PlayerHealth());
        var o = Body("Creature", c, 1.8f);
        o.AddComponent(new PhysicsBody());
        o.AddComponent(new CharacterMover { MoveSpeed = 0 });
        o.AddComponent(new AIAttack());
        o.AddComponent(new EnemyHealth());
        var control = o.AddComponent(new TarvikAICharacterControl { GameModeData = new GameModeData { Value = GameMode.Survival }, IsEnemy = true });

        host.StepSeconds(5f);
        Assert.IsType<Chase>(control.CurrentState);
        Assert.Equal(health.MaxHeath, health.CurrentHealth);

        for (int x = 3; x <= 7; x++)
            for (int y = 5; y <= 6; y++) world.At(x, y, 6).SetType(BlockType.AIR);
        EditingScene.ChunkAt("0_0_0").DrawChunk();
        host.StepSeconds(3f);
        Assert.True(health.CurrentHealth < health.MaxHeath, $"{control.CurrentState} {BlockLine.Reaches(o, player)} {world.At(5, 5, 6).bType} {health.CurrentHealth} {o.Position}");
    }

    // The ground stands at 4.5; the enemy starts at (10, 4.5, 15) and the player is ahead of it towards -z.
    public static TheoryData<string, bool> Climbs => new()
    {
        { "one-block step", true },    // a walker's step: it gets up and strikes
        { "two-block wall", false },   // the player behind it, in the open above
        { "three-block pillar", false }, // the player on top
        { "pillar beside a step", false }, // one block up, then two more: no higher than the step
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void An_enemy_climbs_a_one_block_step_and_nothing_higher(string shape, bool getsUp)
    {
        var host = new HeadlessHost();
        using var world = new EditingScene(host);
        void Stone(int x, int y, int z) => world.At(x, y, z).SetType(BlockType.STONE);
        Vec3 at;
        float ground = 4.5f;
        switch (shape)
        {
            case "one-block step":
                for (int x = 7; x <= 13; x++)
                    for (int z = 6; z <= 12; z++) Stone(x, 5, z);
                at = new Vec3(10, 5.5f, 9);
                break;
            case "two-block wall":
                for (int x = 5; x <= 15; x++)
                    for (int y = 5; y <= 6; y++) Stone(x, y, 12);
                at = new Vec3(10, 4.5f, 10.6f);
                break;
            case "pillar beside a step":
                for (int x = 8; x <= 12; x++)
                    for (int z = 11; z <= 12; z++) Stone(x, 5, z);
                for (int y = 6; y <= 7; y++) Stone(10, y, 10);
                Stone(10, 5, 10);
                ground = 5.5f;
                at = new Vec3(10, 8.5f, 10);
                break;
            default:
                for (int y = 5; y <= 7; y++) Stone(10, y, 10);
                at = new Vec3(10, 7.5f, 10);
                break;
        }
        foreach (var c in World.chunks.Values) c.DrawChunk();
        host.StepSeconds(ChunkMB.PopInSeconds + 0.1f); // the chunks' colliders in
        var player = Body("Player", at, 1.8f);
        player.Tag = "Player";
        player.AddComponent(new Player());
        var health = player.AddComponent(new PlayerHealth());
        var mode = new GameModeData { Value = GameMode.Survival };
        var enemy = SceneObject.Instantiate(CreatureTemplates.Enemy(mode), new Vec3(10, 4.6f, 15), Quat.Euler(0, 180, 0));
        var control = enemy.GetComponent<TarvikAICharacterControl>()!;

        float highest = float.MinValue;
        for (int i = 0; i < 30 * 50; i++) // 30 s of game time
        {
            host.Step();
            highest = MathF.Max(highest, enemy.Position.y);
        }

        // Still after the player: pressed against what is in the way, not wandered off.
        var apart = new Vec2(enemy.Position.x - at.x, enemy.Position.z - at.z).Magnitude;
        Assert.True(apart < 2.5f, $"the enemy gave up the chase at {enemy.Position} ({control.CurrentState})");
        if (getsUp)
        {
            Assert.True(highest > 5.45f, $"the enemy never got up the step (highest {highest})");
            Assert.True(health.CurrentHealth < health.MaxHeath, "up the step, it strikes");
            return;
        }
        // A walker climbs one block at most over the ground it walks on.
        Assert.True(highest < ground + 1.15f, $"the enemy climbed to {highest} over ground at {ground}");
        Assert.Equal(health.MaxHeath, health.CurrentHealth);
    }
}
