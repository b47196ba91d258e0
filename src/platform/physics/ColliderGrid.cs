namespace Blockhold.Platform;

/// <summary>
/// The broad phase: colliders bucketed in a uniform grid of 10-unit cells aligned with the chunks
/// (cell k spans k·10 − 0.5 to k·10 + 9.5, as a chunk's blocks do), so a chunk's collider sits in
/// exactly one cell. Very large colliders go to a short list that every query looks at.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 10f;
    private const float Offset = 0.5f;
    private const int MaxCellsPerCollider = 64;
    private const int Limit = (1 << 20) - 1;
    private const float BoundaryShrink = 1e-4f;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> large = new();

    public ListView<Collider> Large => new(large);

    /// <summary>The range of cells that ever held a collider (rays outside it have nothing to hit).</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinY { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxY { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public static int CellOf(float x) => Math.Clamp((int)MathF.Floor((x + Offset) / CellSize), -Limit, Limit);

    public static float CellStart(int cell) => cell * CellSize - Offset;

    public static long Key(int x, int y, int z) =>
        ((long)(x + Limit + 1) << 42) | ((long)(y + Limit + 1) << 21) | (long)(z + Limit + 1);

    public List<Collider>? Cell(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    public void Insert(Collider c)
    {
        var b = c.bounds;
        // Shrunk a little so a collider that ends exactly on a cell border stays in its own cell.
        c.cellX0 = CellOf(b.Min.x + BoundaryShrink); c.cellX1 = Math.Max(c.cellX0, CellOf(b.Max.x - BoundaryShrink));
        c.cellY0 = CellOf(b.Min.y + BoundaryShrink); c.cellY1 = Math.Max(c.cellY0, CellOf(b.Max.y - BoundaryShrink));
        c.cellZ0 = CellOf(b.Min.z + BoundaryShrink); c.cellZ1 = Math.Max(c.cellZ0, CellOf(b.Max.z - BoundaryShrink));
        long count = (long)(c.cellX1 - c.cellX0 + 1) * (c.cellY1 - c.cellY0 + 1) * (c.cellZ1 - c.cellZ0 + 1);
        c.bucketed = true;
        if (count > MaxCellsPerCollider || float.IsNaN(b.Min.x + b.Min.y + b.Min.z + b.Max.x + b.Max.y + b.Max.z))
        {
            c.inLargeList = true;
            large.Add(c);
            return;
        }
        c.inLargeList = false;
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++)
                for (int z = c.cellZ0; z <= c.cellZ1; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Collider>(2);
                    list.Add(c);
                }
        MinX = Math.Min(MinX, c.cellX0); MaxX = Math.Max(MaxX, c.cellX1);
        MinY = Math.Min(MinY, c.cellY0); MaxY = Math.Max(MaxY, c.cellY1);
        MinZ = Math.Min(MinZ, c.cellZ0); MaxZ = Math.Max(MaxZ, c.cellZ1);
    }

    public void Remove(Collider c)
    {
        if (!c.bucketed) return;
        c.bucketed = false;
        if (c.inLargeList)
        {
            large.Remove(c);
            return;
        }
        for (int x = c.cellX0; x <= c.cellX1; x++)
            for (int y = c.cellY0; y <= c.cellY1; y++)
                for (int z = c.cellZ0; z <= c.cellZ1; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list)) continue;
                    list.Remove(c);
                    if (list.Count == 0) cells.Remove(key);
                }
    }

    /// <summary>Moves a collider whose bounds changed to its new cells (nothing to do when they are the same).</summary>
    public void Update(Collider c)
    {
        var b = c.bounds;
        if (c.bucketed && !c.inLargeList
            && CellOf(b.Min.x + BoundaryShrink) == c.cellX0 && Math.Max(c.cellX0, CellOf(b.Max.x - BoundaryShrink)) == c.cellX1
            && CellOf(b.Min.y + BoundaryShrink) == c.cellY0 && Math.Max(c.cellY0, CellOf(b.Max.y - BoundaryShrink)) == c.cellY1
            && CellOf(b.Min.z + BoundaryShrink) == c.cellZ0 && Math.Max(c.cellZ0, CellOf(b.Max.z - BoundaryShrink)) == c.cellZ1)
            return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Every collider whose cells meet the box, once each (marked with <paramref name="stamp"/>).</summary>
    public void Query(in Aabb box, int stamp, List<Collider> results)
    {
        foreach (var c in large)
        {
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        int x0 = CellOf(box.Min.x), x1 = CellOf(box.Max.x);
        int y0 = CellOf(box.Min.y), y1 = CellOf(box.Max.y);
        int z0 = CellOf(box.Min.z), z1 = CellOf(box.Max.z);
        x0 = Math.Max(x0, MinX); x1 = Math.Min(x1, MaxX);
        y0 = Math.Max(y0, MinY); y1 = Math.Min(y1, MaxY);
        z0 = Math.Max(z0, MinZ); z1 = Math.Min(z1, MaxZ);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    foreach (var c in list)
                    {
                        if (c.queryStamp == stamp) continue;
                        c.queryStamp = stamp;
                        results.Add(c);
                    }
                }
    }
}
