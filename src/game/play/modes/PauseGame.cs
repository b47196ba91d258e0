using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>Stops the game behind the "Pause" panel and lets it go on again; the way out to the menu and out of the app.</summary>
public sealed class PauseGame : Component
{
    public const string PausePanel = "Pause";

    /// <summary>True: the panel comes up and time stops. False: the panel goes, time runs, and it is an ad moment.</summary>
    public void Pause(bool state)
    {
        if (state)
        {
            UIManager.instance?.ShowUiElement(PausePanel);
            Time.TimeScale = 0;
        }
        else
        {
            UIManager.instance?.HideUiElement(PausePanel);
            Time.TimeScale = 1;
            AdsManager.instance?.ShowInterstitial(false);
        }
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
