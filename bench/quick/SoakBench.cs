using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// The real game on the headless host, in a saved world, for minutes of game time: the player
/// walks a circle about the start, jumping, and digs and builds once a second. Memory is sampled every ten
/// seconds after a full collection; the slope over the second half says whether anything grows.
/// BLOCKHOLD_SOAK_MINUTES sets the game time (default 6: the first minutes include warm-up).
/// </summary>
public sealed class SoakBench : IQuickBench
{
    private const float Delta = 1f / 60f;

    public string Name => "soak";
    public string Description => "minutes of walking, digging and building in a saved world: memory slope in MB a minute";

    public void Run(BenchReport report)
    {
        float minutes = float.TryParse(Environment.GetEnvironmentVariable("BLOCKHOLD_SOAK_MINUTES"),
            System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 6f;
        string data = Path.Combine(Path.GetTempPath(), "blockhold-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            Soak(report, data, minutes);
        }
        finally
        {
            Storage.DataDirectory = null!;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Soak(BenchReport report, string data, float minutes)
    {
        Log.ToStandardError = false;
        using var host = new HeadlessHost();
        MakeWorld(data, "Soak");
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = data, Play = true, PlayWorld = "Soak" });
        host.Until("the world is built", () => World.instance is { IsDestroyed: false, IsBuilt: true }, 10_000);
        var controls = Player.instance!.GetComponent<PlayerControls>()!;

        var samples = new List<(double minute, double heapMb, double residentMb)>();
        var wall = Stopwatch.StartNew();
        int frames = (int)(minutes * 60 / Delta), frame = 0;
        Vec3 centre = Player.instance!.SceneObject.Position;
        host.Input.SetKey(Key.W, true);
        for (; frame <= frames; frame++)
        {
            float t = frame * Delta;
            // Round a circle of 15 blocks about the start, steering back onto it, so the walk
            // stays in one part of the world and the figures show growth, not exploration.
            Vec3 p = Player.instance!.SceneObject.Position;
            float dx = centre.x - p.x, dz = centre.z - p.z, distance = MathF.Sqrt(dx * dx + dz * dz);
            float yaw = MathF.Atan2(dx, dz) * 180f / MathF.PI + 90f - Math.Clamp((distance - 15f) * 4f, -60f, 60f);
            int second = (int)t, sub = frame % 60;
            host.Input.SetKey(Key.Space, second % 3 == 0);
            if (sub == 10) controls.SetLook(yaw, 55f);
            else if (sub == 12) host.Input.TapPointerButton(second % 2 == 0 ? 0 : 1); // dig, then build
            else if (sub == 20) controls.SetLook(yaw, 0f);
            else if (sub > 20) controls.SetLook(yaw, controls.Pitch);
            host.Step(1, Delta);
            if (frame % 600 == 0) samples.Add((t / 60, HeapMb(), ResidentMb()));
        }
        host.Input.SetKey(Key.W, false);
        double seconds = wall.Elapsed.TotalSeconds;

        var half = samples.Where(s => s.minute >= minutes / 2).ToList();
        report.Figure("soak.game time", minutes, "min");
        report.Figure("soak.frames per wall second", frame / seconds, "fps");
        report.Figure("soak.heap at start", samples[0].heapMb, "MB");
        report.Figure("soak.heap at end", samples[^1].heapMb, "MB");
        report.Figure("soak.heap slope, second half", Slope(half.Select(s => (s.minute, s.heapMb))), "MB/min");
        report.Figure("soak.resident at start", samples[0].residentMb, "MB");
        report.Figure("soak.resident at end", samples[^1].residentMb, "MB");
        report.Figure("soak.resident slope, second half", Slope(half.Select(s => (s.minute, s.residentMb))), "MB/min");
        report.Figure("soak.chunk files written", Directory.GetFiles(data + "/Soak", "Chunk_*.bytes").Length, "");
    }

    // The starting world copied into a saved world, as the menu makes one.
    private static void MakeWorld(string data, string name)
    {
        Storage.DataDirectory = data;
        Storage.PackagedAssets = typeof(GameApp).Assembly;
        Directory.CreateDirectory(data + "/" + name);
        foreach (var asset in Storage.PackagedAssetNames.Where(n => n.StartsWith("Chunk_", StringComparison.Ordinal)))
            File.WriteAllBytes(data + "/" + name + "/" + asset + ".bytes", Storage.LoadPackagedAsset(asset)!.Bytes);
        Directory.CreateDirectory(data + "/savedGameData");
        File.WriteAllBytes(data + "/savedGameData/GameSaves.bytes", StringListCodec.Encode([name]));
    }

    private static double HeapMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }

    private static double ResidentMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Least-squares slope of y over x.</summary>
    private static double Slope(IEnumerable<(double x, double y)> points)
    {
        var p = points.ToList();
        double mx = p.Average(q => q.x), my = p.Average(q => q.y);
        double num = p.Sum(q => (q.x - mx) * (q.y - my)), den = p.Sum(q => (q.x - mx) * (q.x - mx));
        return den == 0 ? 0 : num / den;
    }
}
