using Blockhold.Platform;
using Blockhold.Vehicles;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// A buggy driven at full throttle over the generated build box (13 x 13 columns of 7 chunks), bending
/// now and then: what its fixed steps cost on top of an idle one (its sweep, the turned box's test
/// against the chunks, the area limit).
/// </summary>
public sealed class DrivingBench : IQuickBench
{
    private const int Steps = 3000;

    public string Name => "driving";

    public string Description => "us per fixed step of a buggy at full throttle over the generated world, and of an idle step";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var chunks = BenchWorld.EmptyChunks();
        ChunkFiller.FillAll(chunks);
        foreach (var c in chunks) c.DrawChunk();
        host.StepSeconds(ChunkMB.PopInSeconds + 0.1f);
        double idle = Stopwatches.MedianSeconds(() => host.Step(Steps, GameClock.FixedDeltaTime), runs: 3) / Steps;

        var car = new SceneObject("Buggy") { Position = new Vec3(0, 70, 0) };
        car.AddComponent(new BoxCollider { Size = new Vec3(1.6f, 1.3f, 2.5f), Center = new Vec3(0, 0.65f, 0) });
        var drive = car.AddComponent(new VehicleController { PlayerControl = true });
        car.AddComponent(new StayInBuiltWorld());
        host.StepSeconds(3f); // down onto the ground
        host.Input.SetKey(Key.W, true);
        int frame = 0, stuck = 0, reversing = 0;
        float travelled = 0;
        Vec3 last = car.Position;
        double driving = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < Steps; i++, frame++)
            {
                // Stopped by a cliff or the edge: back off turning, as a player would.
                stuck = drive.Speed < 0.5f && reversing == 0 ? stuck + 1 : 0;
                if (stuck > 25) reversing = 60;
                if (reversing > 0) reversing--;
                host.Input.SetKey(Key.W, reversing == 0);
                host.Input.SetKey(Key.S, reversing > 0);
                host.Input.SetKey(Key.A, reversing == 0 && frame / 50 % 9 is 4 or 5);
                host.Input.SetKey(Key.D, reversing > 0);
                host.Step(1, GameClock.FixedDeltaTime);
                travelled += Vec3.Distance(last, car.Position);
                last = car.Position;
            }
        }, runs: 3) / Steps;
        report.Figure("driving.step", driving * 1e6, "us");
        report.Figure("driving.idle-step", idle * 1e6, "us");
        report.Figure("driving.mean-speed", travelled / (frame * GameClock.FixedDeltaTime), "units/s");
    }
}
