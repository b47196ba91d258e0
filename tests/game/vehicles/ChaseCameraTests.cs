/*
 * Checks where the chase camera settles behind a buggy, in the open and hemmed in by blocks, and
 * that it comes round when the buggy turns. Each test lays a flat world, builds a rig with one
 * buggy, lets it settle and gets in, then reads the camera after some stepped time. The player
 * starts well off to the side, clear of the buggy and the walls.
 */
namespace Blockhold.Tests.Vehicles;

using Blockhold.Platform;
using Blockhold.Vehicles;
using Blockhold.Worlds;

public class ChaseCameraTests
{
    [Theory]
    [InlineData("open ground")]
    [InlineData("a wall just behind")]
    [InlineData("a low roof")]
    [InlineData("a wall behind and a roof")]
    public void The_chase_camera_follows_behind_and_never_ends_inside_a_block(string around)
    {
        // The case's name picks the blocks: "wall" and "roof" are searched for in it, so rewording
        // a row changes its scene.
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var walls = new List<Vec3>();
        if (around.Contains("wall")) walls.AddRange(VehicleRigs.Cells(-6, 5, -3, 6, 9, -3)); // face at z = -2.5, the buggy's tail at -1.25
        if (around.Contains("roof")) walls.AddRange(VehicleRigs.Cells(-6, 7, -2, 6, 7, 8));  // two blocks of headroom
        VehicleRigs.Set(BlockType.STONE, walls);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (new Vec3(0, VehicleRigs.Ground + 0.05f, 0), 0));
        var camera = rig.CarCamera.GetComponent<ChaseCamera>()!;
        host.StepSeconds(0.5f);

        rig.Drive.GetInVehicle(rig.Data.Vehicles[0]);
        host.StepSeconds(0.5f);

        var cam = rig.CarCamera.Position;
        var pivot = camera.Pivot!.Value;
        // Walks the line of sight in fifty steps; the small excess over 1 lets the last sample, at
        // the camera itself, survive float rounding. A place with no block counts as clear.
        for (float t = 0; t <= 1.0001f; t += 0.02f)
        {
            var p = Vec3.Lerp(pivot, cam, t);
            Assert.False(World.instance!.GetWorldBlock(p) is { isSolid: true }, $"the view from {pivot} to the camera at {cam} passes through a block at {p}");
        }
        Assert.True(cam.z < pivot.z - 0.1f, $"the camera at {cam} is not behind the buggy");
        // A dot product above 0.999 allows the view to be off by about 2.5 degrees.
        Assert.True(Vec3.Dot(rig.CarCamera.Forward, (pivot - cam).Normalized) > 0.999f, "the camera looks at the buggy");
        // Distance back and height up are the two legs of a right triangle, so the unobstructed
        // camera sits at its hypotenuse.
        float full = new Vec2(camera.Distance, camera.Height).Magnitude;
        if (around == "open ground") Assert.Equal(full, Vec3.Distance(pivot, cam), 2);
        if (around == "a low roof") // down level with the buggy, as far back as ever
        {
            Assert.Equal(pivot.y, cam.y, 2);
            Assert.Equal(camera.Distance, Vec3.Distance(pivot, cam), 2);
        }
        if (around.Contains("wall")) Assert.True(cam.z >= -2.5f + ChaseCamera.Margin - 0.05f, $"the camera at {cam} is too near the wall");
        if (around.Contains("roof")) Assert.True(cam.y <= 6.5f - ChaseCamera.Margin * 0.5f, $"the camera at {cam} is in the roof");
    }

    [Fact]
    public void The_camera_swings_round_after_a_turning_buggy()
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (new Vec3(0, VehicleRigs.Ground + 0.05f, -6), 0));
        host.StepSeconds(0.5f);
        rig.Drive.GetInVehicle(rig.Data.Vehicles[0]);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.D, true);
        host.StepSeconds(1.2f);
        host.Input.SetKey(Key.D, false);
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, true);
        // Both driving keys are up by now, and this gives the camera time to swing in behind the
        // new heading.
        host.StepSeconds(1.5f);
        var car = rig.Data.Vehicles[0].SceneObject;
        Assert.True(car.EulerAngles.y is > 45f and < 180f, $"the buggy turned to {car.EulerAngles.y}");
        var back = (rig.CarCamera.Position - car.Position);
        // Height is dropped so that only the heading is compared; 0.95 allows about 18 degrees.
        back = new Vec3(back.x, 0, back.z).Normalized;
        Assert.True(Vec3.Dot(back, -car.Forward) > 0.95f, $"the camera is not behind the buggy's new heading");
    }
}
