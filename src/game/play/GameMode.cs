namespace Blockhold.Play;

/// <summary>The three ways to play; the numbers are what the menu's mode buttons pass.</summary>
public enum GameMode
{
    FreeBuild = 0,
    Survival = 1,
    ObjectSurvival = 2,
}
