/*
 * Meshes every chunk of the default world once, keeps the meshes that have faces, then times
 * packing each one with and without merging. Run holds the fastest time per chunk in two arrays
 * that share their index with the mesh list, so village chunks can be picked out of both by index.
 * One Packer serves all the calls and carries its buffers from one to the next. Meshing is
 * finished before any timing starts and is not part of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// Packing each chunk of the default world into region faces as the renderer does it when a chunk's
/// mesh changes (a dig, a placed block, a chunk streamed in): with neighbouring alike faces merged
/// and without. Each chunk's best of several passes, merged and unmerged in turn; the median over
/// the chunks with faces, the packaged village's chunks apart.
/// </summary>
public sealed class PackBench : IQuickBench
{
    private const int Passes = 7;

    public string Name => "pack";
    public string Description => "pack the default world's chunk meshes into region faces, merged and unmerged: us per chunk";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var chunks = BenchWorld.EmptyChunks();
        ChunkFiller.FillAll(chunks);
        var meshes = new List<(Mesh Mesh, Vector3 Offset, bool Village)>();
        foreach (var chunk in chunks)
        {
            var mesh = new Mesh();
            ChunkMesher.Build(chunk, mesh);
            // Chunks without faces are dropped here, so the medians and sums below cover only
            // chunks that give the packer work.
            if (mesh.VertexCount == 0) continue;
            var origin = new Vector3(chunk.Origin.x, chunk.Origin.y, chunk.Origin.z);
            var corner = ChunkRegions.RegionKey.Of(origin, BenchWorld.Atlas).Corner;
            // The offset is the chunk's origin measured from its region's corner, which is the
            // position the packer is given. A chunk counts as village when a packaged file is
            // found under its address's file name.
            meshes.Add((mesh, origin - corner, ChunkFiles.FindPackaged(chunk.Address.FileName) != null));
        }

        // Starting at the largest double lets the first pass always replace the value through
        // Math.Min.
        var merged = Enumerable.Repeat(double.MaxValue, meshes.Count).ToArray();
        var unmerged = Enumerable.Repeat(double.MaxValue, meshes.Count).ToArray();
        long facesIn = 0, facesOut = 0;
        var packer = new Packer();
        for (int pass = 0; pass < Passes; pass++)
            for (int i = 0; i < meshes.Count; i++)
            {
                var (mesh, offset, _) = meshes[i];
                // Both variants run back to back on the same chunk, so a slow spell of the machine
                // tends to touch both and not just one side of the comparison.
                unmerged[i] = Math.Min(unmerged[i], packer.Time(mesh, offset, merge: false, out _));
                merged[i] = Math.Min(merged[i], packer.Time(mesh, offset, merge: true, out int vertices));
                // Faces are summed in the first pass only; otherwise each chunk would be counted
                // seven times.
                if (pass == 0)
                {
                    facesIn += mesh.VertexCount / 4;
                    facesOut += vertices / 4;
                }
            }

        static double Median(IEnumerable<double> times)
        {
            // For an even count this takes the upper of the two middle values: of 4 times, the
            // third smallest. An empty sequence would throw.
            var sorted = times.OrderBy(t => t).ToArray();
            return sorted[sorted.Length / 2];
        }
        var village = Enumerable.Range(0, meshes.Count).Where(i => meshes[i].Village).ToArray();
        // First throws if no village chunk has faces, so the run depends on the packaged village
        // being found.
        int largest = village.OrderByDescending(i => meshes[i].Mesh.VertexCount).First();
        report.Figure("chunks with faces", meshes.Count, "");
        report.Figure("faces in / out of merging (corners / 4)", facesIn, $"/ {facesOut}");
        report.Figure("merged: median per chunk", Median(merged), "us");
        report.Figure("unmerged: median per chunk", Median(unmerged), "us");
        // Each chunk's own ratio is taken before the median, so 30 us merged against 20 us
        // unmerged counts as 1.5 whatever the chunk's size.
        report.Figure("merged / unmerged, median of each chunk's ratio", Median(merged.Zip(unmerged, (m, u) => m / u)), "");
        report.Figure("merged: all chunks", merged.Sum() / 1000, "ms");
        report.Figure("unmerged: all chunks", unmerged.Sum() / 1000, "ms");
        // Divides by the faces before merging: 2000 us over 40,000 faces is 50 ns.
        report.Figure("merged: per face", merged.Sum() * 1000 / facesIn, "ns");
        report.Figure("village chunks", village.Length, "");
        report.Figure("village merged: median per chunk", Median(village.Select(i => merged[i])), "us");
        report.Figure("village unmerged: median per chunk", Median(village.Select(i => unmerged[i])), "us");
        report.Figure($"village's largest chunk ({meshes[largest].Mesh.VertexCount / 4} faces): merged", merged[largest], "us");
        report.Figure($"village's largest chunk ({meshes[largest].Mesh.VertexCount / 4} faces): unmerged", unmerged[largest], "us");
        report.Figure("merged: worst chunk", merged.Max(), "us");
    }

    /// <summary>Packs into buffers kept from chunk to chunk, as a chunk's member keeps its own.</summary>
    private sealed class Packer
    {
        /// <summary>
        /// Passed by ref, so TryPack can put other arrays in their place, and whatever it leaves
        /// here goes into the next call.
        /// </summary>
        private RegionVertex[] vertices = Array.Empty<RegionVertex>();
        private ushort[] indices = Array.Empty<ushort>();
        private readonly RegionPacker packer = new();

        public double Time(Mesh mesh, Vector3 offset, bool merge, out int vertexCount)
        {
            long t0 = Stopwatch.GetTimestamp();
            // A failed pack ends the whole run, so no time from an incomplete pack can become a
            // chunk's best.
            if (!packer.TryPack(mesh, offset, ref vertices, ref indices, out vertexCount, out _, merge))
                throw new InvalidOperationException("a chunk of the default world could not be packed");
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
    }
}
