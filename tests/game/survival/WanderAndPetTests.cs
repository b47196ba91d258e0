using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Tests.Worlds;
using Blockhold.Worlds;

namespace Blockhold.Tests.Survival;

public class WanderAndPetTests
{
    /// <summary>A world manager that answers block look-ups over hand-made chunks (no build).</summary>
    private static void HandMadeWorld(HeadlessHost host)
    {
        var holder = new SceneObject("World");
        holder.SetActive(false);
        host.Engine.Services.Set(holder.AddComponent(new World()));
    }

    [Fact]
    public void Wander_points_are_five_open_cells_within_seven_below_and_six_above_on_each_axis_visited_in_turn()
    {
        using var scene = new CreatureScene();
        HandMadeWorld(scene.Host);
        RandomRange.Seed(16);
        // Rock below y = 10, open air from there up, over a 3 x 3 block of chunk columns.
        for (int x = -10; x <= 10; x += 10)
            for (int z = -10; z <= 10; z += 10)
            {
                WorldScene.Filled(new Vec3(x, 0, z), BlockType.STONE);
                WorldScene.Filled(new Vec3(x, 10, z), BlockType.AIR);
            }
        var c = scene.Creature(new Vec3(2.4f, 10f, -3.7f), enemy: false, wandering: true);
        c.GetComponent<PhysicsBody>()!.UseGravity = false; // the chunks here have no faces to stand on
        scene.PlacePlayer(c, 40f);
        var wander = scene.Reach<Wandering>(c);
        Assert.Equal(5, wander.TargetLocations.Count);
        foreach (var p in wander.TargetLocations)
        {
            Assert.InRange(p.x, 2 - 7, 2 + 6);
            Assert.InRange(p.y, 10 - 7, 10 + 6);
            Assert.InRange(p.z, -3 - 7, -3 + 6);
            Assert.False(World.instance!.GetWorldBlock(p)!.isSolid);
        }
        // Walking from point to point, wrapping after the fifth.
        var visited = new List<int> { wander.CurrentTarget };
        scene.Host.Until("round all five points and back", () =>
        {
            if (visited[^1] != wander.CurrentTarget) visited.Add(wander.CurrentTarget);
            return visited.Count >= 7;
        }, 60 * 120);
        Assert.Equal([0, 1, 2, 3, 4, 0, 1], visited);
    }

    [Theory]
    [InlineData(5f, 5f, 5f)] // inside solid rock
    [InlineData(500f, 30f, 500f)] // outside every built chunk
    public void A_creature_with_no_open_cell_in_reach_stops_drawing_and_stands(float x, float y, float z)
    {
        using var scene = new CreatureScene();
        HandMadeWorld(scene.Host);
        // One chunk alone, covering 0 to 9. From (5, 5, 5) the reach runs from -2 to 11, so it
        // also spills into places without a chunk, and those must not count as open either.
        WorldScene.Filled(new Vec3(0, 0, 0), BlockType.STONE);
        var c = scene.Creature(new Vec3(x, y, z), enemy: false, wandering: true);
        c.GetComponent<PhysicsBody>()!.UseGravity = false;
        scene.PlacePlayer(c, 40f);
        var wander = scene.Reach<Wandering>(c);
        Assert.Empty(wander.TargetLocations);
        scene.Host.StepSeconds(3f); // looks again now and then, and still finds nothing
        // The same state object is still current: finding nowhere to go does not push the creature
        // into another state.
        Assert.Same(wander, c.CurrentState);
        Assert.Equal(0f, c.Mover!.Forward);
    }

    [Fact]
    public void A_pet_made_beside_the_player_steps_once_stops_two_ticks_later_and_follows_when_the_player_walks_off()
    {
        using var scene = new CreatureScene();
        var pet = scene.Creature(new Vec3(1, 0, 0), enemy: false, pet: true);
        Assert.Equal(5f, pet.StartChaseDistance);
        // The pet at x = 1 and the player at x = -1 are 2 apart, well inside the chase distance of
        // 5, so the follow has a reason to end on its first update.
        scene.Player.Position = new Vec3(-1, 0, 0);
        scene.Tick(pet); // the first tick enters the follow
        Assert.IsType<AnimalFollow>(pet.CurrentState);
        scene.Tick(pet); // the first update: moves towards the player and decides to stop
        // The decision is stored in NextState while the follow stays current; the change itself
        // happens on a later tick.
        Assert.IsType<AnimalIdle>(pet.CurrentState!.NextState);
        scene.Host.Step(2);
        Assert.True(pet.Mover!.Forward > 0 || pet.Mover.Turn != 0, "moved on the deciding tick");
        scene.Tick(pet);
        scene.Tick(pet); // enters the idle: stopped
        Assert.IsType<AnimalIdle>(pet.CurrentState);
        Assert.Equal(0f, pet.Mover.Forward);

        // Exactly at the distance it stays where it is; beyond it, it follows.
        scene.Player.Position = pet.SceneObject.Position + Vec3.Forward * 5f;
        for (int i = 0; i < 4; i++) scene.Tick(pet);
        Assert.IsType<AnimalIdle>(pet.CurrentState);
        // 12 is beyond the chase distance of 5, so the idle must give way to a follow.
        scene.Player.Position = pet.SceneObject.Position + Vec3.Forward * 12f;
        scene.Reach<AnimalFollow>(pet);
        scene.Host.Until("the pet catches up", () => pet.CurrentState is AnimalIdle, 600);
        // The upper end allows for rounding around 5, the lower for ground covered between
        // deciding to stop and stopping.
        Assert.InRange(Vec3.Distance(pet.SceneObject.Position, scene.Player.Position), 4f, 5.01f);
    }

    [Fact]
    public void A_pet_far_from_the_player_is_switched_off_and_thinks_again_a_second_after_it_is_back()
    {
        using var scene = new CreatureScene();
        new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = scene.Player });
        var pet = scene.Creature(new Vec3(2, 0, 0), enemy: false, pet: true);
        var enemy = scene.Creature(new Vec3(-2, 0, 0));
        scene.Tick(pet);
        scene.Player.Position = new Vec3(0, 0, 90);
        scene.Host.StepSeconds(1.05f);
        Assert.False(pet.SceneObject.ActiveSelf);
        Assert.True(enemy.SceneObject.ActiveSelf); // enemies are not culled
        // Taken while the pet is off. The count must still be the same 0.95 s after it is switched
        // on and be one higher four frames later, so coming back starts a fresh wait instead of an
        // instant tick.
        int ticks = pet.Ticks;
        scene.Player.Position = new Vec3(0, 0, 10);
        scene.Host.Until("switched on", () => pet.SceneObject.ActiveSelf, 120);
        scene.Host.StepSeconds(0.95f);
        Assert.Equal(ticks, pet.Ticks);
        scene.Host.Step(4);
        Assert.Equal(ticks + 1, pet.Ticks);
    }
}
