using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.UI;
using Blockhold.Vehicles;

namespace Blockhold.Play;

/// <summary>
/// Object survival: the player defends an object as well as themself. The mode listens for the
/// object's death, may start the player in a vehicle, shows the object's health bar and teaches
/// itself through information texts: the first 2 s of game time after play begins, each next one
/// 10 s after the player closed the last.
/// </summary>
public sealed class ObjectSurvivalMode : Component, IGameMode
{
    /// <summary>Game seconds from the start of play to the first text.</summary>
    public const float FirstMessageDelay = 2f;

    /// <summary>Game seconds from closing a text to the next.</summary>
    public const float NextMessageDelay = 10f;

    private SceneObject? objectToDefend;
    private SceneObject? objectHealthBar;
    private Player? player;
    private DriveableVehicle? vehicle;
    private string[] messages = [];
    private int currentMessageIndex;
    private bool listensForClose;

    public SceneObject? ObjectToDefend { get => objectToDefend; init => objectToDefend = value; }
    public SceneObject? ObjectHealthBar { get => objectHealthBar; init => objectHealthBar = value; }
    public Player? Player { get => player; init => player = value; }

    /// <summary>The vehicle the player starts in; none: on foot.</summary>
    public DriveableVehicle? Vehicle { get => vehicle; init => vehicle = value; }
    public IReadOnlyList<string> Messages { get => messages; init => messages = value.ToArray(); }

    /// <summary>Index of the next text to show.</summary>
    public int CurrentMessageIndex => currentMessageIndex;

    public void StartMode()
    {
        SubscribeToObject();
        Invoke(ShowInfoPanel, FirstMessageDelay);
        StartModeSequence();
    }

    private void SubscribeToObject() => objectToDefend?.GetComponent<IDamageable>()?.DieEvent.AddListener(GameOver);

    private void StartModeSequence()
    {
        if (vehicle != null) player?.GetComponent<DriveVehicle>()?.GetInVehicle(vehicle);
        objectHealthBar?.SetActive(true);
    }

    private void ShowInfoPanel()
    {
        if (currentMessageIndex >= messages.Length) return;
        var notifications = NotificationSystem.instance;
        if (notifications == null) return;
        notifications.ShowInfo(messages[currentMessageIndex]);
        if (!listensForClose)
        {
            listensForClose = true;
            notifications.PanelClosed.AddListener(() => Invoke(ShowInfoPanel, NextMessageDelay));
        }
        currentMessageIndex++;
    }

    private void GameOver() => Log.Info("GameOver");
}
