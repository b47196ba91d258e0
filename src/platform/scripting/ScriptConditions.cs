namespace Blockhold.Platform;

/// <summary>
/// Named facts a step script can wait for, registered by the game. One set per run: the game
/// registers them once, at start-up, and they read the running scene when asked.
/// </summary>
public static class ScriptConditions
{
    // The run's conditions by name.
    private sealed class Named
    {
        public readonly Dictionary<string, Func<bool>> Conditions = new(StringComparer.OrdinalIgnoreCase);
    }

    private static Dictionary<string, Func<bool>> Conditions => RunState.Current.Get<Named>().Conditions;

    public static void Register(string name, Func<bool> condition)
    {
        var conditions = Conditions;
        lock (conditions) conditions[name] = condition;
    }

    public static void Unregister(string name)
    {
        var conditions = Conditions;
        lock (conditions) conditions.Remove(name);
    }

    public static bool IsRegistered(string name)
    {
        var conditions = Conditions;
        lock (conditions) return conditions.ContainsKey(name);
    }

    /// <summary>Whether the condition holds; null when no condition of that name is registered.</summary>
    public static bool? Evaluate(string name)
    {
        Func<bool>? condition;
        var conditions = Conditions;
        lock (conditions) conditions.TryGetValue(name, out condition);
        return condition?.Invoke();
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            var conditions = Conditions;
            lock (conditions) return conditions.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        }
    }
}
