using System.Globalization;
using Blockhold.Art;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold.GameScenes;

/// <summary>
/// The fight and the life of the play scene: the player's health and weapons with their part of the
/// screen, the pet at the player's side and a few sheep by the village, and in object survival the
/// defended cat. The world designer gets none of it.
/// </summary>
internal static class CreatureRig
{
    /// <summary>Where the weapon is held, in the view's space: low on the right.</summary>
    public static readonly Vec3 HolderPosition = new(0.3f, -0.3f, 0.5f);

    /// <summary>The weapon's resting turn in the hand.</summary>
    public static readonly Vec3 HolderRestEuler = new(0f, -12f, 0f);

    /// <summary>Where the pet, the sheep and the defended cat start, as (x, z) steps from the player's start.</summary>
    // Ahead on the left, on the snow between the garden and the house: in the first view, off the path.
    public static readonly Vec2 PetOffset = new(-2.2f, 3.2f);
    public static readonly Vec2[] SheepOffsets = [new(-6, 5), new(7, 3), new(-9, -6), new(5, -8)];
    public static readonly Vec2 DefendedOffset = new(2.5f, 3f);

    private static readonly Material WeaponMaterial = new("Weapon", ShaderKind.Lit);

    /// <summary>
    /// Measuring only: the environment variable naming how many night enemies stand in rows ahead
    /// of the player at the start (at most <see cref="MaxMeasureEnemies"/>), so the window's frame
    /// time can be taken with a crowd on screen. The desktop reads it once, into the launch options.
    /// </summary>
    public const string MeasureEnemiesVariable = "BLOCKHOLD_MEASURE_ENEMIES";

    /// <summary>The count <see cref="MeasureEnemiesVariable"/> gives in <paramref name="value"/>; 0 when it names none.</summary>
    public static int MeasureEnemiesFrom(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) ? Math.Clamp(count, 0, MaxMeasureEnemies) : 0;

    public const int MaxMeasureEnemies = 200;

    public static void Build(GameAssets assets, SceneObject player, SceneObject eye, PlayHud hud, SceneObject entities)
    {
        if (assets.Designer) return;
        var screen = CombatHud.Build(hud);
        var health = player.AddComponent(new PlayerHealth
        {
            PlayerHealthBar = screen.HealthBar,
            HealthText = screen.HealthText,
            ReceiveDamageClip = GameArt.Sounds.Damage,
        });

        AuthorWeapons(assets.Weapons);
        var holder = eye.AddChild("WeaponHolder");
        holder.LocalPosition = HolderPosition;
        holder.LocalRotation = Quat.Euler(HolderRestEuler);
        var weapons = eye.AddComponent(new PlayerWeapons
        {
            WeaponHolder = holder,
            EnemyHitClip = GameArt.Sounds.Hit,
        });

        var effects = new SceneObject("CombatEffects");
        effects.AddComponent(new DamageFlash { Health = health, Veil = screen.DamageVeil });
        effects.AddComponent(new HitMarker { Weapons = weapons, Marker = screen.HitMarker });

        // Asleep until the world has been built around them (the world wakes the entities).
        entities.SetActive(false);
        Vec3 start = player.Position;
        var mode = assets.GameMode;
        Place(CreatureTemplates.Pet(mode), start, PetOffset, entities);
        foreach (var offset in SheepOffsets) Place(CreatureTemplates.Wanderer(mode), start, offset, entities);
        if (mode.Value == GameMode.ObjectSurvival)
            Place(CreatureTemplates.DefendedObject(screen.DefendedBar, screen.DefendedText), start, DefendedOffset, entities);
        PlaceMeasuringCrowd(mode, assets.MeasureEnemies, start, entities);
    }

    private static void PlaceMeasuringCrowd(GameModeData mode, int count, Vec3 start, SceneObject entities)
    {
        count = Math.Clamp(count, 0, MaxMeasureEnemies);
        if (count == 0) return;
        var enemy = CreatureTemplates.Enemy(mode);
        // Rows of ten centred on the view, the first row 8 ahead: a crowd of one stands on the path ahead.
        int row = Math.Min(count, 10);
        for (int i = 0; i < count; i++)
            Place(enemy, start, new Vec2((i % 10 - (row - 1) / 2f) * 1.6f, 8f + i / 10 * 2f), entities);
    }

    /// <summary>The sword and the axe get their models and swing sounds (their icons come with the item cells).</summary>
    private static void AuthorWeapons(WeaponItems items)
    {
        items.Sword.ItemTemplate ??= WeaponTemplate(GameArt.Sword);
        items.Axe.ItemTemplate ??= WeaponTemplate(GameArt.Axe);
        foreach (var item in items.All) item.ItemAudio ??= GameArt.Sounds.Swing;
    }

    private static ObjectTemplate WeaponTemplate(BoxModel model) => new(model.Name, o => model.Spawn(o, WeaponMaterial));

    /// <summary>On the generated ground of its column, under the entities (which wake when the world is built).</summary>
    private static void Place(ObjectTemplate template, Vec3 start, Vec2 offset, SceneObject entities)
    {
        float x = start.x + offset.x, z = start.z + offset.y;
        var at = new Vec3(x, Utils.GenerateHeight(x, z) + 1.5f, z);
        SceneObject.Instantiate(template, at, Quat.Euler(0, offset.x * 40f, 0), entities);
    }
}
