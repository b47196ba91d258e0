namespace Blockhold.Platform;

/// <summary>The answer to a remapping: done, or why not.</summary>
public enum RebindOutcome
{
    Bound,
    /// <summary>Another action holds the key; <see cref="RebindResult.Holder"/> says which.</summary>
    Taken,
    /// <summary>The key is the game's own (Escape, the bar's digits, Enter) or none at all.</summary>
    Reserved,
    /// <summary>The action takes no key of the player's choosing.</summary>
    Fixed,
}

/// <summary>What <see cref="InputBindings.Rebind"/> did.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction? Holder = null)
{
    public bool IsBound => Outcome == RebindOutcome.Bound;
}
