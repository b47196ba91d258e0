using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// How a play starts, pauses and ends: the chosen mode with object survival's teaching texts, the
/// notification panel, the game-over panel (Restart, Menu) over the stopped game, and the pause
/// panel (Resume, Settings, Menu, Quit) that Escape brings up.
/// </summary>
internal static class ModesRig
{
    /// <summary>What object survival tells the player, one text at a time, as it goes.</summary>
    public static readonly string[] ObjectSurvivalMessages =
    [
        "Keep the cat safe! If the enemies beat it, or you, the game is over.",
        $"You start at the wheel of the buggy: W A S D drive it. {InputBindings.KeyName(Engine.Current.Input.Bindings.KeyOf(InputAction.Vehicle))} gets you out, and back in beside a vehicle.",
        "Night brings enemies. They go for the cat as well as for you: stay near it and fight them off.",
        "Walls help: dig with the left button and build with the right to shut the enemies out.",
    ];

    /// <summary>The defended object's bar on the combat screen, hidden until the mode shows it.</summary>
    public const string DefendedBarName = "DefendedBar";

    /// <summary>Canvas units from the top of the screen to the notification panel's top edge.</summary>
    private const float NotificationTop = 130;

    private static readonly Vec2 PanelSize = new(560, 420);

    /// <summary>What the rig is made of, for tests.</summary>
    public sealed record Parts(GameModeHandler Handler, ObjectSurvivalMode ObjectSurvival, NotificationSystem Notifications,
        UIElement NotificationPanel, GameStateObserver Observer, UIElement GameOverPanel, GameOver GameOver,
        UIElement PausePanel, PauseGame Pause);

    public static Parts Build(GameAssets assets, PlayHud hud, SceneObject player)
    {
        var canvas = hud.Canvas.SceneObject;
        var (notificationPanel, notifications) = BuildNotificationPanel(canvas);

        var modes = new SceneObject("GameModeHandler");
        modes.AddComponent(new FreeBuildMode());
        modes.AddComponent(new SurvivalMode());
        var objectSurvival = modes.AddComponent(new ObjectSurvivalMode
        {
            Player = player.GetComponent<Player>(),
            // The cat, placed by the start in object survival only (asleep until the world is built), and its bar.
            ObjectToDefend = SceneObject.FindObjectOfType<ObjectToDefend>(includeInactive: true)?.SceneObject,
            ObjectHealthBar = canvas.Descendants().FirstOrDefault(o => o.Name == DefendedBarName),
            // The buggy parked up the path from the start.
            Vehicle = player.GetComponent<Blockhold.Vehicles.DriveVehicle>()?.VehiclesData?.Vehicles.FirstOrDefault(),
            Messages = ObjectSurvivalMessages,
        });
        var handler = modes.AddComponent(new GameModeHandler { CurrentMode = assets.GameMode });

        var state = new SceneObject("GameStateManager");
        state.AddComponent(new GameStateManager());
        var observer = state.AddComponent(new GameStateObserver());
        var pause = state.AddComponent(new PauseGame { HiddenWhilePaused = notificationPanel.SceneObject });

        var (gameOverPanel, gameOver, cause) = BuildGameOverPanel(canvas, hud);
        observer.Panel = gameOverPanel;
        observer.CauseLabel = cause;
        var pausePanel = BuildPausePanel(canvas, pause, canvas.GetComponentInChildren<SettingsMenu>());
        pausePanel.SceneObject.AddComponent(new ModalPanel { PutAway = pause.PutAway });
        state.AddComponent(new PauseKey { Pause = pause, Panel = pausePanel, PausesOnFocusLoss = () => DataManager.Instance.PauseOnFocusLoss });
        return new Parts(handler, objectSurvival, notifications, notificationPanel, observer, gameOverPanel, gameOver, pausePanel, pause);
    }

