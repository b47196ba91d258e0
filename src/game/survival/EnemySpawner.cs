using System.Collections;
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Survival;

/// <summary>
/// Sends the night's enemies in the two survival modes: when night falls a wave of
/// <see cref="UnitsPerSpawn"/> enemies comes at once, one a frame, at random spawn points, and
/// another every <see cref="SpawnInterval"/> seconds of game time; when day comes the waves stop and
/// every enemy of the night, dead or alive, is removed.
/// </summary>
public sealed class EnemySpawner : Component
{
    private readonly List<SceneObject> spawnedEnemies = new();
    private bool listening;

    /// <summary>The clock whose changes drive the waves.</summary>
    public TimeOfDayManager? TimeOfDayManager { get; init; }

    public TimeOfDayData? TimeOfDayData { get; init; }
    public GameModeData? GameModeData { get; init; }

    /// <summary>The enemies to choose from, one drawn for each unit of a wave.</summary>
    public IReadOnlyList<ObjectTemplate> EnemyTemplates { get; init; } = [];

    /// <summary>Parent of every spawned enemy.</summary>
    public SceneObject? EnemiesContainer { get; init; }

    /// <summary>Where enemies appear.</summary>
    public IReadOnlyList<SceneObject> EnemySpawnPoints { get; init; } = [];

    /// <summary>Game seconds between waves.</summary>
    public float SpawnInterval { get; init; } = 30f;

    /// <summary>Enemies per wave.</summary>
    public int UnitsPerSpawn { get; init; }

    /// <summary>Every enemy spawned since the last day began, killed ones included.</summary>
    public IReadOnlyList<SceneObject> SpawnedEnemies => spawnedEnemies;

    protected override void Start()
    {
        if (TimeOfDayManager == null)
        {
            Log.Error("EnemySpawner: no TimeOfDayManager authored; no enemies will come");
            return;
        }
        // Followed, not only listened to: a night the clock started in brings its waves too.
        TimeOfDayManager.FollowPhase(DayTimeChanged);
        TimeOfDayManager.FollowPhase(DestroySpawnedEnemies);
        listening = true;
    }

    protected override void OnDestroy()
    {
        // A clock that outlives the spawner must not call into it.
        if (!listening || TimeOfDayManager == null) return;
        TimeOfDayManager.UnfollowPhase(DayTimeChanged);
        TimeOfDayManager.UnfollowPhase(DestroySpawnedEnemies);
        listening = false;
    }

    private void DayTimeChanged()
    {
        if (GameModeData?.Value is not (GameMode.Survival or GameMode.ObjectSurvival)) return;
        if (TimeOfDayData?.Value == DayTime.Night) StartRoutine(SpawnRoutine());
        else StopAllRoutines();
    }

    private void DestroySpawnedEnemies()
    {
        if (TimeOfDayData?.Value != DayTime.Day) return;
        foreach (var enemy in spawnedEnemies.ToArray())
            if (!enemy.IsDestroyed) enemy.Destroy();
        spawnedEnemies.Clear();
    }

    private IEnumerator SpawnRoutine()
    {
        if (EnemySpawnPoints.Count == 0 || EnemyTemplates.Count == 0)
            Log.Error("EnemySpawner: no spawn points or no enemy templates authored; the waves stay empty");
        while (true)
        {
            for (int i = 0; i < UnitsPerSpawn && EnemySpawnPoints.Count > 0 && EnemyTemplates.Count > 0; i++)
            {
                // The point first, then the template: the order the draws are made in.
                var point = EnemySpawnPoints[RandomRange.Range(0, EnemySpawnPoints.Count)];
                var template = EnemyTemplates[RandomRange.Range(0, EnemyTemplates.Count)];
                var enemy = SceneObject.Instantiate(template, point.Position, Quat.Identity);
                enemy.SetParent(EnemiesContainer, worldPositionStays: true);
                enemy.SetActive(true);
                spawnedEnemies.Add(enemy);
                yield return Wait.NextFrame;
            }
            Invoke(EnableEnemies, 1f);
            yield return Wait.Seconds(SpawnInterval);
        }
    }

    private void EnableEnemies()
    {
        foreach (var enemy in spawnedEnemies)
            if (!enemy.IsDestroyed) enemy.SetActive(true);
    }
}
