using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>The play screen's get-in-car button, shown by a vehicle's trigger and while driving.</summary>
public sealed partial class GameUI : SceneSingleton<GameUI>
{
    private SceneObject? getInCarButton;
    private bool putAway;

    /// <summary>The button that gets in and out.</summary>
    public SceneObject? GetInCarButton { get => getInCarButton; init => getInCarButton = value; }

    /// <summary>Shows (true) or hides the get-in-car button.</summary>
    public void SetGetInCarButtonState(bool state) => getInCarButton?.SetActive(state && !putAway);

    /// <summary>Takes the button away for the rest of the play (game over): nothing shows it again.</summary>
    public void PutAwayGetInCarButton()
    {
        putAway = true;
        getInCarButton?.SetActive(false);
    }
}
