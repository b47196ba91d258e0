namespace Blockhold.Play;

/// <summary>A game mode's own rules, started once when the play scene begins.</summary>
public interface IGameMode
{
    void StartMode();
}
