using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// The menu's mode buttons and quit button. Starting the menu gives the pointer back, whatever a
/// pause, a game over or walking left it as (the scene change has let go of every hold on time).
/// </summary>
public sealed class MainMenuManager : Component
{
    private GameModeData? gameModeData;

    public GameModeData? GameModeData { get => gameModeData; init => gameModeData = value; }

    protected override void Start()
    {
        Engine.Ui.ManagesPointerLock = false;
        TouchInput.PointerLocked = false;
    }

    /// <summary>Stores the chosen mode (0 free building, 1 survival, 2 object survival) and shows the world list.</summary>
    public void LoadGame(int mode)
    {
        if (!Enum.IsDefined((GameMode)mode))
        {
            Log.Error($"no game mode {mode}");
            return;
        }
        if (gameModeData != null) gameModeData.Value = (GameMode)mode;
        UIManager.instance?.ShowUiElement("LoadWorldPanel");
    }

    public void QuitGame() => Application.Quit();
}
