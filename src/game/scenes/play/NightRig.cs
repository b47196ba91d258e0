using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene's day and night: the clock with its countdown on the HUD (shown in the survival
/// modes), the light on the land that follows it, and the spawner that sends the night's enemies
/// from points in the snowfields around the village.
/// </summary>
internal static class NightRig
{
    public static readonly ColorRGBA NightSkyTint = new(0.055f, 0.075f, 0.16f);
    public static readonly ColorRGBA DayLight = new(0.86f, 0.9f, 0.98f);
    public static readonly ColorRGBA NightLight = new(0.26f, 0.31f, 0.52f);

    /// <summary>Evening and dawn on the land: dimmer and warmer than the day.</summary>
    public static readonly ColorRGBA TwilightLight = new(0.76f, 0.64f, 0.54f);

    /// <summary>Enemies per wave: two a wave, four waves a night, eight by morning (few enough to fight off with the sword; bench: firstnight).</summary>
    public const int UnitsPerSpawn = 2;

    /// <summary>
    /// Where the enemies appear, as (x, z) offsets from the spawn column: in the open snow round the
    /// start, 20 to 30 blocks out and so within an enemy's sight of a player who stays there, with
    /// no house, garden bed or parked buggy between them and the start or the defended cat.
    /// </summary>
    public static readonly Vec2[] SpawnOffsets =
    [
        new(22, 8), new(24, -6), new(12, -20), new(-8, -20), new(-20, -12), new(-22, 6),
    ];

    /// <summary>The night's enemy.</summary>
    private static ObjectTemplate EnemyTemplate(GameAssets assets) => CreatureTemplates.Enemy(assets.GameMode);

    /// <summary>Builds the night's objects; the clock is returned for whatever else follows its changes (modes, ads).</summary>
    public static TimeOfDayManager Build(GameAssets assets, PlayHud hud, SceneObject entities, SceneObject player)
    {
        bool survival = assets.GameMode.Value is GameMode.Survival or GameMode.ObjectSurvival;
        var countdown = CountdownLabel(hud, survival);

        var clockObject = new SceneObject("TimeOfDayManager");
        var clock = clockObject.AddComponent(new TimeOfDayManager
        {
            SkyboxMaterial = RenderSettings.SkyMaterial,
            DaySkyColor = PlayLook.SkyTint,
            NightSkyColor = NightSkyTint,
            TimeData = assets.TimeOfDay,
            TimeUntilChangeText = countdown,
            StartHour = assets.StartHour,
        });
        clockObject.AddComponent(new WorldLight
        {
            TimeData = assets.TimeOfDay,
            Clock = clock,
            DayLight = DayLight,
            NightLight = NightLight,
            TwilightLight = TwilightLight,
        });

        var points = new SceneObject("EnemySpawnPoints");
        var spawnPoints = SpawnOffsets.Select((offset, i) =>
        {
            var column = StartingWorld.SpawnColumn + offset;
            return new SceneObject("EnemySpawnPoint" + i, points)
            {
                // A little above the snow: the enemy lands on its feet.
                Position = new Vec3(column.x, Utils.GenerateHeight(column.x, column.y) + 1.5f, column.y),
            };
        }).ToArray();

        if (WorldStreamer.Current != null)
            points.AddComponent(new SpawnPointsAroundPlayer { Player = player, AuthoredCentre = StartingWorld.SpawnColumn, Points = spawnPoints });

        // The enemy's model is made with the scene, under the loading cover, not in the frame the first one comes.
        if (survival) _ = GameArt.Zombie;
        new SceneObject("EnemySpawner").AddComponent(new EnemySpawner
        {
            TimeOfDayManager = clock,
            TimeOfDayData = assets.TimeOfDay,
            GameModeData = assets.GameMode,
            EnemyTemplates = [EnemyTemplate(assets)],
            EnemiesContainer = entities.AddChild("Enemies"),
            EnemySpawnPoints = spawnPoints,
            UnitsPerSpawn = UnitsPerSpawn,
        });
        return clock;
    }

    /// <summary>Top centre, white on a dark plate so it reads over sky and snow; under the loading panel.</summary>
    private static UIText CountdownLabel(PlayHud hud, bool shown)
    {
        var plate = UiFactory.Image(hud.Canvas.SceneObject, "TimeUntilChange", new Vec2(0, -36), new Vec2(340, 46),
            new ColorRGBA(0.08f, 0.1f, 0.14f, 0.72f), 10, new Vec2(0.5f, 1));
        plate.RaycastTarget = false;
        plate.SceneObject.SiblingIndex = hud.LoadingPanel.SiblingIndex;
        var text = UiFactory.FillLabel(plate.SceneObject, "", 26);
        plate.SceneObject.SetActive(shown);
        return text;
    }
}
