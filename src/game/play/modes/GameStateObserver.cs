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

    private readonly List<GameEvent> subscribed = new();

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
        UIManager.instance?.ShowUiElement(GameOverPanel);
        Time.TimeScale = 0;
    }
}
