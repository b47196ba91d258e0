namespace Blockhold.Play;

/// <summary>Whether a play goes on or has ended.</summary>
public enum GameState
{
    Running = 0,
    Over = 1,
}
