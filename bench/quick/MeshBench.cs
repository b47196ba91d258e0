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
    }
}
