namespace Blockhold.Platform;

/// <summary>
/// Named facts a step script can wait for, registered by the game. Process-wide:
/// the game registers them once, at start-up, and they read the running scene when asked.
/// </summary>
public static class ScriptConditions
{
    private static readonly Dictionary<string, Func<bool>> Conditions = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string name, Func<bool> condition)
    {
        lock (Conditions) Conditions[name] = condition;
    }

    public static void Unregister(string name)
    {
        lock (Conditions) Conditions.Remove(name);
    }

    public static bool IsRegistered(string name)
    {
        lock (Conditions) return Conditions.ContainsKey(name);
    }

    /// <summary>Whether the condition holds; null when no condition of that name is registered.</summary>
    public static bool? Evaluate(string name)
    {
        Func<bool>? condition;
        lock (Conditions) Conditions.TryGetValue(name, out condition);
        return condition?.Invoke();
    }

    public static IReadOnlyList<string> Names
    {
        get { lock (Conditions) return Conditions.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(); }
    }
}