    /// <summary>The "Notification" panel: a line of text and its OK button (Enter presses it too).</summary>
    internal static (UIElement, NotificationSystem) BuildNotificationPanel(SceneObject canvas)
    {
        var size = new Vec2(760, 120);
        // Under the clock and the cat's bar at the top of the screen, over the sky rather than the ground ahead.
        var element = MenuWidgets.Panel(canvas, NotificationSystem.PanelName, new Vec2(0, 360 - NotificationTop - size.y / 2), size, MenuPalette.Panel);
        var root = element.SceneObject;
        var text = MenuWidgets.Label(root, "Text", "", new Vec2(-70, 0), new Vec2(580, 100), MenuPalette.BodySize,
            alignment: TextAlign.MiddleLeft);
        text.Wrap = true;
        var close = MenuWidgets.Button(root, "Close", "OK", new Vec2(300, 10), new Vec2(110, 52), MenuPalette.Primary,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick, ElementToHide = NotificationSystem.PanelName });
        // A note with its OK button holds the play keys until closed and frees the pointer for OK;
        // Enter closes it too, and Escape pauses over it as over play.
        var modal = close.SceneObject.AddComponent(new ModalPanel { Element = element, PausesOver = true });
        close.SceneObject.AddComponent(new KeyPressesButton { Key = Key.Enter, Panel = modal });
        MenuWidgets.Label(close.SceneObject, "KeyHint", "or Enter", new Vec2(0, -44), new Vec2(110, 24), MenuPalette.SmallSize,
            MenuPalette.MutedText);
        var notifications = root.AddComponent(new NotificationSystem { NotificationText = text, HideNotificationButton = close });
        return (element, notifications);
    }

    private static (UIElement, GameOver, UIText) BuildGameOverPanel(SceneObject canvas, PlayHud hud)
    {
        var element = MenuWidgets.Panel(canvas, GameStateObserver.GameOverPanel, Vec2.Zero, new Vec2(560, 320), MenuPalette.Panel);
        var root = element.SceneObject;
        root.AddComponent(new ModalPanel());
        MenuWidgets.Label(root, "Heading", "Game over", new Vec2(0, 100), new Vec2(520, 56), MenuPalette.HeadingSize + 8, MenuPalette.Accent);
        // What ended the play, filled in by the observer when it comes.
        var cause = MenuWidgets.Label(root, "Cause", "", new Vec2(0, 48), new Vec2(520, 34), MenuPalette.BodySize + 4);
        // Two lines' room: the line is about as wide as the panel, and a label draws only inside its box.
        MenuWidgets.Label(root, "Line", "Restart plays this world again as it was saved.", new Vec2(0, 6), new Vec2(500, 52),
            MenuPalette.BodySize, MenuPalette.MutedText).Wrap = true;
        var gameOver = root.AddComponent(new GameOver
        {
            LoadingPanel = hud.LoadingPanel,
            LoadingBar = hud.LoadingBar,
            LoadingText = hud.LoadingPanel.FindChild("Message")?.GetComponent<UIText>(),
        });
        var size = new Vec2(200, 60);
        MenuWidgets.Button(root, "Restart", "Restart", new Vec2(-115, -80), size, MenuPalette.Primary).PostAnimationEvent
            .AddListener(gameOver.RestartLevel);
        MenuWidgets.Button(root, "Menu", "Menu", new Vec2(115, -80), size, MenuPalette.Quiet).PostAnimationEvent
            .AddListener(gameOver.MainMenu);
        return (element, gameOver, cause);
    }

    private static UIElement BuildPausePanel(SceneObject canvas, PauseGame pause, SettingsMenu? settings)
    {
        var element = MenuWidgets.Panel(canvas, PauseGame.PausePanel, Vec2.Zero, PanelSize, MenuPalette.Panel);
        var root = element.SceneObject;
        MenuWidgets.Label(root, "Heading", "Paused", new Vec2(0, PanelSize.y / 2 - 46), new Vec2(520, 56), MenuPalette.HeadingSize + 8,
            MenuPalette.Accent);
        var size = new Vec2(300, 56);
        float y = 80;
        MenuWidgets.Button(root, "Resume", "Resume", new Vec2(0, y), size, MenuPalette.Primary).PostAnimationEvent
            .AddListener(() => pause.Pause(false));
        if (settings != null)
        {
            MenuWidgets.Button(root, "Settings", "Settings", new Vec2(0, y -= 70), size, MenuPalette.Quiet).PostAnimationEvent
                .AddListener(() => settings.Open(PauseGame.PausePanel));
        }
        MenuWidgets.Button(root, "Menu", "Menu", new Vec2(0, y -= 70), size, MenuPalette.Quiet).PostAnimationEvent
            .AddListener(pause.MainMenu);
        MenuWidgets.Button(root, "Quit", "Quit", new Vec2(0, y -= 70), size, MenuPalette.Quiet).PostAnimationEvent
            .AddListener(pause.Quit);
        return element;
    }
}
