using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class EnemySpawnerTests
{
    private const float F = ClockScene.Frame;

    /// <summary>A small enemy: a body and a part, enough to be spawned, struck down and removed.</summary>
    private sealed class TestEnemy : Component
    {
        public static ObjectTemplate Template(string name) => new(name, root =>
        {
            root.AddComponent(new BoxCollider { Size = new Vec3(0.6f, 1.8f, 0.6f) });
            root.AddComponent(new TestEnemy());
            root.AddChild("Body");
        });
    }

    private sealed class Night
    {
        public required ClockScene Clock;
        public required EnemySpawner Spawner;
        public required SceneObject Container;
        public required SceneObject[] Points;
        public required ObjectTemplate[] Templates;

        /// <summary>Every enemy the scene still holds.</summary>
        public List<SceneObject> Living => Engine.Current.Objects.Where(o => !o.IsDestroyed && o.GetComponent<TestEnemy>() != null).ToList();
    }

    /// <summary>A clock one hour before nightfall and a spawner over it.</summary>
    private static Night Build(GameMode mode, int units = 3)
    {
        RandomRange.Seed(17);
        var clock = ClockScene.Build(DayTime.Day, 21);
        var container = new SceneObject("Enemies") { Position = new Vec3(5, 0, 5) };
        var points = Enumerable.Range(0, 3).Select(i => new SceneObject("Point" + i) { Position = new Vec3(i * 10, 20, -i * 10) }).ToArray();
        ObjectTemplate[] templates = [TestEnemy.Template("EnemyA"), TestEnemy.Template("EnemyB")];
        var spawner = new SceneObject("EnemySpawner").AddComponent(new EnemySpawner
        {
            TimeOfDayManager = clock.Clock,
            TimeOfDayData = clock.Data,
            GameModeData = new GameModeData { Value = mode },
            EnemyTemplates = templates,
            EnemiesContainer = container,
            EnemySpawnPoints = points,
            UnitsPerSpawn = units,
        });
        return new Night { Clock = clock, Spawner = spawner, Container = container, Points = points, Templates = templates };
    }

    private static int Frames(float seconds) => (int)MathF.Round(seconds / F);

    /// <summary>Runs up to the frame in which night falls (the hour turns 22, 10 s after the start at 21).</summary>
    private static void ToNightfall(HeadlessHost host, Night n)
    {
        host.Until("night falls", () => n.Clock.Data.Value == DayTime.Night, Frames(11f), F);
    }

    [Theory]
    [InlineData(GameMode.Survival)]
    [InlineData(GameMode.ObjectSurvival)]
    public void A_survival_night_brings_a_wave_every_thirty_seconds_one_enemy_a_frame_and_daybreak_removes_them_all(GameMode mode)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var n = Build(mode);
        ToNightfall(host, n);

        // The first enemy comes in the frame night falls, then one a frame.
        Assert.Single(n.Spawner.SpawnedEnemies);
        host.Step(1, F);
        Assert.Equal(2, n.Spawner.SpawnedEnemies.Count);
        host.Step(1, F);
        Assert.Equal(3, n.Spawner.SpawnedEnemies.Count);
        host.Step(Frames(30f), F);
        Assert.Equal(3, n.Spawner.SpawnedEnemies.Count);
        foreach (var enemy in n.Spawner.SpawnedEnemies)
        {
            Assert.Same(n.Container, enemy.Parent);
            Assert.True(enemy.ActiveInHierarchy);
            Assert.Contains(n.Points, p => p.Position == enemy.Position); // the world place stays
            Assert.Contains(n.Templates, t => t.Name == enemy.Name);
            Assert.NotNull(enemy.GetComponent<TestEnemy>());
        }

        // The second wave: 30 s after the first one's last enemy.
        host.Step(3, F);
        Assert.Equal(6, n.Spawner.SpawnedEnemies.Count);
        // Waves begin 30 s plus the wave's frames apart: the fourth by 93 s, in the 120 s of night.
        host.Step(Frames(62f), F);
        Assert.Equal(12, n.Spawner.SpawnedEnemies.Count);
        Assert.Equal(12, n.Living.Count);

        var night = n.Spawner.SpawnedEnemies.ToList();
        host.Until("day breaks", () => n.Clock.Data.Value == DayTime.Day, Frames(40f), F);
        Assert.Empty(n.Spawner.SpawnedEnemies);
        host.Step(1, F); // removal takes effect at the end of the frame
        Assert.All(night, e => Assert.True(e.IsDestroyed));
        Assert.Empty(n.Container.Children);
        Assert.Empty(n.Living);

        // The day brings none; the next night starts again.
        host.Step(Frames(100f), F);
        Assert.Empty(n.Living);
        host.Until("the next night", () => n.Clock.Data.Value == DayTime.Night, Frames(30f), F);
        host.Step(2, F);
        Assert.Equal(3, n.Spawner.SpawnedEnemies.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Free_building_spawns_nothing_and_daybreak_still_empties_the_empty_list()
    {
        using var host = new HeadlessHost();
        var n = Build(GameMode.FreeBuild);
        ToNightfall(host, n);
        host.Step(Frames(125f), F);
        Assert.Equal(DayTime.Day, n.Clock.Data.Value);
        Assert.Empty(n.Spawner.SpawnedEnemies);
        Assert.Empty(n.Living);
        Assert.Equal(2, n.Clock.Changes);
    }

    [Fact]
    public void Daybreak_in_the_middle_of_a_wave_stops_it_and_removes_the_enemies_spawned_so_far()
    {
        using var host = new HeadlessHost();
        var n = Build(GameMode.Survival, units: 1000);
        int atDaybreak = -1;
        // Heard before the spawner's own listeners: the wave as daybreak finds it.
        n.Clock.Clock.TimeOfDayChanged.AddListener(() => atDaybreak = n.Spawner.SpawnedEnemies.Count);
        ToNightfall(host, n);
        // Short hours from here: the night is over long before a thousand frames.
        n.Clock.Clock.HourDuration = F;
        host.Step(Frames(8f), F);
        Assert.Equal(DayTime.Night, n.Clock.Data.Value);
        host.Until("day breaks", () => n.Clock.Data.Value == DayTime.Day, Frames(20f), F);
        Assert.InRange(atDaybreak, 40, 999);
        Assert.Empty(n.Spawner.SpawnedEnemies);
        Assert.Empty(n.Living);

        host.Step(Frames(60f), F);
        Assert.Empty(n.Living);
        Assert.Empty(n.Container.Children);
    }

    [Fact]
    public void A_killed_enemy_stays_listed_until_daybreak_and_nothing_breaks_on_it()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var n = Build(GameMode.Survival);
        ToNightfall(host, n);
        host.Step(2, F);
        var killed = n.Spawner.SpawnedEnemies[0];
        killed.Destroy();
        // Another one switched off (as far-away creatures are): the call a second after the wave wakes it.
        var resting = n.Spawner.SpawnedEnemies[1];
        resting.SetActive(false);
        host.Step(Frames(1.5f), F);

        Assert.True(killed.IsDestroyed);
        Assert.Contains(killed, n.Spawner.SpawnedEnemies);
        Assert.True(resting.ActiveSelf);

        host.Step(Frames(60f), F);
        Assert.Equal(9, n.Spawner.SpawnedEnemies.Count);
        Assert.Contains(killed, n.Spawner.SpawnedEnemies);
        host.Until("day breaks", () => n.Clock.Data.Value == DayTime.Day, Frames(70f), F);
        host.Step(1, F);
        Assert.Empty(n.Spawner.SpawnedEnemies);
        Assert.Empty(n.Living);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_spawner_removed_before_its_clock_is_no_longer_called()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var n = Build(GameMode.Survival);
        host.Step(1, F);
        Assert.Equal(3, n.Clock.Clock.TimeOfDayChanged.ListenerCount); // the counter and the spawner's two
        n.Spawner.SceneObject.Destroy();
        host.Step(1, F);
        Assert.Equal(1, n.Clock.Clock.TimeOfDayChanged.ListenerCount);
        ToNightfall(host, n);
        host.Step(5, F);
        Assert.Empty(n.Living);
        Assert.Empty(log.Errors);
    }
}
