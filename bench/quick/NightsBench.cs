using System.Diagnostics;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using WorldManager = Blockhold.World.World;

namespace Blockhold.Bench;

/// <summary>
/// Ten game days of survival in the real play scene on the headless host: every night's waves come,
/// walk at the player, some are struck down, and daybreak takes the rest. Reports what is left over
/// each morning and the managed heap at the same hour of each day.
/// </summary>
public sealed class NightsBench : IQuickBench
{
    private const int Days = 10;
    private const float Frame = 1f / 30f;

    /// <summary>Game seconds between two enemies struck down at night.</summary>
    private const float StrikeEvery = 20f;

    public string Name => "nights";
    public string Description => "ten game days of survival in the play scene: enemies spawned, struck and removed; leftovers and heap by day";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "blockhold-nights-" + Guid.NewGuid().ToString("N"));
        Storage.DataDirectory = dir;
        try
        {
            Soak(report);
        }
        finally
        {
            Storage.DataDirectory = null!;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Soak(BenchReport report)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => WorldManager.instance is { IsBuilt: true }, 5000);
        var clock = Named(host, "TimeOfDayManager").GetComponent<TimeOfDayManager>()!;
        var spawner = Named(host, "EnemySpawner").GetComponent<EnemySpawner>()!;
        var container = Named(host, "Enemies");
        var player = SceneObject.FindWithTag("Player")!;
        var ratePrompt = host.Engine.Objects.Select(o => o.GetComponent<RatePanel>()).First(r => r != null)!;
        int prompts = 0, otherStops = 0;

        int spawned = 0, struck = 0, leftOver = 0, mornings = 0, nightsWithEnemies = 0;
        var heap = new List<double>();
        var objects = new List<int>();
        var sw = Stopwatch.StartNew();
        float sinceStrike = 0;
        bool wasNight = false;
        int peak = 0;
        // Day d ends with the clock's 24 hours from 10 to 10 again: 240 s at the default hour length.
        float dayLength = 24 * clock.HourDuration;
        int framesPerDay = (int)MathF.Round(dayLength / Frame);
        for (int day = 1; day <= Days; day++)
        {
            for (int f = 0; f < framesPerDay; f++)
            {
                host.Step(1, Frame);
                if (Time.TimeScale == 0)
                {
                    // The rating prompt stops the game every 750 s of play: the player answers "Later".
                    if (ratePrompt.SceneObject.ActiveInHierarchy)
                    {
                        ratePrompt.HidePanel();
                        prompts++;
                    }
                    else
                    {
                        otherStops++;
                    }
                }
                bool night = assets.TimeOfDay.Value == DayTime.Night;
                if (night)
                {
                    peak = Math.Max(peak, spawner.SpawnedEnemies.Count);
                    sinceStrike += Frame;
                    if (sinceStrike >= StrikeEvery && Nearest(spawner, player) is { } enemy)
                    {
                        // As a kill would: the body goes, the spawner keeps it listed until morning.
                        enemy.Destroy();
                        struck++;
                        sinceStrike = 0;
                    }
                }
                else if (wasNight)
                {
                    host.Step(1, Frame); // removal takes effect at the end of the frame
                    f++;
                    mornings++;
                    spawned += peak;
                    if (peak > 0) nightsWithEnemies++;
                    peak = 0;
                    leftOver += container.Children.Count + spawner.SpawnedEnemies.Count;
                }
                wasNight = night;
            }
            // Hour 10 of the next day, the same moment every day.
            objects.Add(host.Engine.Objects.Count);
            heap.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
        }
        double seconds = sw.Elapsed.TotalSeconds;

        report.Figure("game days", Days, "");
        report.Figure("mornings", mornings, "");
        report.Figure("nights with enemies", nightsWithEnemies, "");
        report.Figure("enemies spawned", spawned, "");
        report.Figure("enemies struck down", struck, "");
        report.Figure("enemies left after the mornings", leftOver, "");
        report.Figure("errors logged", log.Errors.Count(), "");
        report.Figure("rating prompts answered later", prompts, "");
        report.Figure("frames stopped by anything else", otherStops, "");
        report.Figure("scene objects on day 2", objects[1], "");
        report.Figure("scene objects on day 10", objects[^1], "");
        report.Figure("managed heap on day 2", heap[1], "MB");
        report.Figure("managed heap on day 10", heap[^1], "MB");
        report.Figure("managed heap, days 2 to 10: lowest", heap.Skip(1).Min(), "MB");
        report.Figure("managed heap, days 2 to 10: highest", heap.Skip(1).Max(), "MB");
        report.Figure("wall time per game day", seconds / Days * 1000, "ms");
        foreach (var e in log.Errors.Take(5)) Console.Error.WriteLine("error: " + e);
    }

    private static SceneObject Named(HeadlessHost host, string name) => host.Engine.Objects.First(o => o.Name == name);

    private static SceneObject? Nearest(EnemySpawner spawner, SceneObject player) =>
        spawner.SpawnedEnemies.Where(e => !e.IsDestroyed)
            .OrderBy(e => Vec3.Distance(e.Position, player.Position))
            .FirstOrDefault();
}
