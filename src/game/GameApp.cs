using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold;

/// <summary>
/// The game's entry point for a host: applies the launch options, registers the two scenes
/// (0 the menu, 1 the play scene) and builds the first one.
/// </summary>
public static class GameApp
{
    public const int MenuSceneIndex = 0;
    public const int PlaySceneIndex = 1;

    /// <summary>The step scripts' condition that holds once the play scene's world build has ended.</summary>
    public const string WorldBuilt = "world-built";

    /// <summary>Script conditions: the play scene's clock says night, or day.</summary>
    public const string NightCondition = "night";
    public const string DayCondition = "day";

    /// <summary>The assets of the running app (null before <see cref="Register"/>).</summary>
    public static GameAssets? Assets
    {
        get => RunState.Current.Get<Registered>().Assets;
        private set => RunState.Current.Get<Registered>().Assets = value;
    }

    // The run's assets.
    private sealed class Registered
    {
        public GameAssets? Assets;
    }

    public static void Register(Engine engine, LaunchOptions options)
    {
        engine.MakeCurrent();
        if (!string.IsNullOrWhiteSpace(options.DataDirectory)) Storage.DataDirectory = options.DataDirectory;
        Storage.PackagedAssets = typeof(GameApp).Assembly;
        // The designer writes the starting world into the game's sources of the checkout.
        Storage.ProjectLayout = ("Blockhold.slnx", "src/game");
        // Settings changed just before quitting must not wait for the store's own flush.
        engine.Quitting += Prefs.Save;

        ApplyStoredSettings(engine);
        // A copy or a creation cut short by a kill is no world: its folder goes now, not at the next creation.
        WorldShelf.RemoveStaleFolders();
        Ads.RemoteConfig.ServerAddress = options.ConfigUrl ?? Prefs.GetString(Ads.RemoteConfig.PrefKey, "");

        var assets = new GameAssets
        {
            Designer = options.Designer,
            Notice = options.Notice,
            StartHour = options.StartHour ?? TimeOfDayManager.DefaultStartHour,
            MeasureEnemies = options.MeasureEnemies,
            WorldSize = options.WorldSize,
            WorldRadius = options.WorldRadius ?? World.radius,
            ColumnHeight = options.ColumnHeight ?? World.columnHeight,
        };
        if (options.Seed != null) RandomRange.Seed(options.Seed);
        Assets = assets;
        ApplyStart(assets, options);

        engine.Scenes.Register(MenuSceneIndex, () => MenuScene.Build(assets));
        engine.Scenes.Register(PlaySceneIndex, () => PlayScene.Build(assets));
        ScriptConditions.Register(WorldBuilt,
            () => World.instance is { IsDestroyed: false, IsBuilt: true });
        ScriptConditions.Register(NightCondition, () => assets.TimeOfDay.Value == DayTime.Night);
        ScriptConditions.Register(DayCondition, () => assets.TimeOfDay.Value == DayTime.Day);

        engine.Scenes.BuildNow(options.Play || options.Designer ? PlaySceneIndex : MenuSceneIndex);
    }

    /// <summary>
    /// The stored settings before the first scene: the window opens with the stored preset's
    /// anti-aliasing, full screen and frame cap (a --fullscreen option wins for its run).
    /// </summary>
    private static void ApplyStoredSettings(Engine engine)
    {
        var data = DataManager.Instance;
        QualitySettings.SetLevel(data.Graphics);
        AudioSettings.Volume = data.Volume;
        engine.Fullscreen |= data.Fullscreen;
        engine.TargetFrameRate = data.FrameCap;
        engine.VSync = data.VSync;
        engine.Ui.Scale = data.InterfaceScale;
        // The keys a player chose live in the engine's one table; every change there is stored at once.
        var bindings = engine.Input.Bindings;
        data.LoadKeyBindings(bindings);
        bindings.Changed += () => DataManager.Instance.StoreKeyBindings(bindings);
    }

    /// <summary>--mode and --play WORLD: the mode by name or number, the world only when it is a plain name.</summary>
    private static void ApplyStart(GameAssets assets, LaunchOptions options)
    {
        if (options.Mode != null)
        {
            if (Enum.TryParse<GameMode>(options.Mode, ignoreCase: true, out var mode) && Enum.IsDefined(mode))
                assets.GameMode.Value = mode;
            else
                Log.Error($"--mode {options.Mode}: not a game mode (FreeBuild, Survival, ObjectSurvival)");
        }
        if (options.Play && !options.Designer && options.PlayWorld != null)
        {
            if (WorldNames.IsPlain(options.PlayWorld)) assets.CurrentWorld.Value = options.PlayWorld;
            else Log.Error($"--play {options.PlayWorld}: not a plain world name; playing the starting world");
        }
    }
}
