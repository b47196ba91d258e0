/*
 * Checks how ObjectOptimizer switches registered things on and off by their distance from the
 * player. Objects and entities are registered separately and follow different rules for reach and
 * for an inactive player. The tests share one pattern: register, step the host once for the first
 * check, then move something and step past one game second for the next. Switching an object by
 * hand between checks shows whether a check has run. The first optimizer created is the one that
 * the static instance returns.
 */
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class ObjectOptimizerTests
{
    [Fact]
    public void Objects_switch_at_the_reach_and_entities_at_eight_tenths_of_it()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        // No reach is given, so the default of 100 applies, which makes the entities' reach 80.
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = player });
        // Objects sit on both sides of each limit: exactly 100 and exactly 80 stay on, while
        // 100.01 and 80.01 go off.
        var atReach = new SceneObject("AtReach") { Position = new Vec3(100, 0, 0) };
        var beyond = new SceneObject("Beyond") { Position = new Vec3(0, 0, 100.01f) };
        var near = new SceneObject("Near") { Position = new Vec3(0, 50, 0) };
        // Starts switched off, so finding it on later proves that the check also switches things
        // on.
        near.SetActive(false);
        var cow = new SceneObject("Cow") { Position = new Vec3(80, 0, 0) };
        var farCow = new SceneObject("FarCow") { Position = new Vec3(80.01f, 0, 0) };
        foreach (var o in new[] { atReach, beyond, near }) optimizer.RegisterObject(o);
        optimizer.RegisterEntity(cow);
        optimizer.RegisterEntity(farCow);

        host.Step();

        Assert.True(atReach.ActiveSelf);
        Assert.False(beyond.ActiveSelf);
        Assert.True(near.ActiveSelf);
        Assert.True(cow.ActiveSelf);
        Assert.False(farCow.ActiveSelf);

        // The next check comes one game second later.
        player.Position = new Vec3(-30, 0, 0);
        // The player's move puts the object at 130 and the cow at 110, both out of reach. 59 steps
        // of 1/60 s make 0.98 s, still too early; two more make 1.02 s and bring the check.
        host.Step(59, 1 / 60f);
        Assert.True(atReach.ActiveSelf);
        host.Step(2, 1 / 60f);
        Assert.False(atReach.ActiveSelf);
        Assert.False(cow.ActiveSelf);
    }

    [Fact]
    public void An_inactive_player_freezes_objects_but_entities_follow_its_last_place()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        // A reach of 10 gives entities 8, so both things at distance 5 start within reach.
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = player, EnabledDistance = 10 });
        var chunk = new SceneObject("Chunk") { Position = new Vec3(5, 0, 0) };
        var cow = new SceneObject("Cow") { Position = new Vec3(5, 0, 0) };
        optimizer.RegisterObject(chunk);
        optimizer.RegisterEntity(cow);
        host.Step();
        Assert.True(chunk.ActiveSelf);
        Assert.True(cow.ActiveSelf);

        player.Position = new Vec3(50, 0, 0);
        // Both things are now 45 units from the player's last place. The object keeps its state
        // while the player is inactive, but the cow is still measured and goes off.
        player.SetActive(false);
        host.StepSeconds(1.1f);

        Assert.True(chunk.ActiveSelf);
        Assert.False(cow.ActiveSelf);
    }

    [Fact]
    public void The_check_waits_for_game_time_and_skips_destroyed_entries()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = player });
        var gone = new SceneObject("Gone");
        var far = new SceneObject("Far") { Position = new Vec3(500, 0, 0) };
        optimizer.RegisterObject(gone);
        optimizer.RegisterObject(far);
        host.Step();
        Assert.False(far.ActiveSelf);

        // The destroyed entry was registered before the far one, so the check has to get past it
        // to switch the far one off.
        gone.Destroy();
        far.SetActive(true);
        // With game time stopped, three seconds of steps bring no check, so the far object stays
        // on as set by hand.
        Engine.Current.Time.TimeScale = 0;
        host.StepSeconds(3);
        Assert.True(far.ActiveSelf);

        Engine.Current.Time.TimeScale = 1;
        host.StepSeconds(1.1f);
        Assert.False(far.ActiveSelf);
    }

    [Fact]
    public void Disabled_before_its_first_frame_it_never_checks_but_later_clearing_does_not_stop_it()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        var off = new SceneObject("Off").AddComponent(new ObjectOptimizer { PlayerObject = player });
        // Cleared before the first step, so the checks never begin. Clearing it after that step,
        // as done to the second optimizer below, leaves them running.
        off.IsEnabled = false;
        var farA = new SceneObject("FarA") { Position = new Vec3(500, 0, 0) };
        off.RegisterObject(farA);
        host.StepSeconds(2);
        Assert.True(farA.ActiveSelf);
        Assert.Same(off, ObjectOptimizer.instance); // the first optimizer stays

        // A second optimizer does not replace the instance, yet it still checks its own list.
        var on = new SceneObject("On").AddComponent(new ObjectOptimizer { PlayerObject = player });
        var farB = new SceneObject("FarB") { Position = new Vec3(500, 0, 0) };
        on.RegisterObject(farB);
        host.Step();
        on.IsEnabled = false;
        farB.SetActive(true);
        host.StepSeconds(1.1f);
        Assert.False(farB.ActiveSelf);
        Assert.Same(off, ObjectOptimizer.instance);
    }

    [Fact]
    public void An_object_taken_off_is_no_longer_switched_and_one_registered_twice_is_listed_once()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = player });
        var far = Enumerable.Range(0, 4).Select(i => new SceneObject("Far" + i) { Position = new Vec3(500 + i, 0, 0) }).ToArray();
        foreach (var o in far) optimizer.RegisterObject(o);
        // Already listed, so the count stays at four.
        optimizer.RegisterObject(far[2]);
        Assert.Equal(4, optimizer.Objects.Count);

        optimizer.UnregisterObject(far[1]);
        // Taking off an object that is no longer listed does nothing; the count drops by one, not
        // two.
        optimizer.UnregisterObject(far[1]);
        host.Step();

        Assert.Equal(3, optimizer.Objects.Count);
        Assert.True(far[1].ActiveSelf, "taken off before the check");
        Assert.All(new[] { far[0], far[2], far[3] }, o => Assert.False(o.ActiveSelf));
        // Registering it again brings it back under the checks, and the next one switches it off.
        optimizer.RegisterObject(far[1]);
        host.StepSeconds(1.1f);
        Assert.False(far[1].ActiveSelf);

        // One that never moves is measured from where it was registered; the others from where they are.
        var chunk = new SceneObject("Chunk") { Position = new Vec3(10, 0, 0) };
        var crate = new SceneObject("Crate") { Position = new Vec3(10, 0, 0) };
        optimizer.RegisterObject(chunk, fixedInPlace: true);
        optimizer.RegisterObject(crate);
        // Both move to 300, beyond the reach of 100. The fixed one is still measured from 10 and
        // stays on; the other is measured from 300 and goes off.
        chunk.Position = crate.Position = new Vec3(300, 0, 0);
        host.StepSeconds(1.1f);
        Assert.True(chunk.ActiveSelf);
        Assert.False(crate.ActiveSelf);
    }

    [Fact]
    public void A_chunk_is_switched_when_its_distance_crosses_the_reach_and_leaves_the_list_when_destroyed()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = player, EnabledDistance = 50 });
        var near = new SceneObject("Near") { Position = new Vec3(10, 0, 0) };
        var far = new SceneObject("Far") { Position = new Vec3(90, 0, 0) };
        // Near starts off and far starts on, the opposite of what their distances ask for, so the
        // first check has to set both.
        near.SetActive(false);
        optimizer.RegisterObject(near, fixedInPlace: true);
        optimizer.RegisterObject(far, fixedInPlace: true);
        host.Step();
        Assert.True(near.ActiveSelf, "the first check sets each");
        Assert.False(far.ActiveSelf);

        // Walked towards the far one: the near one is still in reach, the far one comes on, then goes
        // again as the player walks back.
        player.Position = new Vec3(50, 0, 0);
        // From x = 50 both are 40 away, within the reach of 50. From x = -20 the near one is 30
        // away and the far one 110.
        host.StepSeconds(1.05f);
        Assert.Equal((true, true), (near.ActiveSelf, far.ActiveSelf));
        player.Position = new Vec3(-20, 0, 0);
        host.StepSeconds(1.05f);
        Assert.Equal((true, false), (near.ActiveSelf, far.ActiveSelf));

        // A chunk's object destroyed is off the list at once; another registered later is switched as before.
        var chunkObject = new SceneObject("Chunk") { Position = new Vec3(500, 0, 0) };
        // The chunk component puts its own object on the optimizer's list; the test never
        // registers it.
        chunkObject.AddComponent(new Blockhold.Worlds.ChunkMB());
        host.Step();
        Assert.Contains(chunkObject, optimizer.Objects);
        chunkObject.Destroy();
        host.Step();
        Assert.DoesNotContain(chunkObject, optimizer.Objects);
        // Only the chunk's entry has gone; near and far are still listed.
        Assert.Equal(2, optimizer.Objects.Count);
    }
}
