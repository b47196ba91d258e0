using System.Collections.Concurrent;

namespace Blockhold.Worlds;

/// <summary>
/// The surface and stone heights of the chunk columns filled last, so a column's chunks filled apart
/// work them out once. It keeps the newest <see cref="Capacity"/> columns and lets the oldest go, so
/// it weighs the same however far the player has travelled. Safe on several threads.
/// </summary>
internal sealed class ColumnHeightCache(int capacity)
{
    private readonly ConcurrentDictionary<(int, int), int[]> heights = new();
    private readonly ConcurrentQueue<(int, int)> order = new();

    public int Capacity => capacity;

    /// <summary>Columns held now.</summary>
    public int Count => heights.Count;

    public bool TryGet(int ox, int oz, out int[] columnHeights) => heights.TryGetValue((ox, oz), out columnHeights!);

    public void Add(int ox, int oz, int[] columnHeights)
    {
        if (!heights.TryAdd((ox, oz), columnHeights)) return;
        order.Enqueue((ox, oz));
        while (order.Count > capacity && order.TryDequeue(out var oldest)) heights.TryRemove(oldest, out _);
    }

    public void Clear()
    {
        heights.Clear();
        order.Clear();
    }
}
