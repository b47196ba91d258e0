namespace Blockhold.Platform;

/// <summary>
/// The one owner of stopped game time. Each reason to stop it (the world build, the pause, game
/// over, settings, the rating prompt, an advertisement) takes a hold under its own name and lets go
/// of that one only; game time runs while no hold is taken. A scene change lets go of all of them.
/// </summary>
public sealed class TimeHolds
{
    private readonly List<string> held = new();

    /// <summary>Some reason holds game time.</summary>
    public bool Any => held.Count > 0;

    /// <summary>The reasons holding game time, oldest first.</summary>
    public IReadOnlyList<string> Reasons => held;

    public bool IsHeld(string reason) => held.Contains(reason);

    /// <summary>Takes the hold named <paramref name="reason"/>; taking it twice is one hold.</summary>
    public void Take(string reason)
    {
        if (!held.Contains(reason)) held.Add(reason);
    }

    /// <summary>Lets go of the hold named <paramref name="reason"/>; the others stay.</summary>
    public void Release(string reason) => held.Remove(reason);

    internal void ReleaseAll() => held.Clear();
}
