using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// A line of text on the "Notification" panel: a message that hides itself after 3 s of game time,
/// or an information text that stays until the player closes it with the panel's close button.
/// <see cref="PanelClosed"/> is raised once the player has closed it.
/// </summary>
public sealed partial class NotificationSystem : SceneSingleton<NotificationSystem>
{
    public const string PanelName = "Notification";

    /// <summary>Game seconds a message stays up.</summary>
    public const float MessageSeconds = 3f;

    private UIText? notificationText;
    private UIButton? hideNotificationButton;
    private GameEvent panelClosed = new();

    public UIText? NotificationText { get => notificationText; init => notificationText = value; }
    public UIButton? HideNotificationButton { get => hideNotificationButton; init => hideNotificationButton = value; }

    public GameEvent PanelClosed
    {
        get => panelClosed;
        set => panelClosed = value;
    }

    protected override void Start() => hideNotificationButton?.PostAnimationEvent.AddListener(() => panelClosed.Invoke());

    /// <summary>Shows <paramref name="message"/> without a close button; it goes after 3 s of game time.</summary>
    public void ShowMessage(string message)
    {
        UIManager.instance?.ShowUiElement(PanelName);
        hideNotificationButton?.SceneObject.SetActive(false);
        if (notificationText != null) notificationText.Text = message;
        // Each message its own hide: a later text does not put off an earlier one's.
        Invoke(nameof(HideNotification), MessageSeconds);
    }

    /// <summary>Shows <paramref name="info"/> with the close button; it stays until the player closes it.</summary>
    public void ShowInfo(string info)
    {
        UIManager.instance?.ShowUiElement(PanelName);
        hideNotificationButton?.SceneObject.SetActive(true);
        if (notificationText != null) notificationText.Text = info;
    }

    public void HideNotification() => UIManager.instance?.HideUiElement(PanelName);
}
