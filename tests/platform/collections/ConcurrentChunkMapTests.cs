/*
 * Pins down the map's contract: the first entry under a name wins, enumeration follows insertion
 * order, and a walk keeps the view it began with while entries are added or removed. The tests
 * fill a map through TryAdd, change it through RemoveAll or TryRemove, then compare lookups with
 * enumeration, since the two must agree.
 */
namespace Blockhold.Platform.Tests.Collections;

public class ConcurrentChunkMapTests
{
    private sealed record Piece(string Name);

    [Fact]
    public void Try_add_keeps_the_first_entry_and_lookups_find_it()
    {
        var map = new ConcurrentChunkMap<Piece>();
        var first = new Piece("first");
        Assert.Equal(0, map.Count);
        Assert.True(map.TryAdd("0_60_-10", first));
        Assert.False(map.TryAdd("0_60_-10", new Piece("second")));

        Assert.Equal(1, map.Count);
        Assert.Same(first, map["0_60_-10"]);
        Assert.True(map.TryGetValue("0_60_-10", out var found));
        Assert.Same(first, found);
        Assert.True(map.ContainsKey("0_60_-10"));
        Assert.False(map.TryGetValue("0_60_10", out _));
        Assert.Throws<KeyNotFoundException>(() => map["0_60_10"]);
    }

    [Fact]
    public void Enumeration_follows_insertion_order_and_ignores_later_adds()
    {
        var map = new ConcurrentChunkMap<int>();
        // Reversed, so the names start at 1990_0_-1990 and end at 0_0_0, and a map that sorted by
        // number would fail.
        var names = Enumerable.Range(0, 200).Select(i => $"{i * 10}_0_{-i * 10}").Reverse().ToArray();
        for (int i = 0; i < names.Length; i++) map.TryAdd(names[i], i);

        Assert.Equal(names, map.Select(p => p.Key));
        Assert.Equal(Enumerable.Range(0, 200), map.Values);

        int seen = 0;
        foreach (var _ in map)
        {
            if (seen++ == 0) map.TryAdd("late", -1); // grows the store while walking
        }
        Assert.Equal(200, seen);
        Assert.Equal("late", map.Last().Key);
    }

    [Fact]
    public void Parallel_adds_keep_one_entry_per_name()
    {
        var map = new ConcurrentChunkMap<int>();
        // Eight workers race for the same 2000 names, so 14,000 of the 16,000 adds must be
        // refused. Which worker wins is open, so only agreement between walk and lookup is checked
        // below.
        Parallel.For(0, 8, worker =>
        {
            for (int i = 0; i < 2000; i++) map.TryAdd($"c{i}", worker);
        });
        Assert.Equal(2000, map.Count);
        Assert.Equal(2000, map.Select(p => p.Key).Distinct().Count());
        Assert.All(map, p => Assert.Equal(p.Value, map[p.Key]));
    }

    [Fact]
    public void Removal_keeps_the_order_of_the_rest_and_leaves_a_walk_under_way_alone()
    {
        var map = new ConcurrentChunkMap<int>();
        for (int i = 0; i < 100; i++) map.TryAdd($"c{i}", i);
        var walk = map.GetEnumerator();
        // The walk is advanced once before the removal so that it is truly under way. That entry
        // is why seen starts at 1 further down.
        Assert.True(walk.MoveNext());

        // The result counts names actually removed, so the unknown one adds nothing.
        Assert.Equal(2, map.RemoveAll(["c3", "c50", "missing"]));
        Assert.False(map.TryRemove("c3"));
        Assert.Equal(98, map.Count);
        // Two entries went in one call and the failed TryRemove changed nothing, so this counts
        // successful removal calls, not entries.
        Assert.Equal(1, map.Removals);
        Assert.False(map.ContainsKey("c50"));
        Assert.Equal(Enumerable.Range(0, 100).Where(i => i != 3 && i != 50), map.Values);

        int seen = 1;
        while (walk.MoveNext()) seen++;
        Assert.Equal(100, seen); // the walk sees the map as it stood when it began

        Assert.True(map.TryAdd("c3", -3)); // a removed name can come back, at the end
        Assert.Equal("c3", map.Last().Key);
    }

    [Fact]
    public void Removal_of_chunks_keeps_the_rest_and_a_chunk_kept_under_a_second_name()
    {
        var map = new ConcurrentChunkMap<Piece>();
        var pieces = Enumerable.Range(0, 50).Select(i => new Piece($"p{i}")).ToArray();
        foreach (var p in pieces) map.TryAdd(p.Name, p);
        map.TryAdd("alias", pieces[7]);

        // The first name is a new string instance, so removal has to match by content, not by
        // reference.
        Assert.Equal(2, map.RemoveAll([new string("p10".ToCharArray()), "p20"]));
        Assert.Equal(pieces.Where((_, i) => i is not 10 and not 20).Append(pieces[7]), map.Values);

        // The same piece under two names: only the name removed goes.
        Assert.True(map.TryRemove("p7"));
        Assert.Same(pieces[7], map["alias"]);
        // The alias was added last, so pieces[7] now appears only at the end, after the 47 others.
        Assert.Equal(pieces.Where((_, i) => i is not 7 and not 10 and not 20).Append(pieces[7]), map.Values);
    }
}
