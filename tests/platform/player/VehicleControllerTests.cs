using Blockhold.Platform;
using Blockhold.Platform.Tests.Physics;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Player;

public class VehicleControllerTests
{
    /// <summary>A buggy-sized vehicle (1.6 wide, 2.5 long) with its wheels at <paramref name="feet"/>, driven by the player.</summary>
    private static VehicleController Car(Vec3 feet, float yaw = 0)
    {
        var car = new SceneObject("car") { Position = feet, Rotation = Quat.Euler(0, yaw, 0) };
        car.AddComponent(new BoxCollider { Size = new Vec3(1.6f, 1.3f, 2.5f), Center = new Vec3(0, 0.65f, 0) });
        return car.AddComponent(new VehicleController { PlayerControl = true });
    }

    [Theory]
    [InlineData(false, 10f, 100f)] // let go of the throttle: rolls on a long way
    [InlineData(true, 0.5f, 2.5f)] // Space: stops within a couple of units
    public void The_hand_brake_stops_the_car_far_sooner_than_rolling(bool handBrake, float minDistance, float maxDistance)
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((_, y, _) => y == 0);
        var drive = Car(new Vec3(-8, 0.6f, -8), yaw: 45);
        host.StepSeconds(0.5f);
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(1.4f);
        host.Input.SetKey(Key.W, false);
        Assert.True(drive.Speed > 8f, $"speed {drive.Speed}");
        var from = drive.SceneObject.Position;

        if (handBrake) host.Input.SetKey(Key.Space, true);
        host.Until("the car has stopped", () => drive.Speed == 0, 600);
        float distance = Vec3.Distance(from, drive.SceneObject.Position);
        Assert.InRange(distance, minDistance, maxDistance);
    }

    [Fact]
    public void The_car_never_leaves_its_area()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddGround((_, y, _) => y == 0);
        var drive = Car(new Vec3(0, 0.6f, 0), yaw: 70);
        var area = (Min: new Vec2(-14.5f, -14.5f), Max: new Vec2(9.5f, 14.5f));
        drive.Area = area;
        host.StepSeconds(0.5f);
        host.Input.SetKey(Key.W, true);
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            Vec3 half = drive.Body.Size * 0.5f, at = drive.SceneObject.Position;
            Assert.InRange(at.x - half.x, area.Min.x - 1e-3f, area.Max.x - half.x * 2 + 1e-3f);
            Assert.InRange(at.z - half.z, area.Min.y - 1e-3f, area.Max.y - half.z * 2 + 1e-3f);
        }
        // Up against the east edge, the way it was heading.
        Assert.Equal(area.Max.x, drive.SceneObject.Position.x + drive.Body.Size.x / 2, 2);
    }

    /// <summary>A lane two blocks wide between walls: the car fits only if its box turns with it.</summary>
    [Fact]
    public void A_car_drives_down_a_lane_two_blocks_wide_and_cannot_turn_into_its_walls()
    {
        using var host = new HeadlessHost();
        // Walls at x = 3 and x = 6 (faces at 3.5 and 5.5), open at both ends of the chunk.
        BlockMeshes.AddGround((x, y, _) => y == 0 || (y is 1 or 2 && x is 3 or 6));
        var drive = Car(new Vec3(4.5f, 0.6f, 1.5f));
        host.StepSeconds(0.5f);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.A, true); // pressing to turn all the way through
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var at = drive.SceneObject.Position;
            if (at.z - drive.Body.Size.z / 2 > 9.5f) continue; // out of the lane: free to turn
            float half = drive.Body.Size.x / 2;
            Assert.True(at.x - half >= 3.5f - 1e-3f && at.x + half <= 5.5f + 1e-3f, $"box {at.x - half}..{at.x + half} in the walls at z {at.z}");
        }
        Assert.True(drive.SceneObject.Position.z > 11f, $"stuck at {drive.SceneObject.Position}");
    }
}
