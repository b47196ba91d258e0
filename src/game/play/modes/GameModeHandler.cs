using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Starts the mode chosen in the menu on the play scene's first frame: the mode component of its
/// own object that matches the stored mode. The world is still being built then, with time
/// stopped, so whatever a mode schedules in game time waits for the build to end.
/// </summary>
public sealed class GameModeHandler : Component
{
    private GameModeData? currentMode;
    private IGameMode? mode;

    public GameModeData? CurrentMode { get => currentMode; init => currentMode = value; }

    /// <summary>The mode that was started, or null.</summary>
    public IGameMode? Mode => mode;

    protected override void Start() => StartGame();

    private void StartGame()
    {
        if (currentMode == null) return;
        switch (currentMode.Value)
        {
            case GameMode.FreeBuild: mode = GetComponent<FreeBuildMode>(); break;
            case GameMode.Survival: mode = GetComponent<SurvivalMode>(); break;
            case GameMode.ObjectSurvival: mode = GetComponent<ObjectSurvivalMode>(); break;
        }
        mode?.StartMode();
    }
}
