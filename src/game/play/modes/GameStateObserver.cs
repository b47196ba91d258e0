using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// Ends the play when the player, or the defended object, dies: the "GameOver" panel comes up and
/// time stops. The deaths are process-wide events, so the observer lets go of them when its scene
/// ends: only the running scene's observer answers.
/// </summary>
public sealed class GameStateObserver : Component
{
    public const string GameOverPanel = "GameOver";

    /// <summary>The name of game over's hold on game time.</summary>
    public const string TimeHold = "game over";

    private readonly List<GameEvent> subscribed = new();

    /// <summary>The "GameOver" panel, to clear the screen around it.</summary>
    public UIElement? Panel { get; set; }

    /// <summary>The deaths that end a play: the player's and the defended object's.</summary>
    public IReadOnlyList<GameEvent> Deaths { get; init; } = [PlayerHealth.playerDied, TruckHealth.objectDied];

    protected override void Start()
    {
        foreach (var death in Deaths)
        {
            death.AddListener(GameOver);
            subscribed.Add(death);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var death in subscribed) death.RemoveListener(GameOver);
        subscribed.Clear();
    }

    private void GameOver()
    {
        Time.Hold(TimeHold);
        UIManager.instance?.ShowUiElement(GameOverPanel);
        // Nothing stays over or under the end of play: every other panel goes, and the vehicle button.
        if (Panel?.GetComponent<ModalPanel>() is { } front) Engine.Ui.Modals.PutAwayAllBut(front);
        Blockhold.Vehicles.GameUI.instance?.PutAwayGetInCarButton();
    }
}
