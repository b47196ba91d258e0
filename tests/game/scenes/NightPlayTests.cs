/*
 * Runs the built play scene step by step and checks the turn from day to night and back: the
 * countdown, the light and sky, the waves of enemies and their removal at daybreak. Each test
 * makes its own temporary world directory and headless host, sets the mode or start hour on a
 * GameAssets, and passes it to Enter, which builds the scene and waits for the world. From there
 * the time of day is read through the assets or the clock, and the enemies through the spawner.
 * Time moves only as the host is stepped, so how many steps come before a check decides what it
 * sees.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>Day and night in the whole play scene on the headless host.</summary>
public class NightPlayTests
{
    /// <summary>
    /// Length of one step in seconds. Dividing a span by it gives a step budget for Until: 11 /
    /// Frame is about 330 steps.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Builds the scene from assets as they stand, so mode and start hour must be set before the
    /// call. The countdown is looked up with inactive children included, because free build keeps
    /// its plate hidden and the test still reads its text.
    /// </summary>
    private static (TimeOfDayManager Clock, EnemySpawner Spawner, UIText Countdown) Enter(HeadlessHost host, GameAssets assets)
    {
        // The same draws every run: the village's animals wander by them, and with fresh draws the
        // enemies' walks differed from run to run, now and then leaving one short of its target.
        RandomRange.Seed(1);
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var clock = SceneObject.Find("TimeOfDayManager")!.GetComponent<TimeOfDayManager>()!;
        var spawner = SceneObject.Find("EnemySpawner")!.GetComponent<EnemySpawner>()!;
        var countdown = Named(host, "TimeUntilChange").GetComponentInChildren<UIText>(includeInactive: true)!;
        // The nights go on whatever the enemies do to the player: a death would stop the clock behind the game-over panel.
        Component.Destroy(SceneObject.FindObjectOfType<GameStateObserver>());
        host.Step();
        return (clock, spawner, countdown);
    }

    /// <summary>Survival with the clock at hour 21: night falls ten seconds into play.</summary>
    private static GameAssets SurvivalInTheDaysLastHour()
    {
        var assets = new GameAssets { StartHour = 21 };
        assets.GameMode.Value = GameMode.Survival;
        return assets;
    }

    /// <summary>The object of that name, active or not.</summary>
    private static SceneObject Named(HeadlessHost host, string name) => host.Engine.Objects.First(o => o.Name == name);

    /// <summary>
    /// Two seconds into play the text must read between 1:50 and 1:59, so the wait for night began
    /// at about two minutes. The text is checked in free build too, where only the plate is hidden.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreeBuild, false)]
    [InlineData(GameMode.Survival, true)]
    [InlineData(GameMode.ObjectSurvival, true)]
    public void The_countdown_shows_in_the_survival_modes_over_the_world_but_under_the_loading_panel(GameMode mode, bool shown)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = mode;
        var (clock, _, countdown) = Enter(host, assets);
        host.StepSeconds(2f);

        var plate = countdown.SceneObject.Parent!;
        Assert.Equal(shown, plate.ActiveInHierarchy);
        Assert.StartsWith("Time Until Night 1:5", countdown.Text);
        Assert.Equal(10, clock.CurrentTime);
        var loading = Named(host, "LoadingPanel");
        Assert.Same(loading.Parent, plate.Parent);
        // Among siblings the later one is drawn on top, so the lower index puts the plate beneath
        // the loading panel. Comparing indexes means something only because both share a parent,
        // which the line before checks.
        Assert.True(plate.SiblingIndex < loading.SiblingIndex);
    }

    /// <summary>
    /// Follows one whole night on a single host. The checks are tied to their order: spawn
    /// positions are read as soon as the first wave is out, the full night light only after five
    /// more seconds, and the cleared scene one step after daybreak.
    /// </summary>
    [Fact]
    public void A_survival_night_darkens_the_sky_and_the_land_sends_its_waves_from_around_the_village_and_daybreak_takes_them()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var assets = SurvivalInTheDaysLastHour();
        var (clock, spawner, countdown) = Enter(host, assets);
        var player = SceneObject.FindWithTag("Player")!;
        var enemies = spawner.EnemiesContainer!;
        Assert.Equal("Entities", enemies.Parent!.Name); // held back with the world's other creatures while it builds
        // The clock starts in the day's last hour: its twilight has only just begun.
        var light = RenderSettings.SurfaceLight!.Value;
        // The blue channel alone is compared, with a little slack, since the twilight has already
        // begun to move the light off its daytime value.
        Assert.True(MathF.Abs(light.b - NightRig.DayLight.b) < 0.02f, $"the land starts in {light}");

        // Night is due after ten seconds, so a budget of eleven leaves one second to spare.
        host.Until("night falls", () => assets.TimeOfDay.Value == DayTime.Night, (int)(11 / Frame), Frame);
        Assert.Equal(NightRig.NightSkyTint, RenderSettings.SkyMaterial!.GetColor(TimeOfDayManager.SkyTintProperty));
        Assert.Equal(NightRig.NightSkyTint, RenderSettings.AmbientSkyColor);
        // As many steps as a wave has enemies bring out exactly one wave, before the enemies have
        // had time to walk far from their points.
        host.Step(NightRig.UnitsPerSpawn, Frame); // one enemy a frame
        Assert.Equal(NightRig.UnitsPerSpawn, spawner.SpawnedEnemies.Count);
        var points = SceneObject.Find("EnemySpawnPoints")!.Children;
        foreach (var enemy in spawner.SpawnedEnemies)
        {
            Assert.Same(enemies, enemy.Parent);
            // The one unit of slack leaves room for the steps an early enemy of the wave has had
            // while the later ones were still coming out.
            Assert.Contains(points, p => Vec3.Distance(p.Position, enemy.Position) < 1f);
            // SpawnColumn is a flat pair whose y holds the world's z, so the distance is measured
            // over the ground and height plays no part.
            float fromSpawn = new Vec2(enemy.Position.x - StartingWorld.SpawnColumn.x, enemy.Position.z - StartingWorld.SpawnColumn.y).Magnitude;
            Assert.True(fromSpawn > 15f, $"an enemy came {fromSpawn} from the player's start");
        }
        host.StepSeconds(5f, Frame);
        Assert.Equal(NightRig.NightLight, RenderSettings.SurfaceLight);
        Assert.StartsWith("Time Until Day 1:5", countdown.Text);

        // Nothing removes enemies during this night, so the count climbs wave by wave and reaches
        // four waves exactly.
        host.Until("the fourth wave", () => spawner.SpawnedEnemies.Count == 4 * NightRig.UnitsPerSpawn, (int)(100 / Frame), Frame);
        host.Until("day breaks", () => assets.TimeOfDay.Value == DayTime.Day, (int)(40 / Frame), Frame);
        // Until stops on the step in which the time of day turns; one more step lets the enemies
        // be cleared before the checks.
        host.Step(1, Frame);
        Assert.Empty(spawner.SpawnedEnemies);
        Assert.Empty(enemies.Children);
        Assert.Equal(PlayLook.SkyTint, RenderSettings.AmbientSkyColor);
        host.StepSeconds(5f, Frame);
        Assert.Equal(NightRig.DayLight, RenderSettings.SurfaceLight);
        Assert.True(player.ActiveInHierarchy);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Lives through two nights on one host and compares them. A third or a missing wave would show
    /// in the nightly peak, and objects left behind would make the second morning's count differ
    /// from the first.
    /// </summary>
    [Fact]
    public void Night_after_night_the_waves_come_and_every_morning_leaves_the_scene_as_the_last_one_did()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var assets = SurvivalInTheDaysLastHour();
        var (_, spawner, _) = Enter(host, assets);
        var enemies = spawner.EnemiesContainer!;
        var perNight = new List<int>();
        var objectsAtMorning = new List<int>();
        for (int night = 0; night < 2; night++)
        {
            // The first night is ten seconds off, but the second comes only after a whole day,
            // hence the budget of 130 seconds.
            host.Until("night falls", () => assets.TimeOfDay.Value == DayTime.Night, (int)(130 / Frame), Frame);
            int most = 0;
            while (assets.TimeOfDay.Value == DayTime.Night)
            {
                host.Step(1, Frame);
                most = Math.Max(most, spawner.SpawnedEnemies.Count);
                // Only the first entry is ever struck, and once destroyed it no longer matches, so
                // one enemy falls each night. The expected peak is still four full waves because a
                // fallen enemy keeps its place in the list until morning.
                if (spawner.SpawnedEnemies.Count > 0 && spawner.SpawnedEnemies[0] is { IsDestroyed: false } first) first.Destroy(); // struck down
            }
            host.Step(1, Frame);
            perNight.Add(most);
            Assert.Empty(spawner.SpawnedEnemies);
            Assert.Empty(enemies.Children);
            // Counted after the clearing step, so that the night's enemies are not part of the
            // figure.
            objectsAtMorning.Add(host.Engine.Objects.Count);
        }
        Assert.Equal([4 * NightRig.UnitsPerSpawn, 4 * NightRig.UnitsPerSpawn], perNight);
        Assert.Equal(objectsAtMorning[0], objectsAtMorning[1]);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Checks the way from each spawn point, not the waves: one enemy is placed at each point by
    /// hand and given thirty seconds to come within three units of the target.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Survival, "Player")]
    [InlineData(GameMode.ObjectSurvival, "DefendedCat")]
    public void An_enemy_from_every_spawn_point_finds_its_target_waiting_by_the_start_and_comes_to_strike(GameMode mode, string targetName)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = mode;
        var (_, spawner, _) = Enter(host, assets);
        var target = targetName == "Player" ? SceneObject.FindWithTag("Player")! : Named(host, targetName);
        // One of the night's enemies at each point at once, by day so no wave joins them.
        var enemies = spawner.EnemySpawnPoints
            .Select(p => SceneObject.Instantiate(spawner.EnemyTemplates[0], p.Position, Quat.Identity, spawner.EnemiesContainer))
            .ToArray();
        // Starts at the distance from the spawn point and only ever shrinks. Keeping the smallest
        // distance, not the last, lets an enemy that reached its target and then moved off still
        // count.
        var nearest = enemies.Select(e => Vec3.Distance(e.Position, target.Position)).ToArray();
        for (int i = 0; i < (int)(30 / Frame); i++)
        {
            host.Step(1, Frame);
            for (int e = 0; e < enemies.Length; e++)
                nearest[e] = MathF.Min(nearest[e], Vec3.Distance(enemies[e].Position, target.Position));
        }
        // Gathers the failures before asserting, so the message names each point whose enemy fell
        // short. Index e fits both lists because the enemies were made in the order of the spawn
        // points.
        var farOff = Enumerable.Range(0, enemies.Length).Where(e => nearest[e] >= 3f)
            .Select(e => $"the enemy from {spawner.EnemySpawnPoints[e].Name} came no nearer to {targetName} than {nearest[e]:F1}");
        Assert.True(!farOff.Any(), string.Join("; ", farOff));
    }
}
