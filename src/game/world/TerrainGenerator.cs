using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Blockhold.Worlds;

/// <summary>
/// Fills a chunk's kinds by the terrain rules, fast: each of the six 2-D sums of the 3-D noise
/// depends on only two coordinates, so it is computed once per plane of the chunk and reused, and
/// the two heights are computed once per column. The kinds come out exactly as
/// <see cref="TerrainRules.KindAt"/> gives them block by block. Safe to run on several threads.
/// </summary>
public static class TerrainGenerator
{
    private const int N = Chunk.Edge;
    // More than the start-up build's 169 columns, whose chunks are filled in parallel in any order; a
    // streamed column's chunks are filled together.
    internal const int CachedColumns = 320;

    // Surface and stone heights per column of chunks (by the column's x and z origin).
    private static readonly ColumnHeightCache columns = new(CachedColumns);

    /// <summary>
    /// Writes the generated kind of every block of the chunk with origin (ox, oy, oz) to
    /// <paramref name="kinds"/>, indexed (x * 10 + y) * 10 + z.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // see Utils.fBM
    public static void Fill(int ox, int oy, int oz, Span<BlockType> kinds)
    {
        if (kinds.Length < N * N * N) throw new ArgumentException("a chunk has 1000 blocks", nameof(kinds));
        int[] heights = ColumnHeights(ox, oz);
        Span<float> cave = stackalloc float[6 * N * N];
        Span<float> ore = stackalloc float[6 * N * N];
        Span<float> pocket = stackalloc float[6 * N * N];
        Planes(ox, oy, oz, TerrainRules.CaveSmooth, TerrainRules.CaveOctaves, cave);
        bool oreReady = false, pocketReady = false;

        for (int x = 0; x < N; x++)
            for (int y = 0; y < N; y++)
            {
                int wy = oy + y;
                for (int z = 0; z < N; z++)
                {
                    int h = heights[x * N + z], s = heights[N * N + x * N + z];
                    BlockType kind;
                    if (Sample(cave, x, y, z) < TerrainRules.CaveLimit) kind = BlockType.AIR;
                    else if (wy == 0) kind = BlockType.BEDROCK;
                    else if (s < wy) kind = wy == h ? BlockType.SNOW : wy < h ? BlockType.DIRT : BlockType.AIR;
                    else
                    {
                        kind = BlockType.STONE;
                        // The height limits are tested first: the noise is pure, so skipping it changes nothing.
                        if (wy < TerrainRules.DiamondBelow)
                        {
                            if (!oreReady)
                            {
                                Planes(ox, oy, oz, TerrainRules.DiamondSmooth, TerrainRules.DiamondOctaves, ore);
                                oreReady = true;
                            }
                            if (Sample(ore, x, y, z) < TerrainRules.DiamondLimit) kind = BlockType.DIAMOND;
                        }
                        if (kind == BlockType.STONE && wy < TerrainRules.PocketBelow)
                        {
                            if (!pocketReady)
                            {
                                Planes(ox, oy, oz, TerrainRules.PocketSmooth, TerrainRules.PocketOctaves, pocket);
                                pocketReady = true;
                            }
                            if (Sample(pocket, x, y, z) < TerrainRules.PocketLimit) kind = BlockType.AIR;
                        }
                    }
                    kinds[(x * N + y) * N + z] = kind;
                }
            }
    }

    /// <summary>Forgets the column heights made so far (the benchmark's cold start).</summary>
    internal static void ClearColumnCache() => (Utils.Swapped?.Columns ?? columns).Clear();

    /// <summary>Surface heights [x * 10 + z], then stone heights [100 + x * 10 + z], of a chunk column.</summary>
    private static int[] ColumnHeights(int ox, int oz)
    {
        // A run that swapped its noise keeps its own heights.
        var cache = Utils.Swapped?.Columns ?? columns;
        if (cache.TryGet(ox, oz, out var cached)) return cached;
        var heights = new int[2 * N * N];
        for (int x = 0; x < N; x++)
            for (int z = 0; z < N; z++)
            {
                heights[x * N + z] = Utils.GenerateHeight(ox + x, oz + z);
                heights[N * N + x * N + z] = Utils.GenerateStoneHeight(ox + x, oz + z);
            }
        cache.Add(ox, oz, heights);
        return heights;
    }

    // The six planes in the order of the sum: XY, YZ, XZ, YX, ZY, ZX, each 10 x 10 (first index outer).
    private static void Planes(int ox, int oy, int oz, float sm, int oct, Span<float> planes)
    {
        Span<float> xs = stackalloc float[N], ys = stackalloc float[N], zs = stackalloc float[N];
        for (int i = 0; i < N; i++)
        {
            xs[i] = (float)(ox + i) * sm;
            ys[i] = (float)(oy + i) * sm;
            zs[i] = (float)(oz + i) * sm;
        }
        Plane(xs, ys, oct, planes[..(N * N)]);
        Plane(ys, zs, oct, planes.Slice(1 * N * N, N * N));
        Plane(xs, zs, oct, planes.Slice(2 * N * N, N * N));
        Plane(ys, xs, oct, planes.Slice(3 * N * N, N * N));
        Plane(zs, ys, oct, planes.Slice(4 * N * N, N * N));
        Plane(zs, xs, oct, planes.Slice(5 * N * N, N * N));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Plane(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int oct, Span<float> plane)
    {
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
                plane[i * N + j] = Utils.fBM(a[i], b[j], oct, 0.5f);
    }

    private static float Sample(ReadOnlySpan<float> p, int x, int y, int z) =>
        (p[x * N + y] + p[N * N + y * N + z] + p[2 * N * N + x * N + z]
            + p[3 * N * N + y * N + x] + p[4 * N * N + z * N + y] + p[5 * N * N + z * N + x]) / 6;
}
