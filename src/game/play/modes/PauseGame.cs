using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>Stops the game behind the "Pause" panel and lets it go on again; the way out to the menu and out of the app.</summary>
public sealed class PauseGame : Component
{
    public const string PausePanel = "Pause";

    /// <summary>The name of the pause's hold on game time.</summary>
    public const string TimeHold = "pause";

    /// <summary>Put away while paused and brought back on resuming (the mode's note would show through the panel).</summary>
    public SceneObject? HiddenWhilePaused { get; init; }

    /// <summary>True: the panel comes up and the pause holds time. False: the panel goes, the pause lets go, and it is an ad moment.</summary>
    public void Pause(bool state)
    {
        if (state)
        {
            UIManager.instance?.ShowUiElement(PausePanel);
            HiddenWhilePaused?.SetActive(false);
            Time.Hold(TimeHold);
        }
        else
        {
            UIManager.instance?.HideUiElement(PausePanel);
            HiddenWhilePaused?.SetActive(true);
            Time.Release(TimeHold);
            AdsManager.instance?.ShowInterstitial(false);
        }
    }

    /// <summary>Takes the pause down without resuming play (game over clears the screen): no ad moment, and what it put away stays away.</summary>
    public void PutAway()
    {
        UIManager.instance?.HideUiElement(PausePanel);
        Time.Release(TimeHold);
    }

    /// <summary>Straight to the menu, which sets time running again; the world is written as the scene ends.</summary>
    public void MainMenu()
    {
        AdsManager.instance?.ShowInterstitial(false);
        SceneLoader.LoadScene(GameApp.MenuSceneIndex);
    }

    /// <summary>Ends the app; the world and the settings are written as it quits.</summary>
    public void Quit() => Application.Quit();
}
