using Blockhold.Art;
using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.UI;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene (index 1): the world around the player, the avatar with its digging and building
/// tool, the scene services, and the fall safety below the world. With the designer flag it is the
/// world designer instead: a flying camera edits the starting world, which is saved into the game's
/// sources.
/// </summary>
public static class PlayScene
{
    /// <summary>Height of the fall-safety volume's centre: well under the world's floor at 0.</summary>
    public const float GroundTriggerHeight = -40f;

    /// <summary>How far from the start a saved place of an endless world may lie: blocks still land on whole numbers there.</summary>
    public const float EndlessReach = 100_000f;

    public static void Build(GameAssets assets)
    {
        bool designer = assets.Designer;
        assets.WorldOptions.Value = designer ? WorldOptions.Default : WorldOptionsFile.Load(assets.CurrentWorld.Value);
        // First, so the world's build (which lets its frames run free) finds the chosen cap to go back to.
        new SceneObject("FrameRate").AddComponent(new SetTargetFPS { TargetFPS = DataManager.Instance.FrameCap });
        PlayLook.Apply();
        var atlas = EditingTools.AtlasMaterial();
        var hud = PlayHud.Build();
        var entities = new SceneObject("Entities");

        Vec3 spawn = StartingWorld.SpawnFeet;
        var player = PlayerAvatar.Build(spawn, StartingWorld.SpawnYaw, out var eye);
        var highlight = EditingTools.HighlightMarker();
        if (!designer)
        {
            eye.AddComponent(new BlockInteraction
            {
                Cam = eye,
                DestroyBlockClip = GameArt.Sounds.Dig,
                CreateBlockClip = GameArt.Sounds.Build,
                HighlightMarker = highlight,
                RotatingCube = EditingTools.RotatingCube(atlas),
                ShowRotatingCube = false,
            });
        }

        // Before the world, so a saved place is where the world is built around.
        bool endless = !designer && (assets.WorldSize ?? assets.WorldOptions.Value.WorldSize) == WorldSize.Endless;
        new SceneObject("PlayerPositionSaver").AddComponent(new PlayerPositionSaver
        {
            PlayerObject = player,
            SensibleCentre = spawn,
            Reach = endless ? EndlessReach : PlayerPositionSaver.SensibleReach,
        });
        if (!designer) new SceneObject("PlayerViewSaver").AddComponent(new PlayerViewSaver { Controls = player.GetComponent<PlayerControls>() });
        var world = new SceneObject("World").AddComponent(new World
        {
            Player = player,
            TextureAtlas = atlas,
            LoadingPanel = hud.LoadingPanel,
            LoadingBar = hud.LoadingBar,
            Entities = entities,
            Radius = assets.WorldRadius,
            ColumnHeight = assets.ColumnHeight,
            // The designer edits the starting world: no world is selected there.
            CurrentWorldData = designer ? new CurrentWorldData { AssetName = "DesignerWorld" } : assets.CurrentWorld,
            SavesStartingWorld = designer,
            // The start-up ad moment: the world is built and the loading panel gone.
            BuildFinished = designer ? null : () => Blockhold.Ads.AdsManager.instance?.ShowInterstitial(true),
        });
        if (endless) world.SceneObject.AddComponent(new WorldStreamer { WorldManager = world, Player = player, ViewRadius = world.Radius });

        var services = new SceneObject("Services");
        EditingTools.Pool(services.AddChild("PoolingSystem"));
        services.AddChild("AudioManager").AddComponent(new AudioManager());
        var uiManager = services.AddChild("UIManager");
        uiManager.AddComponent(new AudioSource());
        uiManager.AddComponent(new UIManager());
        var optimizer = services.AddChild("ObjectOptimizer").AddComponent(new ObjectOptimizer { PlayerObject = player });
        CreatureRig.Build(assets, player, eye, hud, entities);

        var fallSafety = new SceneObject("GroundTrigger")
        {
            Position = new Vec3(spawn.x, GroundTriggerHeight, spawn.z),
            Layer = Physics.IgnoreRaycastLayer,
        };
        fallSafety.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(600, 20, 600) });
        fallSafety.AddComponent(new GroundTrigger());
        if (endless) fallSafety.AddComponent(new KeepUnderPlayer { Player = player });

        if (designer)
        {
            player.GetComponent<PlayerControls>()!.ControlEnabled = false;
            DesignerRig.Build(spawn, hud.DesignerLabel(), [player], optimizer);
        }
        else
        {
            services.AddChild("PointerCapture").AddComponent(new PointerCapture { ReleasedHint = hud.ReleasedHint });
            VehicleRig.Build(player, hud);
            var inventory = InventoryRig.Build(assets, player);
            var settings = SettingsRig.Build(hud.Canvas.SceneObject, player, eye);
            var ads = AdsRig.Build(hud.Canvas.SceneObject, inventory.InventoryAd, hud.LoadingPanel);
            var clock = NightRig.Build(assets, hud, entities, player);
            ads.Manager.SceneObject.AddComponent(new Blockhold.Ads.InGameAds { TimeOfDayManager = clock });
            services.AddChild("PictureKeys").AddComponent(new PictureKeys
            {
                Message = hud.PictureMessage,
                Hud = new[] { hud.Crosshair, highlight, SceneObject.Find("ItemBar") }.OfType<SceneObject>().ToList(),
            });
            var position = hud.PositionLabel();
            services.AddChild("PositionLine").AddComponent(new PositionLine
            {
                Label = position,
                Shown = position.SceneObject.Parent,
                Player = player,
                StartPoint = spawn,
            });
            ModesRig.Build(assets, hud, player);
            // The settings come in front of the messages and of the pause panel they open from.
            settings.Settings.Element.SceneObject.SetAsLastSibling();
        }
    }
}
