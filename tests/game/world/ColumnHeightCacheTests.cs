namespace Blockhold.Tests.Worlds;

using Blockhold.Worlds;

/// <summary>The terrain's heights of the columns filled last: as many as it may keep, the newest, however far the player goes.</summary>
public class ColumnHeightCacheTests
{
    [Fact]
    public void It_keeps_the_newest_columns_up_to_its_capacity_and_lets_the_oldest_go()
    {
        var cache = new ColumnHeightCache(capacity: 8);
        var first = new int[200];
        cache.Add(0, 0, first);
        // The same column again is not a second entry, and keeps its first heights.
        cache.Add(0, 0, new int[200]);
        Assert.True(cache.TryGet(0, 0, out var again));
        Assert.Same(first, again);

        for (int i = 1; i < 20; i++)
        {
            cache.Add(i * 10, -i * 10, new int[200]);
            Assert.InRange(cache.Count, 1, cache.Capacity);
        }
        Assert.Equal(8, cache.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(i >= 12, cache.TryGet(i * 10, -i * 10, out _));

        cache.Clear();
        Assert.Equal(0, cache.Count);
        cache.Add(5, 5, first);
        Assert.True(cache.TryGet(5, 5, out _));
    }

    [Fact]
    public void Filled_on_several_threads_it_stays_within_its_capacity()
    {
        var cache = new ColumnHeightCache(capacity: 64);
        Parallel.For(0, 4000, i => cache.Add(i % 1000, i / 1000, new int[200]));
        Assert.InRange(cache.Count, 1, cache.Capacity);
    }
}
