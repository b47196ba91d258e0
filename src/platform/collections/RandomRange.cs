namespace Blockhold.Platform;

/// <summary>Uniform random integers for the game; seed it in tests for repeatable draws.</summary>
public static class RandomRange
{
    private static readonly object Gate = new();
    private static Random random = new();

    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (Gate) return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Restarts the sequence from a seed (null: an unpredictable one).</summary>
    public static void Seed(int? seed)
    {
        lock (Gate) random = seed is { } s ? new Random(s) : new Random();
    }
}
