using System.Collections;
using System.Collections.Concurrent;

namespace Blockhold.Platform;

/// <summary>
/// A thread-safe map from chunk name to chunk. Entries are added and removed, never replaced: a
/// second add under a name keeps the first chunk. Lookups take no lock; enumeration sees the
/// entries in the order they were added, as they stood when it began (a removal copies the order,
/// so a walk already under way is not disturbed).
/// </summary>
public sealed class ConcurrentChunkMap<TChunk> : IEnumerable<KeyValuePair<string, TChunk>>
{
    private readonly ConcurrentDictionary<string, TChunk> lookup = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private KeyValuePair<string, TChunk>[] order = new KeyValuePair<string, TChunk>[64];
    private volatile int count;

    private volatile int removals;

    public int Count => count;

    /// <summary>How many entries have ever been removed: lets an index kept beside the map know when to start again.</summary>
    public int Removals => removals;

    /// <summary>Adds the chunk unless the name is taken; returns whether it was added.</summary>
    public bool TryAdd(string name, TChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (!lookup.TryAdd(name, chunk)) return false;
            if (count == order.Length)
            {
                var bigger = new KeyValuePair<string, TChunk>[order.Length * 2];
                Array.Copy(order, bigger, count);
                order = bigger;
            }
            order[count] = new KeyValuePair<string, TChunk>(name, chunk);
            count++; // published after the slot is filled
            return true;
        }
    }

    /// <summary>Removes the chunk under <paramref name="name"/>; returns whether there was one.</summary>
    public bool TryRemove(string name) => RemoveAll([name]) == 1;

    /// <summary>Removes the chunks under <paramref name="names"/> with one copy of the order; returns how many there were.</summary>
    public int RemoveAll(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        lock (gate)
        {
            int removed = 0;
            foreach (var name in names)
                if (lookup.TryRemove(name, out _)) removed++;
            if (removed == 0) return 0;
            var kept = new KeyValuePair<string, TChunk>[order.Length];
            int n = 0;
            for (int i = 0; i < count; i++)
                if (lookup.ContainsKey(order[i].Key)) kept[n++] = order[i];
            order = kept;
            count = n;
            removals++;
            return removed;
        }
    }

    public bool TryGetValue(string name, out TChunk chunk) => lookup.TryGetValue(name, out chunk!);

    public bool ContainsKey(string name) => lookup.ContainsKey(name);

    /// <exception cref="KeyNotFoundException">No chunk has that name.</exception>
    public TChunk this[string name] =>
        lookup.TryGetValue(name, out var chunk) ? chunk : throw new KeyNotFoundException($"no chunk named \"{name}\"");

    /// <summary>The chunks in the order they were added.</summary>
    public IEnumerable<TChunk> Values
    {
        get
        {
            foreach (var pair in this) yield return pair.Value;
        }
    }

    public Enumerator GetEnumerator()
    {
        lock (gate) return new Enumerator(order, count);
    }

    IEnumerator<KeyValuePair<string, TChunk>> IEnumerable<KeyValuePair<string, TChunk>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the entries that existed when it was made; later adds do not disturb it.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, TChunk>>
    {
        // Slots below the captured count never change again, even after the array is outgrown.
        private readonly KeyValuePair<string, TChunk>[] entries;
        private readonly int count;
        private int index;

        internal Enumerator(KeyValuePair<string, TChunk>[] entries, int count)
        {
            this.entries = entries;
            this.count = count;
            index = -1;
        }

        public readonly KeyValuePair<string, TChunk> Current => entries[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
