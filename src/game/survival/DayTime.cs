namespace Blockhold.Survival;

/// <summary>Whether the clock says day or night; night brings the enemy waves.</summary>
public enum DayTime
{
    Day = 0,
    Night = 1,
}
