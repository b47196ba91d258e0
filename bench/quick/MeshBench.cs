using System.Diagnostics;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// Meshing each chunk of the default world as the build does it: one pass, each chunk into a fresh
/// mesh, the median taken over the chunks that have faces (empty chunks cost next to nothing and
/// would pull it down). The first pass of the process is reported apart (code not yet optimised,
/// as in a player's first build), and beside it the best of six passes into reused meshes.
/// </summary>
public sealed class MeshBench : IQuickBench
{
    public string Name => "mesh";
    public string Description => "mesh the 1183 chunks of the default world: median us over chunks with faces, cold and warm";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var chunks = BenchWorld.EmptyChunks();
        ChunkFiller.FillAll(chunks);

        var cold = Pass(chunks, out var meshes);
        var withFaces = Enumerable.Range(0, chunks.Count).Where(i => meshes[i].VertexCount > 0).ToArray();
        long faces = meshes.Sum(m => (long)m.VertexCount / 4);
        for (int pass = 0; pass < 3; pass++) Pass(chunks, out _); // as a later build finds the code
        var warm = Pass(chunks, out _);

        // The earlier figure: best of six passes per chunk into reused meshes, over all chunks.
        var best = Enumerable.Repeat(double.MaxValue, chunks.Count).ToArray();
        for (int pass = 0; pass < 6; pass++)
            for (int i = 0; i < chunks.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                ChunkMesher.Build(chunks[i], meshes[i]);
                best[i] = Math.Min(best[i], Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }

        double[] Over(double[] times) => withFaces.Select(i => times[i]).OrderBy(t => t).ToArray();
        var coldFaces = Over(cold);
        var warmFaces = Over(warm);
        report.Figure("cores", Environment.ProcessorCount, "");
        report.Figure("chunks with faces", withFaces.Length, "of " + chunks.Count);
        report.Figure("faces in the world", faces, "");
        report.Figure("mesh median per chunk with faces, one pass into fresh meshes", warmFaces[warmFaces.Length / 2], "us");
        report.Figure("mesh 90th percentile per chunk with faces", warmFaces[(int)(warmFaces.Length * 0.9)], "us");
        report.Figure("mesh worst chunk", warmFaces[^1], "us");
        report.Figure("mesh all chunks, one pass", warm.Sum() / 1000, "ms");
        report.Figure("mesh per face", warm.Sum() * 1000 / Math.Max(1, faces), "ns");
        report.Figure("cold first pass of the process: median per chunk with faces", coldFaces[coldFaces.Length / 2], "us");
        report.Figure("cold first pass: all chunks", cold.Sum() / 1000, "ms");
        var bestAll = best.OrderBy(t => t).ToArray();
        report.Figure("earlier figure: median over all chunks, best of 6 into reused meshes", bestAll[bestAll.Length / 2], "us");
    }

    /// <summary>Meshes every chunk once into a new mesh; microseconds per chunk.</summary>
    private static double[] Pass(List<Chunk> chunks, out Mesh[] meshes)
    {
        var times = new double[chunks.Count];
        meshes = new Mesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var mesh = new Mesh();
            ChunkMesher.Build(chunks[i], mesh);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            meshes[i] = mesh;
        }
        return times;
    }
}
