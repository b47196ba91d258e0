namespace Blockhold.Tests.Vehicles;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Worlds;
using Blockhold.Vehicles;
using Blockhold.Worlds;

/// <summary>A buggy driven hard over the generated terrain on the headless host.</summary>
public class DrivingTerrainTests
{
    private const int Columns = 6;

    /// <summary>The top face of the highest solid block of the column at (x, z), or -inf.</summary>
    private static float Surface(int x, int z)
    {
        for (int y = World.columnHeight * World.chunkSize - 1; y >= 0; y--)
            if (World.instance!.GetWorldBlock(new Vec3(x, y, z)) is { isSolid: true }) return y + 0.5f;
        return float.NegativeInfinity;
    }

    [Fact]
    public void A_buggy_at_full_throttle_for_a_minute_stays_on_the_surface_and_inside_the_built_world()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("World").AddComponent(new World { Player = new SceneObject("Nobody") });
        manager.Enabled = false;
        for (int cx = 0; cx < Columns; cx++)
            for (int cz = 0; cz < Columns; cz++)
                for (int cy = 0; cy < World.columnHeight; cy++)
                    WorldScene.Generated(new Vec3(cx * 10, cy * 10, cz * 10));
        foreach (var c in World.chunks.Values) c.DrawChunk();
        host.StepSeconds(ChunkMB.PopInSeconds + 0.1f);
        float edge = Columns * 10 - 0.5f;

        // "On the surface": never below the top block of the column under the buggy's centre (this
        // ground has no overhang to drive under, so that is exact).
        int start = Columns * 5;
        var rig = VehicleRigs.Build(new Vec3(1, Surface(1, 1), 1), (new Vec3(start, Surface(start, start) + 1.5f, start), 30f));
        var car = rig.Data.Vehicles[0];
        var drive = car.GetComponent<VehicleController>()!;
        host.StepSeconds(1f);
        rig.Drive.GetInVehicle(car);
        host.Input.SetKey(Key.W, true);

        float travelled = 0, highest = float.MinValue, lowest = float.MaxValue;
        Vec3 last = car.SceneObject.Position;
        var seen = new HashSet<(int, int)>();
        int stuck = 0, reversing = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Full throttle; now and then a long bend left or a short one right. Stopped by a wall,
            // a cliff or the world's edge, the driver backs off a little, turning, as a player would.
            int second = frame / 60;
            stuck = drive.Speed < 0.5f && reversing == 0 ? stuck + 1 : 0;
            if (stuck > 30) reversing = 70;
            if (reversing > 0) reversing--;
            host.Input.SetKey(Key.W, reversing == 0);
            host.Input.SetKey(Key.S, reversing > 0);
            host.Input.SetKey(Key.A, reversing == 0 && second % 9 is 4 or 5);
            host.Input.SetKey(Key.D, reversing > 0 || second % 7 == 6);
            host.Step();

            var at = car.SceneObject.Position;
            var size = drive.Body.Size;
            Assert.True(VehicleRigs.SolidIn(at, size, 0.02f) is not { } inside, $"at {frame / 60f:F2} s the buggy at {at} is sunk into the block at {VehicleRigs.SolidIn(at, size, 0.02f)}");
            float ground = Surface((int)MathF.Round(at.x), (int)MathF.Round(at.z));
            Assert.True(at.y >= ground - 0.02f, $"at {frame / 60f:F2} s the buggy at {at} is under the surface at {ground}");
            Assert.True(at.x - size.x / 2 >= -0.5f - 1e-3f && at.x + size.x / 2 <= edge + 1e-3f && at.z - size.z / 2 >= -0.5f - 1e-3f && at.z + size.z / 2 <= edge + 1e-3f,
                $"at {frame / 60f:F2} s the buggy at {at} is off the built world");
            travelled += Vec3.Distance(new Vec3(last.x, 0, last.z), new Vec3(at.x, 0, at.z));
            highest = MathF.Max(highest, at.y);
            lowest = MathF.Min(lowest, at.y);
            seen.Add(((int)(at.x / 10), (int)(at.z / 10)));
            last = at;
        }
        // It really drove: far, up and down, over much of the ground.
        Assert.True(travelled > 300f, $"only {travelled} travelled");
        Assert.True(highest - lowest > 3f, $"heights {lowest}..{highest}");
        Assert.True(seen.Count >= 8, $"only {seen.Count} chunk columns visited");
    }
}
