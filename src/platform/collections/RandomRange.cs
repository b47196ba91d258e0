namespace Blockhold.Platform;

/// <summary>Uniform random integers for the game; seed it in tests for repeatable draws.</summary>
public static class RandomRange
{
    // One run's sequence.
    private sealed class Draws
    {
        public Random Random = new();
    }

    private static Draws Run => RunState.Current.Get<Draws>();

    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var run = Run;
        lock (run) return run.Random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Restarts the sequence from a seed (null: an unpredictable one).</summary>
    public static void Seed(int? seed)
    {
        var run = Run;
        lock (run) run.Random = seed is { } s ? new Random(s) : new Random();
    }
}
