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
    private readonly ConcurrentDictionary<string, Slot> lookup = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private Slot[] order = new Slot[64];
    private volatile int count;

    private volatile int removals;
    private Removal? lastRemoval;

    /// <summary>
    /// What one call of <see cref="RemoveAll"/> took out: the <paramref name="Number"/>th removal,
    /// made when the map held <paramref name="CountBefore"/> entries. An index kept beside the map
    /// that had seen them all takes these out instead of starting again. Names only: the chunks
    /// let go are not held on to.
    /// </summary>
    public sealed record Removal(int Number, int CountBefore, string[] Removed);

    /// <summary>The entries as they stand, the removal count and the last removal, read together.</summary>
    public readonly record struct Snapshot(Enumerator Entries, int Count, int Removals, Removal? LastRemoval);

    public Snapshot Take()
    {
        lock (gate) return new Snapshot(new Enumerator(order, count), count, removals, lastRemoval);
    }

    public int Count => count;

    /// <summary>How many entries have ever been removed: lets an index kept beside the map know when to start again.</summary>
    public int Removals => removals;

    /// <summary>Adds the chunk unless the name is taken; returns whether it was added.</summary>
    public bool TryAdd(string name, TChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            var slot = new Slot(name, chunk);
            if (!lookup.TryAdd(name, slot)) return false;
            if (count == order.Length)
            {
                var bigger = new Slot[order.Length * 2];
                Array.Copy(order, bigger, count);
                order = bigger;
            }
            order[count] = slot;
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
            List<string>? removed = null;
            foreach (var name in names)
            {
                if (!lookup.TryRemove(name, out var slot)) continue;
                slot.Removed = true;
                (removed ??= new()).Add(slot.Key);
            }
            if (removed == null) return 0;
            // The entries taken out are marked on their slots: the copy asks no name again.
            var kept = new Slot[order.Length];
            int n = 0;
            for (int i = 0; i < count; i++)
                if (!order[i].Removed) kept[n++] = order[i];
            lastRemoval = new Removal(removals + 1, count, removed.ToArray());
            order = kept;
            count = n;
            removals++;
            return removed.Count;
        }
    }

    public bool TryGetValue(string name, out TChunk chunk)
    {
        bool found = lookup.TryGetValue(name, out var slot);
        chunk = found ? slot!.Value : default!;
        return found;
    }

    public bool ContainsKey(string name) => lookup.ContainsKey(name);

    /// <exception cref="KeyNotFoundException">No chunk has that name.</exception>
    public TChunk this[string name] =>
        lookup.TryGetValue(name, out var slot) ? slot.Value : throw new KeyNotFoundException($"no chunk named \"{name}\"");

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

    /// <summary>One entry; marked when it is removed (the arrays of walks under way still hold it).</summary>
    internal sealed class Slot(string key, TChunk value)
    {
        public string Key { get; } = key;
        public TChunk Value { get; } = value;
        public bool Removed { get; set; }
    }

    /// <summary>Walks the entries that existed when it was made; later adds do not disturb it.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, TChunk>>
    {
        // Slots below the captured count never change again, even after the array is outgrown.
        private readonly Slot[] entries;
        private readonly int count;
        private int index;

        internal Enumerator(Slot[] entries, int count)
        {
            this.entries = entries;
            this.count = count;
            index = -1;
        }

        /// <summary>The same walk begun at entry <paramref name="start"/>: the entries before it are skipped without a look.</summary>
        public readonly Enumerator From(int start) => new(entries, count) { index = start - 1 };

        public readonly KeyValuePair<string, TChunk> Current => new(entries[index].Key, entries[index].Value);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
