using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.World;

namespace Blockhold.Bench;

/// <summary>Meshing each chunk of the default world: median and worst time per chunk.</summary>
public sealed class MeshBench : IQuickBench
{
    public string Name => "mesh";
    public string Description => "mesh each of the 1183 chunks of the default world: median and worst us";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var chunks = BenchWorld.EmptyChunks();
        ChunkFiller.FillAll(chunks);
        var meshes = chunks.Select(c => new Mesh()).ToArray();
        var best = Enumerable.Repeat(double.MaxValue, chunks.Count).ToArray();
        long faces = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            for (int i = 0; i < chunks.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                ChunkMesher.Build(chunks[i], meshes[i]);
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (pass > 0) best[i] = Math.Min(best[i], us); // the first pass warms up
            }
        }
        foreach (var m in meshes) faces += m.VertexCount / 4;
        var sorted = best.OrderBy(t => t).ToArray();
        report.Figure("cores", Environment.ProcessorCount, "");
        report.Figure("mesh median per chunk", sorted[sorted.Length / 2], "us");
        report.Figure("mesh 90th percentile per chunk", sorted[(int)(sorted.Length * 0.9)], "us");
        report.Figure("mesh worst chunk", sorted[^1], "us");
        report.Figure("mesh all chunks", best.Sum() / 1000, "ms");
        report.Figure("faces in the world", faces, "");
        report.Figure("mesh per face", best.Sum() * 1000 / Math.Max(1, faces), "ns");
        FreshPass(chunks, meshes, report);
    }

    /// <summary>
    /// As the build meshes: each chunk once, into a mesh made for it, counting only the chunks
    /// that have faces (the empty ones cost next to nothing and would pull the median down). Five
    /// such passes, each from a collected heap, as the figure moves with the collector's timing.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void FreshPass(List<Chunk> chunks, Mesh[] warm, BenchReport report)
    {
        var withFaces = chunks.Where((c, i) => warm[i].VertexCount > 0).ToList();
        var medians = new double[5];
        var times = new double[withFaces.Count];
        for (int pass = 0; pass < medians.Length; pass++)
        {
            GC.Collect();
            var meshes = new Mesh[withFaces.Count];
            var pause0 = GC.GetTotalPauseDuration();
            int gc0 = GC.CollectionCount(0);
            for (int i = 0; i < withFaces.Count; i++)
            {
                var mesh = meshes[i] = new Mesh();
                long t0 = Stopwatch.GetTimestamp();
                ChunkMesher.Build(withFaces[i], mesh);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(times);
            medians[pass] = times[times.Length / 2];
            Console.WriteLine($"  fresh pass {pass + 1}: median {medians[pass]:F1} us, 90th percentile {times[(int)(times.Length * 0.9)]:F1} us, "
                + $"{GC.CollectionCount(0) - gc0} collections pausing {(GC.GetTotalPauseDuration() - pause0).TotalMicroseconds / withFaces.Count:F1} us a chunk");
        }
        Array.Sort(medians);
        report.Figure("chunks with faces", withFaces.Count, "");
        report.Figure("mesh fresh median per chunk with faces (median of 5 passes)", medians[medians.Length / 2], "us");
    }
}
