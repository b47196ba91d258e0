using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// The first night of survival in the real play scene on the headless host, twice: once with a
/// player who takes the sword and fights (turns to the nearest enemy in reach and clicks three
/// times a second), once with a player who stands still. Reports health left, enemies killed and
/// the game time of death, counted from nightfall.
/// </summary>
public sealed class FirstNightBench : IQuickBench
{
    private const float Frame = 1f / 30f;

    /// <summary>A player's clicks: three a second.</summary>
    private const float ClickEvery = 1f / 3f;

    /// <summary>Close enough to strike: the strike reaches 3 units from the eye.</summary>
    private const float Reach = 2.6f;

    public string Name => "firstnight";
    public string Description => "the first survival night in the play scene: a sword fighter against a player standing still (health, kills, death)";

    public void Run(BenchReport report)
    {
        foreach (bool fights in new[] { true, false })
        {
            string dir = Path.Combine(Path.GetTempPath(), "blockhold-firstnight-" + Guid.NewGuid().ToString("N"));
            Storage.DataDirectory = dir;
            try
            {
                Night(report, fights);
            }
            finally
            {
                Storage.DataDirectory = null!;
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
    }

    private static void Night(BenchReport report, bool fights)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
        var spawner = host.Engine.Objects.First(o => o.Name == "EnemySpawner").GetComponent<EnemySpawner>()!;
        var player = SceneObject.FindWithTag("Player")!;
        var controls = player.GetComponent<PlayerControls>()!;
        var health = player.GetComponent<PlayerHealth>()!;
        var weapons = controls.Eye!.GetComponent<PlayerWeapons>()!;
        host.Until("the player stands", () => controls.IsGrounded, 600);
        if (fights)
        {
            host.Input.TapKey(Key.Digit7); // the sword's cell
            host.Until("the sword is in hand", () => weapons.CurrentWeapon == assets.Weapons.Sword, 120);
        }

        host.Until("night falls", () => assets.TimeOfDay.Value == DayTime.Night, (int)(400 / Frame));
        float nightfall = Time.GameTime, sinceClick = 0, death = float.NaN;
        int killed = 0, strikes = 0, spawned = 0;
        var counted = new HashSet<SceneObject>();
        while (assets.TimeOfDay.Value == DayTime.Night && !health.IsDead)
        {
            if (fights && Nearest(spawner, player) is { } enemy && Vec3.Distance(enemy.Position, player.Position) < Reach)
            {
                // Aim at its chest, as a player turning to it would.
                var d = enemy.Position + Vec3.Up * 1.1f - controls.Eye!.Position;
                float yaw = MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg;
                float pitch = -MathF.Atan2(d.y, MathF.Sqrt(d.x * d.x + d.z * d.z)) * Mathf.Rad2Deg;
                controls.SetLook(yaw, pitch);
                if (sinceClick >= ClickEvery)
                {
                    host.Input.TapPointerButton(0);
                    sinceClick = 0;
                    strikes++;
                }
            }
            host.Step(1, Frame);
            sinceClick += Frame;
            spawned = Math.Max(spawned, spawner.SpawnedEnemies.Count);
            foreach (var e in spawner.SpawnedEnemies)
                if (!e.IsDestroyed && e.GetComponent<EnemyHealth>() is { IsDead: true } && counted.Add(e)) killed++;
        }
        if (health.IsDead) death = Time.GameTime - nightfall;
        float night = Time.GameTime - nightfall;
        string who = fights ? "sword" : "standing still";
        report.Figure($"{who}: health left", health.CurrentHealth, "");
        report.Figure($"{who}: enemies spawned", spawned, "");
        report.Figure($"{who}: enemies killed", killed, "");
        report.Figure($"{who}: clicks", strikes, "");
        report.Figure($"{who}: died after nightfall", health.IsDead ? death : -1, "s");
        report.Figure($"{who}: night played", night, "s");
        report.Figure($"{who}: errors logged", log.Errors.Count(), "");
    }

    private static SceneObject? Nearest(EnemySpawner spawner, SceneObject player) =>
        spawner.SpawnedEnemies.Where(e => !e.IsDestroyed && e.GetComponent<EnemyHealth>() is { IsDead: false })
            .OrderBy(e => Vec3.Distance(e.Position, player.Position))
            .FirstOrDefault();
}
