namespace Blockhold.Platform;

/// <summary>An event with a value (a slider's value, a dropdown's choice): listeners run in the order added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls a copy of the list, so listeners may add or remove during the call.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) l(value);
    }
}
