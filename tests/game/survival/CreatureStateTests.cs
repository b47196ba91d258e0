/*
 * Checks how creatures decide, move and strike by driving their state machine tick by tick on the
 * headless host. A test builds a CreatureScene, sets the player's distance, uses Reach to bring
 * the creature into a state and Tick to advance it by one decision, then inspects the state, the
 * mover, the health or the position. Speed 0 keeps a distance fixed where the exact threshold
 * matters; the default speed is used where walking is part of the test.
 */
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class CreatureStateTests
{
    [Fact]
    public void The_first_tick_comes_one_game_second_after_enabling_and_then_twenty_a_second_also_after_a_switch_off()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0));
        // The two steps straddle the first tick: none after 58 frames, exactly one after 62. This
        // leaves a few frames for rounding.
        scene.Host.Step(58);
        Assert.Equal(0, c.Ticks);
        scene.Host.Step(4);
        Assert.Equal(1, c.Ticks);
        Assert.IsType<Idle>(c.CurrentState);
        scene.Host.StepSeconds(1f);
        // The count includes the first tick, so twenty more make 21; the range allows for frame
        // rounding.
        Assert.InRange(c.Ticks, 19, 22);

        // Paused game time freezes the mind.
        Engine.Current.Time.TimeScale = 0;
        int paused = c.Ticks;
        scene.Host.StepSeconds(1f);
        Assert.Equal(paused, c.Ticks);
        Engine.Current.Time.TimeScale = 1;

        // Switched off and on again: the same state resumes a second later.
        var state = c.CurrentState;
        c.SceneObject.SetActive(false);
        scene.Host.StepSeconds(0.5f);
        c.SceneObject.SetActive(true);
        int before = c.Ticks;
        // Enabling again starts the full one-second delay anew, not the short interval between
        // ticks: nothing in 0.95 s, then one tick within four more frames.
        scene.Host.StepSeconds(0.95f);
        Assert.Equal(before, c.Ticks);
        scene.Host.Step(4);
        Assert.Equal(before + 1, c.Ticks);
        Assert.Same(state, c.CurrentState);
    }

    [Fact]
    public void A_decision_is_left_on_the_next_tick_entered_on_the_one_after_and_first_updated_on_the_third()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0), speed: 0);
        scene.PlacePlayer(c, 30f);
        scene.Reach<Idle>(c);
        scene.PlacePlayer(c, 4f);
        // After each tick: the decision (Idle leaving), the hand-over, the entry, the first update.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            scene.Tick(c);
            seen.Add($"{c.CurrentState!.GetType().Name}:{c.CurrentState.CurrentStage}");
        }
        // The stage read after a tick is the one that the next tick will run, so the entry and the
        // first update both show Chase:Update. At 4 units the chase neither strikes nor gives up.
        Assert.Equal(["Idle:Exit", "Chase:Enter", "Chase:Update", "Chase:Update"], seen);
    }

    /// <summary>
    /// The rows sit on both sides of each limit. Starting and stopping limits differ, so the
    /// outcome depends on the state: at 10 units a chase goes on but Idle would not begin one, and
    /// at 3 units an attack goes on but Chase would not begin one.
    /// </summary>
    public static TheoryData<string, float, string> Thresholds => new()
    {
        // from, the player's distance, the state decided on the next update
        { "Idle", 4.9f, "Chase" },
        { "Idle", 5.1f, "" },
        { "Chase", 19.9f, "" },
        { "Chase", 20f, "Idle" },
        { "Chase", 2.39f, "Attack" },
        { "Chase", 2.45f, "" },
        { "Attack", 3.49f, "" },
        { "Attack", 3.5f, "Idle" },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Chase_starts_below_five_stops_at_twenty_attack_starts_below_2_4_and_stops_at_3_5(string from, float distance, string decided)
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0), speed: 0);
        // Each distance settles the creature in the wanted state: 30 is too far to chase, 4 lies
        // between striking and chasing range, and 2 leads through Chase into Attack.
        scene.PlacePlayer(c, from == "Idle" ? 30f : from == "Chase" ? 4f : 2f);
        State state = from switch
        {
            "Idle" => scene.Reach<Idle>(c),
            "Chase" => scene.Reach<Chase>(c),
            _ => scene.Reach<Attack>(c),
        };
        scene.PlacePlayer(c, distance);
        scene.Tick(c);
        // A decision only fills NextState on this tick; the old state object stays current until
        // the next one.
        Assert.Same(state, c.CurrentState);
        Assert.Equal(decided, state.NextState?.GetType().Name ?? "");
        if (decided == "Idle" && from == "Attack") Assert.False(c.AIAttack!.IsAttacking);
    }

    [Fact]
    public void A_dead_target_is_neither_chased_nor_attacked()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0), speed: 0);
        // Two units is within both chasing and striking range, so only the death can explain the
        // return to Idle and the ten quiet ticks after it.
        scene.PlacePlayer(c, 2f);
        scene.Reach<Attack>(c);
        scene.Health.Die();
        scene.Tick(c);
        Assert.IsType<Idle>(c.CurrentState!.NextState);
        scene.Reach<Idle>(c);
        for (int i = 0; i < 10; i++) scene.Tick(c);
        Assert.IsType<Idle>(c.CurrentState);
        Assert.False(c.AIAttack!.IsAttacking);
    }

    [Fact]
    public void A_wandering_enemy_chases_only_from_its_first_idle_tick_and_otherwise_wanders_for_good()
    {
        using var scene = new CreatureScene();
        var near = scene.Creature(new Vec3(0, 0, 0), wandering: true, speed: 0);
        var far = scene.Creature(new Vec3(40, 0, 0), wandering: true, speed: 0);
        scene.PlacePlayer(near, 3f);
        scene.Reach<Chase>(near);
        scene.Reach<Wandering>(far);
        // One unit away would start a chase from Idle, so staying in Wandering shows that this
        // state does not look for targets.
        far.SceneObject.Position = scene.Player.Position + Vec3.Right;
        for (int i = 0; i < 10; i++) scene.Tick(far);
        Assert.IsType<Wandering>(far.CurrentState);
    }

    [Fact]
    public void An_enemy_walks_up_to_its_target_strikes_it_and_chases_again_when_it_steps_back()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0));
        scene.PlacePlayer(c, 4.5f);
        scene.Reach<Attack>(c);
        Assert.Equal(0f, c.Mover!.Forward); // stopped to strike
        Assert.True(Vec3.Distance(c.SceneObject.Position, scene.Player.Position) < 2.4f);
        // Reach returns after a single attack update, so a second blow by now would fail this
        // check.
        Assert.Equal(95f, scene.Health.CurrentHealth); // the first blow lands on the first attack tick
        Assert.True(c.CharAnimation!.GetTrigger(CreatureAnimator.AttackTrigger) || c.CharAnimation.Blow > 0);

        // Four units is past the 3.5 that ends an attack but inside the 5 that starts a chase, so
        // the creature passes through Idle and sets off again.
        scene.Player.Position = c.SceneObject.Position + Vec3.Forward * 4f;
        scene.Reach<Idle>(c);
        Assert.False(c.CharAnimation.GetTrigger(CreatureAnimator.AttackTrigger)); // reset on leaving
        scene.Reach<Chase>(c);
    }

    [Fact]
    public void An_enemy_turns_to_face_a_target_beside_it_while_it_strikes()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0), speed: 0);
        scene.Player.Position = new Vec3(2f, 0, 0);
        scene.Reach<Attack>(c);
        scene.Host.StepSeconds(0.5f);
        // The creature starts facing +z, at a right angle to the player, where the dot product is
        // 0. Above 0.99 means within about 8 degrees.
        Assert.True(Vec3.Dot(c.SceneObject.Forward, Vec3.Right) > 0.99f, $"facing {c.SceneObject.Forward}");
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, "Player")]
    [InlineData(GameMode.Survival, "Player")]
    [InlineData(GameMode.ObjectSurvival, "Cat")]
    public void Enemies_go_after_the_player_or_in_object_survival_the_defended_object_and_pets_always_after_the_player(GameMode mode, string target)
    {
        using var scene = new CreatureScene(mode);
        // The cat stands there in every mode, so the other two modes must pass it over.
        var cat = new SceneObject("Cat") { Position = new Vec3(0, 0, -3) };
        cat.AddComponent(new ObjectToDefend());
        cat.AddComponent(new TruckHealth());
        var enemy = scene.Creature(new Vec3(0, 0, 0));
        var pet = scene.Creature(new Vec3(3, 0, 0), enemy: false, pet: true);
        // One frame is far short of the first tick, so the target is known before any state has
        // run.
        scene.Host.Step();
        Assert.Equal(target, enemy.GetTarget()!.Name);
        Assert.Equal("Player", pet.GetTarget()!.Name);
    }

    [Theory]
    [InlineData(1f, true)]   // a step: over it and on
    [InlineData(3f, false)]  // a wall: no step, no lift
    [InlineData(1.5f, false)]
    public void A_creature_is_lifted_a_quarter_unit_a_tick_up_a_step_and_not_at_all_at_a_wall(float height, bool over)
    {
        using var scene = new CreatureScene();
        // Centred at half its height, the box stands on the floor with its top at height. Its near
        // face is at z = 1, between the creature and the player.
        var wall = new SceneObject("Wall") { Position = new Vec3(0, height / 2, 1.5f) };
        wall.AddComponent(new BoxCollider { Size = new Vec3(4, height, 1) });
        var c = scene.Creature(new Vec3(0, 0, 0));
        scene.PlacePlayer(c, 4.5f);
        scene.Reach<Chase>(c);
        float y0 = c.SceneObject.Position.y;
        scene.Tick(c);
        if (over)
        {
            // Measured over one tick, with a little room below a quarter unit for falling back
            // between lifts.
            Assert.InRange(c.SceneObject.Position.y - y0, 0.2f, 0.26f);
            scene.Host.Until("over the wall", () => c.SceneObject.Position.y > height - 0.05f && c.SceneObject.Position.z > 1.2f, 600);
            return;
        }
        float highest = 0;
        for (int i = 0; i < 200; i++)
        {
            scene.Host.Step();
            highest = MathF.Max(highest, c.SceneObject.Position.y);
        }
        Assert.True(highest < 0.05f, $"lifted to {highest} at a wall it cannot climb");
        Assert.True(c.SceneObject.Position.z < 1f, "still on this side of the wall");
        // The blocked creature must still be after its target; the wall alone must not send it
        // back to Idle.
        Assert.IsNotType<Idle>(c.CurrentState);
    }

    [Fact]
    public void A_target_destroyed_mid_chase_sends_the_enemy_back_to_idle()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0));
        scene.PlacePlayer(c, 4.5f);
        scene.Reach<Chase>(c);
        // Capturing starts before the player is destroyed, so an error from using the lost target
        // in any later tick is caught.
        using var log = Log.Capture();
        scene.Player.Destroy();
        scene.Reach<Idle>(c);
        for (int i = 0; i < 5; i++) scene.Tick(c);
        Assert.IsType<Idle>(c.CurrentState);
        Assert.Empty(log.Errors);
    }
}
