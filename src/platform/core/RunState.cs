namespace Blockhold.Platform;

/// <summary>
/// What one run of the app keeps beyond a scene: the folders, the preferences, the log's captures,
/// the look and sound settings, and whatever the game files under its own types (the chunk map,
/// the death events). An engine holds one; the static facades read the current one, found per
/// thread of execution (it follows awaits and worker threads), so two tests beside each other
/// never share it. A flow that touches run state before any engine exists gets its own, which
/// the first engine made there then holds.
/// </summary>
public sealed class RunState
{
    private static readonly AsyncLocal<RunState?> ambient = new();
    private static int slots;

    private readonly object gate = new();
    private object?[] parts = new object?[32];

    /// <summary>The run state of this flow (made on first use when no engine has set one).</summary>
    public static RunState Current
    {
        get
        {
            var run = ambient.Value;
            if (run == null) ambient.Value = run = new RunState();
            return run;
        }
    }

    /// <summary>The flow's run state if it has one yet.</summary>
    internal static RunState? Ambient => ambient.Value;

    /// <summary>Makes <paramref name="run"/> the one this flow reads.</summary>
    internal static void Enter(RunState run)
    {
        if (!ReferenceEquals(ambient.Value, run)) ambient.Value = run;
    }

    /// <summary>This run's part of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<RunState, T> make) where T : class
    {
        int i = Slot<T>.Index;
        var p = Volatile.Read(ref parts);
        if (i < p.Length && p[i] is T found) return found;
        lock (gate)
        {
            if (i >= parts.Length) Array.Resize(ref parts, Math.Max(i + 1, parts.Length * 2));
            if (parts[i] is T made) return made;
            var part = make(this);
            var grown = (object?[])parts.Clone();
            grown[i] = part;
            Volatile.Write(ref parts, grown);
            return part;
        }
    }

    /// <summary>This run's part of type <typeparamref name="T"/>, made with its empty constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static _ => new T());

    // One index per part type, handed out once per process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slots) - 1;
    }
}
