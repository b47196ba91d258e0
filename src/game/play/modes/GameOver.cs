using System.Collections;
using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// The game-over panel's buttons: play the same world again, or go back to the menu. Either way
/// the loading cover comes up with an empty bar, a second of real time passes (time is stopped),
/// and the scene loads behind it. The world name and the mode are shared data, so a restart plays
/// the same world from its saved files in the same mode.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>Real seconds the cover shows before the load starts.</summary>
    public const float LoadDelay = 1f;

    public const string LoadingMessage = "Loading";

    private SceneObject? loadingPanel;
    private UISlider? loadingBar;
    private UIText? loadingText;
    private RoutineHandle? loading;

    public SceneObject? LoadingPanel { get => loadingPanel; init => loadingPanel = value; }
    public UISlider? LoadingBar { get => loadingBar; init => loadingBar = value; }
    public UIText? LoadingText { get => loadingText; init => loadingText = value; }

    /// <summary>Whether a load has been started from this panel.</summary>
    public bool IsLoading => loading != null;

    public void RestartLevel() => Leave(GameApp.PlaySceneIndex);

    public void MainMenu() => Leave(GameApp.MenuSceneIndex);

    // A second press while the cover is up would only start the same load again.
    private void Leave(int sceneIndex)
    {
        if (loading != null) return;
        AdsManager.instance?.ShowInterstitial(false);
        loading = StartRoutine(LoadSceneRoutine(sceneIndex));
    }

    private IEnumerator LoadSceneRoutine(int sceneIndex)
    {
        if (loadingPanel != null)
        {
            // In front of every panel of the scene, the game-over panel too.
            loadingPanel.SetAsLastSibling();
            loadingPanel.SetActive(true);
            // The player has left the game over: its panel no longer holds the keys (time stays stopped).
            UIManager.instance?.HideUiElement(GameStateObserver.GameOverPanel);
        }
        if (loadingText != null) loadingText.Text = LoadingMessage;
        if (loadingBar != null)
        {
            loadingBar.MaxValue = 1;
            loadingBar.Value = 0;
        }
        yield return Wait.RealSeconds(LoadDelay);
        var op = SceneLoader.LoadSceneAsync(sceneIndex);
        while (!op.IsDone)
        {
            if (loadingBar != null) loadingBar.Value = op.Progress;
            yield return Wait.NextFrame;
        }
    }
}
