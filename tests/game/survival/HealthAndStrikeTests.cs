/*
 * Pins down how health is lost, what death raises, how an enemy's attack is timed and what a
 * player's press strikes. The tests run in a bare CreatureScene, which supplies the host, a player
 * with health and creatures, instead of the built play scene. For the weapon tests MakeStriker
 * gives that player an eye with a weapon holder, Target sets up a box to hit and Weapon makes an
 * item to equip. Taps and attacks play out only as the host is stepped. Listeners on the static
 * death events are taken off in finally blocks, since those events are shared by all tests.
 */
using Blockhold.Art;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class HealthAndStrikeTests
{
    [Fact]
    public void Damage_is_clamped_at_zero_and_the_player_dies_once_raising_the_game_wide_event_before_it_counts_as_dead()
    {
        using var scene = new CreatureScene();
        var bar = UiFactory.Slider(new SceneObject("Canvas"), "Bar", Vec2.Zero, new Vec2(100, 10));
        var text = UiFactory.Label(new SceneObject("Canvas2"), "Text", "", Vec2.Zero, new Vec2(100, 10));
        var player = new SceneObject("Hero").AddComponent(new PlayerHealth { PlayerHealthBar = bar, HealthText = text, MaxHeath = 100 });
        // The label is created empty; the first step is what brings full health into the label and
        // the bar.
        scene.Host.Step();
        Assert.Equal("HP 100/100", text.Text);
        Assert.Equal(100f, bar.MaxValue);

        var seenDead = new List<bool>();
        // Stores whether the player counted as dead at the moment of the event, so the list shows
        // both the order and the number of calls.
        void Died() => seenDead.Add(player.IsDead);
        PlayerHealth.playerDied.AddListener(Died);
        int ownDeaths = 0;
        player.DieEvent.AddListener(() => ownDeaths++);
        try
        {
            player.TakeDamage(2.5f);
            Assert.Equal("HP 97.5/100", text.Text);
            Assert.Equal(97.5f, bar.Value);
            // Far more than the 97.5 points left, so the result must stop at 0 and not go
            // negative.
            player.TakeDamage(500f);
            Assert.Equal(0f, player.CurrentHealth);
            Assert.Equal("HP 0/100", text.Text);
            // Neither more damage nor a direct Die may raise the events again on a dead player:
            // one entry and one own death remain.
            player.TakeDamage(5f);
            player.Die();
            Assert.Equal([false], seenDead);
            Assert.Equal(1, ownDeaths);
            Assert.True(player.IsDead);
        }
        finally
        {
            PlayerHealth.playerDied.RemoveListener(Died);
        }
    }

    [Fact]
    public void The_defended_object_reads_Cat_HP_95_after_one_blow_and_once_dead_is_left_alone()
    {
        using var scene = new CreatureScene(GameMode.ObjectSurvival);
        var text = UiFactory.Label(new SceneObject("Canvas"), "Text", "", Vec2.Zero, new Vec2(100, 10));
        // The object stands two units from the enemy, near enough to be struck by a creature that
        // has a speed of 0.
        var cat = SceneObject.Instantiate(Blockhold.GameScenes.CreatureTemplates.DefendedObject(null, text), new Vec3(0, 0, 2), Quat.Identity);
        var health = cat.GetComponent<TruckHealth>()!;
        int died = 0;
        void Died() => died++;
        TruckHealth.objectDied.AddListener(Died);
        try
        {
            var enemy = scene.Creature(new Vec3(0, 0, 0), speed: 0);
            scene.Reach<Attack>(enemy);
            // The attack lands its first blow of 5 as it begins, so reaching the Attack state
            // already leaves 95 of 100.
            Assert.Equal("Cat HP 95/100", text.Text);
            Assert.True(cat.GetComponent<CreatureAnimator>()!.IsFlinching);
            health.TakeDamage(1000);
            Assert.Equal(1, died);
            // A dead target sends the enemy back to Idle, and the ten further ticks show that it
            // does not pick the same object again.
            scene.Reach<Idle>(enemy);
            for (int i = 0; i < 10; i++) scene.Tick(enemy);
            Assert.IsType<Idle>(enemy.CurrentState);
            Assert.Equal(1, died);
        }
        finally
        {
            TruckHealth.objectDied.RemoveListener(Died);
        }
    }

    [Fact]
    public void An_attack_hits_at_once_then_at_its_rate_and_a_second_attack_while_it_runs_changes_nothing()
    {
        using var scene = new CreatureScene();
        var attacker = new SceneObject("Attacker").AddComponent(new AIAttack());
        var other = new SceneObject("Other").AddComponent(new PlayerHealth());
        scene.Host.Step();
        attacker.StopAttack(); // nothing runs: nothing happens
        // The arguments give the time between blows and the damage. The first blow lands inside
        // the call, so health is 95 before any step.
        attacker.Attack(scene.Health, 1f, 5f);
        Assert.Equal(95f, scene.Health.CurrentHealth);
        // Ignored because an attack is running. After just over a second the old attack's second
        // blow takes its own target from 95 to 90, and the other target keeps its 100.
        attacker.Attack(other, 10f, 50f);
        scene.Host.StepSeconds(1.02f);
        Assert.Equal(90f, scene.Health.CurrentHealth);
        Assert.Equal(100f, other.CurrentHealth);
        attacker.StopAttack();
        scene.Host.StepSeconds(2f);
        Assert.Equal(90f, scene.Health.CurrentHealth);
        // A new attack starts with a blow at once.
        attacker.Attack(scene.Health, 1f, 5f);
        Assert.Equal(85f, scene.Health.CurrentHealth);
        // A creature switched off mid-attack can attack again once it is back.
        attacker.SceneObject.SetActive(false);
        attacker.SceneObject.SetActive(true);
        attacker.Attack(scene.Health, 1f, 5f);
        Assert.Equal(80f, scene.Health.CurrentHealth);
    }

    [Fact]
    public void A_creature_that_dies_falls_over_at_its_next_tick_and_is_gone_five_seconds_after_its_first_death()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0), speed: 0);
        scene.PlacePlayer(c, 2f);
        scene.Reach<Attack>(c);
        var health = c.GetComponent<EnemyHealth>()!;
        int deaths = 0;
        health.DieEvent.AddListener(() => deaths++);

        health.TakeDamage(250f);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(health.IsDead);
        Assert.IsType<DeadState>(c.CurrentState); // at once, without leaving the attack
        Assert.True(c.CharAnimation!.GetTrigger(CreatureAnimator.AttackTrigger) || c.CharAnimation.Blow > 0); // never reset
        scene.Tick(c);
        // The attack ends on the creature's tick in DeadState, not in the call that killed it.
        Assert.False(c.AIAttack!.IsAttacking);
        scene.Host.StepSeconds(1f);
        Assert.True(c.CharAnimation.IsDeadPose);
        Assert.Equal(1f, c.CharAnimation.Fall);

        // Hit again while the body lies there: it dies again, but goes at the first removal.
        health.TakeDamage(10f);
        // Unlike the player's health, a creature's raises its death event again on a later blow.
        Assert.Equal(2, deaths);
        // Measured from the first death: 1 + 3.9 s is just short of five seconds, and 0.2 s more
        // passes it. A removal counted from the second blow would come about a second later.
        scene.Host.StepSeconds(3.9f);
        Assert.False(c.SceneObject.IsDestroyed);
        scene.Host.StepSeconds(0.2f);
        Assert.True(c.SceneObject.IsDestroyed);
        scene.Host.StepSeconds(3f); // the second removal finds nothing to remove
    }

    private sealed class Striker
    {
        public required PlayerWeapons Weapons;
        public required SceneObject Holder;
    }

    /// <summary>
    /// Puts the weapons on an eye 1.6 units above the player's feet, with the holder as its child.
    /// The pointer is locked because presses with a free pointer do not strike, and the step lets
    /// the new component start before a test uses it.
    /// </summary>
    private static Striker MakeStriker(CreatureScene scene)
    {
        var eye = scene.Player.AddChild("Eye");
        eye.LocalPosition = new Vec3(0, 1.6f, 0);
        var holder = eye.AddChild("Holder");
        var weapons = eye.AddComponent(new PlayerWeapons { WeaponHolder = holder });
        scene.Host.Input.PointerLocked = true;
        scene.Host.Step();
        return new Striker { Weapons = weapons, Holder = holder };
    }

    /// <summary>
    /// The box is one unit deep around its position, so its near face lies half a unit closer than
    /// the position given. Without damageable it can be hit but has no health to lose.
    /// </summary>
    private static SceneObject Target(Vec3 at, int layer, bool damageable)
    {
        var o = new SceneObject("Target") { Position = at, Layer = layer };
        o.AddComponent(new BoxCollider { Size = new Vec3(1, 3.4f, 1) });
        if (damageable) o.AddComponent(new EnemyHealth());
        return o;
    }

    /// <summary>
    /// The first case is within reach and loses 10 of 100, the second is beyond three units, and
    /// the third is near but on a layer that strikes ignore.
    /// </summary>
    [Theory]
    [InlineData(2.9f, PlayerWeapons.CreatureLayer, true, 90f)]
    [InlineData(3.6f, PlayerWeapons.CreatureLayer, true, 100f)]
    [InlineData(2f, 0, true, 100f)]
    public void A_press_strikes_ten_on_the_creature_layer_within_three_units_whatever_the_weapon(float distance, int layer, bool damageable, float left)
    {
        using var scene = new CreatureScene();
        var s = MakeStriker(scene);
        // Half a unit is added so that the near face, not the centre, lies at the tested distance:
        // 2.9 puts the centre at 3.4.
        var target = Target(new Vec3(0, 1.6f, distance + 0.5f), layer, damageable);
        scene.Host.Step();
        scene.Host.Input.TapPointerButton(0);
        scene.Host.Step();
        Assert.Equal(left, target.GetComponent<EnemyHealth>()!.CurrentHealth);
        Assert.Equal(left < 100f ? 1 : 0, s.Weapons.HitsLanded);
        Assert.Equal(0, s.Weapons.Swings); // nothing in hand: no swing
    }

    [Fact]
    public void A_press_on_a_creature_without_health_or_while_the_pointer_is_free_or_on_a_widget_does_nothing()
    {
        using var scene = new CreatureScene();
        var s = MakeStriker(scene);
        Target(new Vec3(0, 1.6f, 1.5f), PlayerWeapons.CreatureLayer, damageable: false);
        scene.Host.Step();
        scene.Host.Input.TapPointerButton(0);
        scene.Host.Step();
        Assert.Equal(0, s.Weapons.HitsLanded);

        // Stands nearer than the first target, so a strike that did go through would reach this
        // one and lower its health.
        var dummy = Target(new Vec3(0, 1.6f, 1.2f), PlayerWeapons.CreatureLayer, damageable: true).GetComponent<EnemyHealth>()!;
        scene.Host.Input.PointerLocked = false;
        scene.Host.Step();
        scene.Host.Input.TapPointerButton(0);
        scene.Host.Step();
        Assert.Equal(100f, dummy.CurrentHealth);

        // A pause or game-over panel's button under the pointer takes the press, and only it.
        var canvas = UiFactory.Canvas();
        int clicks = 0;
        UiFactory.Button(canvas.SceneObject, "Resume", "Resume", Vec2.Zero, new Vec2(300, 100)).OnClick.AddListener(() => clicks++);
        // The button is centred on its canvas with no offset, and this point lies on it. The
        // pointer is still free, as it is when a panel is open.
        scene.Host.Input.SetPointerPosition(new Vec2(640, 360));
        scene.Host.Step(2);
        scene.Host.Input.TapPointerButton(0);
        scene.Host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(100f, dummy.CurrentHealth);
    }

    [Fact]
    public void A_weapon_is_shown_in_the_holder_swings_out_and_back_and_the_same_weapon_twice_changes_nothing()
    {
        using var scene = new CreatureScene();
        var sword = Weapon("Sword");
        var axe = Weapon("Axe");
        // Has no template to show; only its type matters here.
        var block = new InventoryItem { TypeOfItem = ItemType.Block };
        var s = MakeStriker(scene);
        Assert.Null(s.Weapons.WeaponObject);

        s.Weapons.EquipWeapon(sword);
        Assert.Same(sword, s.Weapons.CurrentWeapon);
        var shown = s.Weapons.WeaponObject!;
        Assert.Same(s.Holder, shown.Parent);
        Assert.Equal(Vec3.Zero, shown.LocalPosition);

        s.Weapons.EquipWeapon(sword);
        s.Weapons.EquipWeapon(block); // a block leaves the weapon in hand
        Assert.Same(shown, s.Weapons.WeaponObject);
        s.Weapons.EquipWeapon(axe);
        scene.Host.Step();
        // The old weapon is gone once a step has passed after the change, so the holder does not
        // keep both.
        Assert.True(shown.IsDestroyed);
        Assert.Equal("Axe", s.Weapons.WeaponObject!.Name);

        var rest = s.Holder.LocalRotation;
        scene.Host.Input.TapPointerButton(0);
        scene.Host.Step();
        // Samples the swing on its way: at 0.13 s it has turned more than 60 degrees from rest,
        // and by about 0.43 s it is back within half a degree.
        scene.Host.StepSeconds(0.13f);
        Assert.Equal(1, s.Weapons.Swings);
        Assert.True(Quat.Angle(rest, s.Holder.LocalRotation) > 60f, "swung out");
        scene.Host.StepSeconds(0.3f);
        Assert.True(Quat.Angle(rest, s.Holder.LocalRotation) < 0.5f, "back at rest");
    }

    /// <summary>
    /// The template's build action does nothing, so the shown object is bare and is told apart by
    /// its name alone.
    /// </summary>
    private static InventoryItem Weapon(string name) => new()
    {
        AssetName = name,
        TypeOfItem = ItemType.Weapon,
        ItemTemplate = new ObjectTemplate(name, _ => { }),
    };
}
