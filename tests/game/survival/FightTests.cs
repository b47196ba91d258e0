/*
 * Plays fights through the built play scene: an enemy beating the player, the player killing an
 * enemy with the sword, and enemies placed where they cannot stand. Every test opens a temporary
 * world directory and a headless host, then calls Enter, which builds the scene and returns a Play
 * once the player is on the ground. SpawnEnemy takes that Play, because it needs the player's
 * place and the game mode. Time moves only when the host is stepped, so the tests advance with
 * Step, StepSeconds or Until and read the state in between.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Survival;

/// <summary>Fights in the real play scene, on the packaged starting world, in survival mode.</summary>
public class FightTests
{
    private sealed class Play
    {
        public required HeadlessHost Host;
        public required GameAssets Assets;
        public required SceneObject Player;
        public required PlayerControls Controls;
        public required PlayerHealth Health;
        public required PlayerWeapons Weapons;
    }

    /// <summary>
    /// Builds the play scene in survival mode and waits in two stages, since the player can only
    /// become grounded once there is a world to stand on.
    /// </summary>
    private static Play Enter(HeadlessHost host)
    {
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var player = SceneObject.FindWithTag("Player")!;
        var controls = player.GetComponent<PlayerControls>()!;
        host.Until("the player stands on the ground", () => controls.IsGrounded, 600);
        // Health sits on the player object itself, but the weapons sit on the eye object that the
        // controls hold, so they are looked up there.
        return new Play
        {
            Host = host,
            Assets = assets,
            Player = player,
            Controls = controls,
            Health = player.GetComponent<PlayerHealth>()!,
            Weapons = controls.Eye!.GetComponent<PlayerWeapons>()!,
        };
    }

    /// <summary>A night enemy from its template, <paramref name="ahead"/> units in front of the player.</summary>
    private static TarvikAICharacterControl SpawnEnemy(Play play, float ahead)
    {
        // The start is half a unit above the player's height so that the body drops onto the
        // ground instead of starting in it. The facing is a fixed half turn, whichever way the
        // player looks.
        var at = play.Player.Position + play.Player.Forward * ahead + Vec3.Up * 0.5f;
        var enemy = SceneObject.Instantiate(CreatureTemplates.Enemy(play.Assets.GameMode), at, Quat.Euler(0, 180, 0));
        return enemy.GetComponent<TarvikAICharacterControl>()!;
    }

    [Fact]
    public void An_enemy_near_the_player_chases_and_strikes_until_the_player_dies_and_the_death_is_told_once()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host);
        Assert.Equal("HP 100/100", SceneObject.Find("HealthBar")!.GetComponentInChildren<UIText>()!.Text);
        int deaths = 0;
        void Died() => deaths++;
        // The event is static and outlives this test, so the finally block must take the listener
        // off again or later deaths elsewhere would still reach it. The named local function gives
        // both calls the same handler.
        PlayerHealth.playerDied.AddListener(Died);
        try
        {
            var enemy = SpawnEnemy(play, 9f);
            host.Until("the enemy chases", () => enemy.CurrentState is Chase, 300);
            var flash = SceneObject.Find("CombatEffects")!.GetComponent<DamageFlash>()!;
            // The health seen at the previous check is kept in last, so each fall between two
            // checks counts as one hit. Two blows within one check would count once.
            float last = play.Health.CurrentHealth, firstHit = float.NaN, sawFlash = 0;
            int hits = 0;
            host.Until("the player is dead", () =>
            {
                if (play.Health.CurrentHealth < last)
                {
                    hits++;
                    if (hits == 1) firstHit = Time.GameTime;
                    last = play.Health.CurrentHealth;
                }
                // Keeps the peak over the whole fight, because the strength read at one moment
                // could fall between flashes.
                sawFlash = MathF.Max(sawFlash, flash.Strength);
                return play.Health.IsDead;
            }, 60 * 70);
            float lastHit = Time.GameTime;
            // The night enemy's blow, one a second: 100 health lasts this many blows.
            int blows = (int)MathF.Ceiling(play.Health.MaxHeath / CreatureTemplates.EnemyDamagePerHit);
            // The division is rounded up because a partly needed blow is still a whole blow: 100
            // health at 30 a blow would take 4.
            Assert.Equal(blows, hits);
            // The first blow starts the clock, so n blows span n - 1 seconds. The range allows
            // 0.05 s less and 0.15 s more: for 20 blows, 18.95 to 19.15.
            Assert.InRange(lastHit - firstHit, blows - 1.05f, blows - 0.85f);
            Assert.IsType<Attack>(enemy.CurrentState);
            Assert.True(sawFlash > 0.3f, "the screen flashed red");
            Assert.Equal("HP 0/100", SceneObject.Find("HealthBar")!.GetComponentInChildren<UIText>()!.Text);

            host.StepSeconds(3f);
            // Counted only after three further seconds, so a death raised again later would show
            // here.
            Assert.Equal(1, deaths);
            // The death ends the play: the game stops behind the game-over panel.
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(Blockhold.UI.UIManager.instance!.UiElements.First(e => e.ElementName == "GameOver").IsHidden);
            // Were time to run on, the enemy would find nothing left to strike.
            Time.Release(Blockhold.Play.GameStateObserver.TimeHold);
            // With the hold released the enemy ticks again, sees that its target is dead and drops
            // from Attack to Idle.
            host.StepSeconds(3f);
            Assert.IsType<Idle>(enemy.CurrentState);
        }
        finally
        {
            PlayerHealth.playerDied.RemoveListener(Died);
        }
    }

    [Fact]
    public void The_player_kills_an_enemy_with_the_sword_and_the_clicks_dig_nothing()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host);
        // Close enough for the sword from the start; waiting for Attack then means the enemy has
        // settled at the player.
        var enemy = SpawnEnemy(play, 2.2f);
        var health = enemy.GetComponent<EnemyHealth>()!;
        host.Until("the enemy strikes", () => enemy.CurrentState is Attack, 300);

        host.Input.TapKey(Key.Digit7); // the sword's cell on the item bar, taken once the cell's press has played
        host.Until("the sword is in hand", () => play.Weapons.CurrentWeapon == play.Assets.Weapons.Sword, 120);
        Assert.NotNull(play.Weapons.WeaponObject);

        var tool = play.Controls.Eye!.GetComponent<Blockhold.Editing.BlockInteraction>()!;
        int clicks = 0;
        host.Until("the enemy is dead", () =>
        {
            // Aim at the enemy's chest, wherever it has got to.
            var eye = play.Controls.Eye!.Position;
            // The offset from eye to chest becomes two angles. Yaw is 0 along +z and grows towards
            // +x, so (1, 0, 1) gives 45 degrees. Pitch is negated, so a target below the eye gives
            // a positive angle: (0, -0.5, 2) gives about 14.
            var d = enemy.SceneObject.Position + Vec3.Up * 1.1f - eye;
            float yaw = MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg;
            float pitch = -MathF.Atan2(d.y, MathF.Sqrt(d.x * d.x + d.z * d.z)) * Mathf.Rad2Deg;
            play.Controls.SetLook(yaw, pitch);
            // One step lets the new look take hold before the click, and the step after the tap
            // lets the click be handled.
            host.Step();
            host.Input.TapPointerButton(0);
            host.Step();
            Assert.True(tool.CanInteract, "the block tool acted on a click at the enemy"); // a dig or build pauses it
            clicks++;
            host.StepSeconds(0.2f);
            return health.IsDead;
        }, 40);
        // Ten blows of ten points use up 100 health. Equal counts of clicks, swings and hits show
        // that no click missed and none struck twice.
        Assert.Equal(10, clicks);
        Assert.Equal(10, play.Weapons.HitsLanded);
        Assert.Equal(10, play.Weapons.Swings);
        // A dig or a build would mark its chunk as changed, so no marked chunk means the clicks
        // touched no block.
        Assert.DoesNotContain(World.chunks, pair => pair.Value.changed);
        Assert.False(play.Health.IsDead);

        host.Step();
        Assert.IsType<DeadState>(enemy.CurrentState);
        // Just past the five seconds that a dead creature's body stays.
        host.StepSeconds(5.1f);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_enemy_put_inside_rock_climbs_out_one_put_in_the_air_lands_and_one_put_off_the_world_is_removed()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host);
        var enemy = CreatureTemplates.Enemy(play.Assets.GameMode);
        Vec3 p = play.Player.Position;
        // Far enough that none of them comes for the player during the test.
        var buried = SceneObject.Instantiate(enemy, new Vec3(p.x + 30, 12, p.z + 30), Quat.Identity);
        var high = SceneObject.Instantiate(enemy, new Vec3(p.x - 30, 66, p.z + 30), Quat.Identity);
        var lost = SceneObject.Instantiate(enemy, new Vec3(p.x + 500, 40, p.z), Quat.Identity);
        // Guards the setup: if this spot were not solid, the climbing out below would prove
        // nothing.
        Assert.True(World.instance!.GetWorldBlock(buried.Position)!.isSolid);

        host.Step(2);
        var feet = buried.Position;
        // The cells half a unit and one and a half units above the feet must be free for the body,
        // and the cell half a unit below must be solid to carry it.
        Assert.False(World.instance.GetWorldBlock(feet + Vec3.Up * 0.5f)!.isSolid, $"still in rock at {feet}");
        Assert.False(World.instance.GetWorldBlock(feet + Vec3.Up * 1.5f)!.isSolid);
        Assert.True(World.instance.GetWorldBlock(feet - Vec3.Up * 0.5f)!.isSolid, $"not on the ground at {feet}");

        var mover = high.GetComponent<CharacterMover>()!;
        host.Until("the one from the sky lands", () => mover.IsGrounded, 600);
        Assert.True(World.instance.GetWorldBlock(high.Position - Vec3.Up * 0.5f)!.isSolid);

        host.Until("the one off the world is gone", () => lost.IsDestroyed, 60 * 10);
        // Removal must hit only the enemy outside the world, not the two that needed help to reach
        // the ground.
        Assert.False(buried.IsDestroyed);
        Assert.False(high.IsDestroyed);
    }
}
