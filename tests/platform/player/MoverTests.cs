/*
 * Tests walking creatures and a drivable vehicle on block ground. Creatures are steered by calls
 * to their mover, while the vehicle reads keys set on the host's input. Each test first steps the
 * host so that the object settles from height 1 onto the ground at 0.5, and then checks position,
 * speed and facing after more steps.
 */
using Blockhold.Platform;
using Blockhold.Platform.Tests.Physics;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Player;

public class MoverTests
{
    /// <summary>
    /// The capsule's centre is half its height up, so the object's position is at the feet.
    /// </summary>
    private static CharacterMover Creature(Vec3 feet)
    {
        var o = new SceneObject("creature") { Position = feet };
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f, Center = new Vec3(0, 0.8f, 0) });
        return o.AddComponent(new CharacterMover());
    }

    [Fact]
    public void CreatureTurnsAndWalksTowardsTheDirectionUntilStopped()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((_, y, _) => y == 0);
        var c = Creature(new Vec3(2, 1, 2));
        host.StepSeconds(1f);
        var target = new Vec3(8, 0.5f, 8);
        // At most 80 rounds of three steps, about four seconds, are allowed for the roughly 8
        // units to within reach of the target. The direction is worked out anew each round from
        // the current position.
        for (int i = 0; i < 80 && Vec3.Distance(c.SceneObject.Position, target) > 0.5f; i++)
        {
            c.Move(target - c.SceneObject.Position, false, false);
            host.Step(3); // a creature thinks 20 times a second
        }
        Assert.True(Vec3.Distance(c.SceneObject.Position, target) <= 0.5f);
        Assert.True(c.Forward > 0.9f);
        // A dot product above 0.95 means facing within about 18 degrees of the straight line from
        // start to target.
        Assert.True(Vec3.Dot(c.SceneObject.Forward, (target - new Vec3(2, 0.5f, 2)).Normalized) > 0.95f);

        c.Stop();
        // Both values must read zero straight after the stop, before another step runs.
        Assert.Equal(0f, c.Forward);
        Assert.Equal(0f, c.Turn);
        var at = c.SceneObject.Position;
        host.StepSeconds(1f);
        RaycastTests.AssertNear(at, c.SceneObject.Position);
    }

    [Fact]
    public void CreatureClimbsASingleBlockButNotAWall()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((x, y, _) => y == 0 || (x == 5 && y == 1) || (x == 8 && y <= 3));
        var c = Creature(new Vec3(2, 1, 5));
        host.StepSeconds(0.5f);
        // One call is enough: the creature keeps walking in that direction through the following
        // five seconds.
        c.Move(Vec3.Right, false, false);
        host.StepSeconds(5f);
        // The wall's face is at 7.5 and the capsule's radius is 0.3, so it stops at 7.2. Being
        // back at height 0.5 shows that it crossed the single block at x = 5 and came down again.
        Assert.Equal(8 - 0.5f - 0.3f, c.SceneObject.Position.x, 2);
        Assert.Equal(0.5f, c.SceneObject.Position.y, 3);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void VehicleDrivesOnlyUnderPlayerControlAndStopsAtWalls()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((x, y, z) => y == 0 || (z == 9 && y <= 3));
        var car = new SceneObject("car") { Position = new Vec3(5, 1, -8) };
        car.AddComponent(new BoxCollider { Size = new Vec3(1.6f, 1f, 1.6f), Center = new Vec3(0, 0.5f, 0) });
        var drive = car.AddComponent(new VehicleController());
        host.StepSeconds(1f);
        var parked = car.Position;

        // The key stays down from here on, so switching on player control is the one change that
        // sets the car moving.
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(1f);
        RaycastTests.AssertNear(parked, car.Position); // nobody at the wheel

        drive.PlayerControl = true;
        host.StepSeconds(1f);
        Assert.True(car.Position.z > parked.z + 2f);
        Assert.True(drive.Speed > 5f);

        host.StepSeconds(6f);
        // The wall's face at 8.5 less half the car's length of 0.8 gives 7.7.
        Assert.Equal(8.5f - 0.8f, car.Position.z, 2);
        Assert.InRange(drive.Speed, 0f, 0.2f); // pressing on: only what one step of throttle adds

        // The forward key is released first so that reverse acts alone; the car must then back off
        // by more than a unit and turn as it goes.
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.S, true);
        host.Input.SetKey(Key.D, true);
        host.StepSeconds(1.5f);
        Assert.True(drive.Speed < 0);
        Assert.True(car.Position.z < 7.7f - 1f);
        Assert.NotEqual(0f, car.EulerAngles.y);
    }
}
