/*
 * Drops tagged objects into a wide trigger volume below the ground and checks where each one is
 * put back. Each test builds the volume and the fallers in a headless host, steps until the object
 * is above height zero, then compares its place, and where it matters its speed or rotation. Where
 * the landing height comes from the terrain, constant noise is set first and the expected height
 * is computed with the same generator call. The tag on the collider's object decides which rule
 * applies.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Worlds;
using Blockhold.Worlds;

namespace Blockhold.Tests.Play;

public class GroundTriggerTests
{
    private static GroundTrigger Volume(SceneObject? activeObject = null)
    {
        // Centred at -40 and 20 high, the volume reaches from -50 to -30 and 200 to each side, so
        // fallers that start at -20 are above it and must drop about 10 to touch it.
        var o = new SceneObject("GroundTrigger") { Position = new Vec3(0, -40, 0) };
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(400, 20, 400) });
        return o.AddComponent(new GroundTrigger { ActiveObject = activeObject });
    }

    /// <summary>A falling thing with a body, its collider (and tag) on <paramref name="colliderOn"/>.</summary>
    private static PhysicsBody Faller(SceneObject root, SceneObject colliderOn, string tag)
    {
        colliderOn.Tag = tag;
        // A centre of 0.9 on a height of 1.8 puts the bottom of the box at the object's own
        // position, so Position.y is the height of the feet.
        colliderOn.AddComponent(new BoxCollider { Size = new Vec3(0.6f, 1.8f, 0.6f), Center = new Vec3(0, 0.9f, 0) });
        return root.AddComponent(new PhysicsBody { Size = new Vec3(0.6f, 1.8f, 0.6f), Center = new Vec3(0, 0.9f, 0) });
    }

    [Fact]
    public void A_falling_player_comes_back_fifty_above_the_generated_ground_two_on_with_no_speed()
    {
        using var host = new HeadlessHost();
        using var noise = TestNoise.Constant(0.45f);
        Volume();
        var player = new SceneObject("Player") { Position = new Vec3(7.3f, -20, -4.1f) };
        var body = Faller(player, player, "Player");

        host.Until("the player is put back", () => player.Position.y > 0, 600);

        // The height is sampled at the shifted column, not where the player fell: 7.3 + 2 = 9.3
        // and -4.1 + 2 = -2.1.
        float h = Utils.GenerateHeight(9.3f, -2.1f);
        Assert.Equal(new Vec3(9.3f, h + 50, -2.1f), player.Position);
        Assert.Equal(Vec3.Zero, body.Velocity);
        Assert.True(player.ActiveSelf);
    }

    [Fact]
    public void The_player_case_moves_the_root_and_the_pet_case_the_tagged_object_itself()
    {
        using var host = new HeadlessHost();
        using var noise = TestNoise.Constant(0.45f);
        Volume();
        var rider = new SceneObject("Rider") { Position = new Vec3(1, -20, 1) };
        var seat = rider.AddChild("Seat");
        // The tag and collider sit on the seat while the body sits on the rider, so the test can
        // tell moving the root from moving the object that was touched.
        var riderBody = Faller(rider, seat, "Player");
        var pack = new SceneObject("Pack") { Position = new Vec3(30, -20, 30) };
        var dog = pack.AddChild("Dog");
        pack.AddComponent(new PhysicsBody { UseGravity = false, IsKinematic = true });
        dog.Tag = "Pet";
        dog.AddComponent(new BoxCollider { Size = Vec3.One });
        // Sinking at a steady speed, so it rests exactly where it is put back.
        var dogBody = dog.AddComponent(new PhysicsBody { Size = Vec3.One, UseGravity = false, Velocity = new Vec3(0, -20, 0) });

        host.Until("the rider is put back", () => rider.Position.y > 0, 600);
        // The rider began at x 1 and z 1, so two on in both directions gives the column 3, 3.
        Assert.Equal(Utils.GenerateHeight(3, 3) + 50, rider.Position.y);
        Assert.Equal(Vec3.Zero, riderBody.Velocity);

        host.Until("the dog is put back", () => dog.Position.y > 0, 600);
        Assert.True(Vec3.Distance(new Vec3(32, Utils.GenerateHeight(32, 32) + 50, 32), dog.Position) < 1e-3f, dog.Position.ToString());
        Assert.Equal(new Vec3(30, -20, 30), pack.Position); // the pet's parent stays
        Assert.Equal(Vec3.Zero, dogBody.Velocity);
        Assert.True(dog.ActiveSelf);
    }

    [Fact]
    public void The_active_object_comes_back_at_eighty_upright_and_other_tags_fall_through()
    {
        using var host = new HeadlessHost();
        var truck = new SceneObject("Truck") { Position = new Vec3(12, -20, -8), Rotation = Quat.Euler(30, 70, 10) };
        truck.Tag = "ActiveObject";
        truck.AddComponent(new BoxCollider { Size = Vec3.One });
        truck.AddComponent(new PhysicsBody { Size = Vec3.One });
        var rock = new SceneObject("Rock") { Position = new Vec3(-12, -20, 8) };
        rock.AddComponent(new BoxCollider { Size = Vec3.One });
        rock.AddComponent(new PhysicsBody { Size = Vec3.One });
        // The volume is built after the truck because it takes the truck as its ActiveObject.
        Volume(truck);

        host.Until("the truck is put back", () => truck.Position.y > 0, 600);
        // Gravity still acts on the truck, so exactly 80 also shows that it has not begun to fall
        // again when it is read.
        Assert.Equal(80f, truck.Position.y);
        Assert.Equal(new Vec2(12, -8), new Vec2(truck.Position.x, truck.Position.z));
        Assert.Equal(Quat.Identity, truck.Rotation);

        host.Step(120);
        // The untagged rock starts within the volume's width, so it passes through the trigger and
        // has to end below the volume's centre.
        Assert.True(rock.Position.y < -40); // straight through
    }

    [Fact]
    public void A_fall_beyond_the_edge_of_the_built_world_lands_on_its_nearest_column()
    {
        using var host = new HeadlessHost();
        using var noise = TestNoise.Constant(0.45f);
        var manager = new SceneObject("World").AddComponent(new World { Player = new SceneObject("Nobody") });
        // The World component is there but disabled; the test places the two filled pieces of the
        // world itself.
        manager.Enabled = false;
        WorldScene.Filled(new Vec3(0, 0, 0), BlockType.STONE);
        WorldScene.Filled(new Vec3(10, 0, 0), BlockType.STONE);
        Volume();
        var player = new SceneObject("Player") { Position = new Vec3(40, -20, 5) };
        Faller(player, player, "Player");

        host.Until("the player is put back", () => player.Position.y > 0, 600);

        // Two on from x 40 would be 42, but the two pieces end at x 19, so x is pulled back to 19.
        // The z of 5 + 2 = 7 lies inside and is kept.
        Assert.Equal(new Vec3(19, Utils.GenerateHeight(19, 7) + 50, 7), player.Position);
    }
}
