using System.Diagnostics;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// Ten game days of survival in the real play scene on the headless host: every night's waves come
/// at the player, who strikes the nearest in reach as often as the tool allows, and daybreak takes
/// the rest. Reports what is left over
/// each morning and the managed heap at the same hour of each day. A death is a game over: the
/// player presses Restart as a player would (the same world again, in the same mode), and the day
/// it ended starts over; after too many game overs the run stops and says so.
/// </summary>
public sealed class NightsBench : IQuickBench
{
    private const int Days = 10;
    private const float Frame = 1f / 30f;

    /// <summary>Game seconds between two strikes of the player's (the tool's rest), their reach and damage, as in play.</summary>
    private const float StrikeEvery = 0.3f, StrikeReach = 3f, StrikeDamage = 10f;

    /// <summary>Game overs after which the run stops instead of restarting again.</summary>
    private const int MostGameOvers = 3;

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
        // Registered, so the game-over panel's Restart can load it again.
        host.Engine.Scenes.Register(GameApp.PlaySceneIndex, () => PlayScene.Build(assets));
        host.Engine.Scenes.BuildNow(GameApp.PlaySceneIndex);
        var play = Play.Find(host);
        bool died = false;
        void OnDied() => died = true;
        PlayerHealth.playerDied.AddListener(OnDied);
        int prompts = 0, otherStops = 0, gameOvers = 0, daysCompleted = 0;
        bool stoppedEarly = false;

        int spawned = 0, struck = 0, leftOver = 0, mornings = 0, nightsWithEnemies = 0;
        var heap = new List<double>();
        var objects = new List<int>();
        var sw = Stopwatch.StartNew();
        try
        {
            float sinceStrike = 0;
            bool wasNight = false;
            int peak = 0;
            // Day d ends with the clock's 24 hours from 10 to 10 again: 240 s at the default hour length.
            float dayLength = 24 * play.Clock.HourDuration;
            int framesPerDay = (int)MathF.Round(dayLength / Frame);
            while (daysCompleted < Days && !stoppedEarly)
            {
                bool restarted = false;
                for (int f = 0; f < framesPerDay; f++)
                {
                    host.Step(1, Frame);
                    if (died)
                    {
                        // Game over: the game stops behind its panel. Restart, and play the day again.
                        died = false;
                        gameOvers++;
                        if (gameOvers >= MostGameOvers)
                        {
                            stoppedEarly = true;
                            break;
                        }
                        play = Play.Restart(host);
                        sinceStrike = 0;
                        wasNight = false;
                        peak = 0;
                        restarted = true;
                        break;
                    }
                    if (Time.TimeScale == 0)
                    {
                        // The rating prompt stops the game every 750 s of play: the player answers "Later".
                        if (play.RatePrompt.SceneObject.ActiveInHierarchy)
                        {
                            play.RatePrompt.HidePanel();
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
                        peak = Math.Max(peak, play.Spawner.SpawnedEnemies.Count);
                        sinceStrike += Frame;
                        if (sinceStrike >= StrikeEvery && Nearest(play.Spawner, play.Player) is { } enemy
                            && Vec3.Distance(enemy.Position, play.Player.Position) <= StrikeReach
                            && enemy.GetComponent<EnemyHealth>() is { IsDead: false } health)
                        {
                            // The player fights back: the nearest enemy in reach takes a strike, as the sword gives it.
                            health.TakeDamage(StrikeDamage);
                            if (health.IsDead) struck++;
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
                        leftOver += play.Container.Children.Count + play.Spawner.SpawnedEnemies.Count;
                    }
                    wasNight = night;
                }
                if (restarted || stoppedEarly) continue;
                daysCompleted++;
                // Hour 10 of the next day, the same moment every day.
                objects.Add(host.Engine.Objects.Count);
                heap.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
            }
        }
        finally
        {
            PlayerHealth.playerDied.RemoveListener(OnDied);
        }
        double seconds = sw.Elapsed.TotalSeconds;

        report.Figure("game days completed", daysCompleted, $"of {Days}");
        report.Figure("game overs (each restarted, its day played again)", gameOvers, "");
        if (stoppedEarly) report.Note("stopped", $"after {gameOvers} game overs");
        report.Figure("mornings", mornings, "");
        report.Figure("nights with enemies", nightsWithEnemies, "");
        report.Figure("enemies spawned", spawned, "");
        report.Figure("enemies struck down", struck, "");
        report.Figure("enemies left after the mornings", leftOver, "");
        report.Figure("errors logged", log.Errors.Count(), "");
        report.Figure("rating prompts answered later", prompts, "");
        report.Figure("frames stopped by anything else", otherStops, "");
        if (heap.Count >= 2)
        {
            report.Figure("scene objects on day 2", objects[1], "");
            report.Figure($"scene objects on day {heap.Count}", objects[^1], "");
            report.Figure("managed heap on day 2", heap[1], "MB");
            report.Figure($"managed heap on day {heap.Count}", heap[^1], "MB");
            report.Figure($"managed heap, days 2 to {heap.Count}: lowest", heap.Skip(1).Min(), "MB");
            report.Figure($"managed heap, days 2 to {heap.Count}: highest", heap.Skip(1).Max(), "MB");
        }
        report.Figure("wall time per game day completed", seconds / Math.Max(1, daysCompleted) * 1000, "ms");
        foreach (var e in log.Errors.Take(5)) Console.Error.WriteLine("error: " + e);
    }

    private static SceneObject Named(HeadlessHost host, string name) => host.Engine.Objects.First(o => o.Name == name);

    /// <summary>What the run reads and presses in the play scene now running.</summary>
    private sealed record Play(EnemySpawner Spawner, SceneObject Container, SceneObject Player, RatePanel RatePrompt, TimeOfDayManager Clock)
    {
        public static Play Find(HeadlessHost host)
        {
            host.Until("the world is built", () => World.instance is { IsBuilt: true } && Time.TimeScale > 0, 5000);
            return new Play(
                Named(host, "EnemySpawner").GetComponent<EnemySpawner>()!,
                Named(host, "Enemies"),
                SceneObject.FindWithTag("Player")!,
                host.Engine.Objects.Select(o => o.GetComponent<RatePanel>()).First(r => r != null)!,
                Named(host, "TimeOfDayManager").GetComponent<TimeOfDayManager>()!);
        }

        /// <summary>Restart on the game-over panel, as the player presses it; then the new play.</summary>
        public static Play Restart(HeadlessHost host)
        {
            var panel = host.Engine.Objects.Select(o => o.GetComponent<GameOver>()).First(g => g != null)!;
            panel.RestartLevel();
            host.Until("the restart begins", () => World.instance is not { IsBuilt: true }, 2000);
            return Find(host);
        }
    }

    private static SceneObject? Nearest(EnemySpawner spawner, SceneObject player) =>
        spawner.SpawnedEnemies.Where(e => !e.IsDestroyed && e.GetComponent<EnemyHealth>() is not { IsDead: true })
            .OrderBy(e => Vec3.Distance(e.Position, player.Position))
            .FirstOrDefault();
}
