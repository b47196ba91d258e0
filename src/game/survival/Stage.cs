namespace Blockhold.Survival;

/// <summary>What a state's next <see cref="State.Process"/> does.</summary>
public enum Stage
{
    Enter = 0,
    Update = 1,
    Exit = 2,
}
