namespace Blockhold.Platform;

/// <summary>
/// The panels that hold the player, in the order they came up: only the front one takes keys and
/// pointer presses (its own widgets, and any others it names, such as the item bar beside the
/// inventory); keys of play act only while none is up. A destroyed owner drops out by itself.
/// </summary>
public sealed class ModalStack
{
    private sealed record Entry(object Owner, SceneObject[] Roots, Action? PutAway);

    private readonly List<Entry> entries = new();

    /// <summary>Some modal panel is up.</summary>
    public bool AnyOpen
    {
        get
        {
            Prune();
            return entries.Count > 0;
        }
    }

    /// <summary>The owner of the front panel, or null.</summary>
    public object? Front
    {
        get
        {
            Prune();
            return entries.Count > 0 ? entries[^1].Owner : null;
        }
    }

    /// <summary>How many panels are up.</summary>
    public int Count
    {
        get
        {
            Prune();
            return entries.Count;
        }
    }

    public bool IsFront(object owner) => ReferenceEquals(Front, owner);

    public bool IsOpen(object owner) => entries.Exists(e => ReferenceEquals(e.Owner, owner));

    /// <summary>
    /// Brings <paramref name="owner"/>'s panel to the front (again, if it was up already). Presses
    /// reach only <paramref name="roots"/> and what lies under them while it is in front;
    /// <paramref name="putAway"/> is how it is taken down when another panel clears the screen.
    /// </summary>
    public void Open(object owner, SceneObject[] roots, Action? putAway = null)
    {
        entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));
        entries.Add(new Entry(owner, roots, putAway));
    }

    /// <summary>Takes <paramref name="owner"/>'s panel off the stack; the one under it is in front again.</summary>
    public void Close(object owner) => entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    /// <summary>Puts away every panel but <paramref name="keep"/>'s (game over clears the screen).</summary>
    public void PutAwayAllBut(object keep)
    {
        foreach (var e in entries.ToArray())
        {
            if (ReferenceEquals(e.Owner, keep)) continue;
            entries.Remove(e);
            e.PutAway?.Invoke();
        }
    }

    /// <summary>Whether a press on <paramref name="o"/> may reach it: nothing is up, or it lies under the front panel's roots.</summary>
    public bool Accepts(SceneObject o)
    {
        Prune();
        if (entries.Count == 0) return true;
        var roots = entries[^1].Roots;
        for (var p = o; p != null; p = p.Parent)
            if (Array.IndexOf(roots, p) >= 0) return true;
        return false;
    }

    internal void Clear() => entries.Clear();

    private void Prune() => entries.RemoveAll(e => e.Owner is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true });
}
