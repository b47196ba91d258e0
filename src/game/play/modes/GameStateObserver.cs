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

    /// <summary>The cause line when the player's death ends the play.</summary>
    public const string PlayerDied = "You died.";

    /// <summary>The cause line when the defended cat's death ends the play.</summary>
    public const string CatDied = "The cat died.";

    private readonly List<(GameEvent Death, Action Answer)> subscribed = new();
    private bool over;

    /// <summary>The "GameOver" panel, to clear the screen around it.</summary>
    public UIElement? Panel { get; set; }

    /// <summary>The panel's line that says what ended the play.</summary>
    public UIText? CauseLabel { get; set; }

    /// <summary>The deaths that end a play, each with the line that says so: the player's and the defended object's.</summary>
    public IReadOnlyList<PlayEnding> Deaths { get; init; } = [new(PlayerHealth.playerDied, PlayerDied), new(TruckHealth.objectDied, CatDied)];

    protected override void Start()
    {
        foreach (var ending in Deaths)
        {
            Action answer = () => GameOver(ending.Cause);
            ending.Death.AddListener(answer);
            subscribed.Add((ending.Death, answer));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (death, answer) in subscribed) death.RemoveListener(answer);
        subscribed.Clear();
    }

    private void GameOver(string cause)
    {
        // The first death is what ended the play; one after it (the cat's blow landing late) changes no words.
        if (!over && CauseLabel != null) CauseLabel.Text = cause;
        over = true;
        Time.Hold(TimeHold);
        UIManager.instance?.ShowUiElement(GameOverPanel);
        // Nothing stays over or under the end of play: every other panel goes, and the vehicle button.
        if (Panel?.GetComponent<ModalPanel>() is { } front) Engine.Ui.Modals.PutAwayAllBut(front);
        Blockhold.Vehicles.GameUI.instance?.PutAwayGetInCarButton();
    }
}
