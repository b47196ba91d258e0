namespace Blockhold.Platform;

/// <summary>A parameterless event: listeners are called in the order they were added.</summary>
public sealed class GameEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls a copy of the listener list, so listeners may add or remove during the call.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}
