/*
 * Checks that RegionPacker merges the faces of real chunk meshes into exactly the vertices and
 * indices that ReferenceFaceMerger gives. RealChunks fills the shared World.chunks with a box of
 * chunks, draws the chosen ones and hands back copies of their meshes with their origins. The test
 * opens a HeadlessHost before any chunk is made. It then packs each mesh unmerged, runs the plain
 * merger over those faces, packs the same mesh again with merging and compares the two results.
 */
using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Desktop.Tests.Rendering;

public class FaceMergerTests
{
    private static readonly Material Atlas = new("Blocks", ShaderKind.Chunk);

    /// <summary>
    /// Real chunks meshed among their neighbours, as the world shows them: the packaged village,
    /// the most snow-covered generated chunk around it, and a village chunk dug into, built on and
    /// cracked (overlay faces, a hole, a new block).
    /// </summary>
    private static List<(string Name, Mesh Mesh, Vector3 Origin)> RealChunks()
    {
        var box = new List<Chunk>();
        for (int x = -60; x <= -20; x += Worlds.Chunk.Edge)
            for (int y = 30; y <= 60; y += Worlds.Chunk.Edge)
                for (int z = -50; z <= 0; z += Worlds.Chunk.Edge)
                {
                    var c = new Chunk(new Vec3(x, y, z), Atlas);
                    // TryAdd is false for a name already there, so a chunk of the same name left
                    // in World.chunks fails the test here. The whole box is registered before the
                    // first DrawChunk below, so neighbours are in place when meshes are built.
                    Assert.True(World.chunks.TryAdd(c.chunk.Name, c));
                    box.Add(c);
                }
        // The strict bounds drop chunks whose origin lies on the box's limits, such as x = -60,
        // where a neighbour would be outside the box.
        bool Inner(Chunk c) => c.Origin.x is > -60 and < -20 && c.Origin.y is > 30 and < 60 && c.Origin.z is > -50 and < 0;
        var village = box.Where(c => ChunkFiles.FindPackaged(c.Address.FileName) != null).ToList();
        // Pins the packaged set, so that missing files fail here and do not quietly shrink what is
        // tested.
        Assert.Equal(15, village.Count);
        int Snow(Chunk c) => c.kinds.Count(k => k == (byte)BlockType.SNOW);
        var snowfield = box.Where(c => Inner(c) && !village.Contains(c)).MaxBy(Snow)!;
        Assert.True(Snow(snowfield) > 50, $"{Snow(snowfield)} snow blocks");

        // This chunk is also in the chosen list, so it is tested twice: as packaged, and again
        // after the edits.
        var edited = village.MaxBy(c => c.kinds.Count(k => k != (byte)BlockType.AIR))!;
        var chosen = village.Append(snowfield).ToList();
        foreach (var c in chosen) c.DrawChunk();
        // ToList copies the meshes now, before the edits below, so redrawing the edited chunk
        // cannot alter its first entry.
        var list = chosen.Select(c => (c.Address.Name, Copy(c.ChunkMesh!), ToVector(c.Origin))).ToList();

        // A hole dug at the top of one column, a block placed on the next, a third one cracked.
        int Top(int x, int z) => Enumerable.Range(0, Worlds.Chunk.Edge).Last(y => y == 0 || edited.kinds[Chunk.CellIndex(x, y, z)] != (byte)BlockType.AIR);
        // Top gives the highest cell in the column that is not air, or 0 for a column of nothing
        // but air, so Last always finds a match.
        edited.chunkData[4, Top(4, 4), 4].BuildBlock(BlockType.AIR);
        // Min keeps y inside the chunk: when the column already reaches the top cell, the stone
        // replaces that cell instead of going above it.
        edited.chunkData[5, Math.Min(Top(5, 4) + 1, Worlds.Chunk.Edge - 1), 4].BuildBlock(BlockType.STONE);
        edited.chunkData[3, Top(3, 6), 6].HitBlock();
        edited.DrawChunk();
        list.Add(("edited " + edited.Address.Name, Copy(edited.ChunkMesh!), ToVector(edited.Origin)));
        return list;
    }

    private static Mesh Copy(Mesh m)
    {
        var copy = new Mesh();
        // The buffers are opened at the source's exact counts, filled, and only then committed
        // with the same counts and bounds. Shades are asked for and copied only if the source has
        // them.
        var b = copy.Open(m.VertexCount, m.IndexCount, withShades: m.HasShades);
        m.Vertices.CopyTo(b.Vertices);
        m.Normals.CopyTo(b.Normals);
        m.Uv.CopyTo(b.Uv);
        m.Uv2.CopyTo(b.Uv2);
        if (m.HasShades) m.Shades.CopyTo(b.Shades);
        m.Indices.CopyTo(b.Indices);
        copy.Commit(m.VertexCount, m.IndexCount, m.BoundsMin, m.BoundsMax);
        return copy;
    }

    private static Vector3 ToVector(Vec3 v) => new(v.x, v.y, v.z);

    [Fact]
    public void Packing_real_chunks_merges_their_faces_exactly_as_the_plain_merger_does()
    {
        using var host = new HeadlessHost();
        var chunks = RealChunks();
        // One packer for all, twice over and the second time backwards, as the renderer keeps one
        // from chunk to chunk: nothing of one chunk may leak into the next.
        var packer = new RegionPacker();
        // TryPack takes these by ref and returns counts separately, so the arrays may be longer
        // than their content and are sliced by count below. The unmerged faces have their own
        // pair.
        var vertices = Array.Empty<RegionVertex>();
        var indices = Array.Empty<ushort>();
        var faces = Array.Empty<RegionVertex>();
        var faceIndices = Array.Empty<ushort>();
        // Enumerable.Reverse is called by name because List's own Reverse turns the list round in
        // place and returns nothing.
        foreach (var (name, mesh, origin) in chunks.Concat(Enumerable.Reverse(chunks)))
        {
            // The chunk's place within its region. Both packings and ChunkSides use the same
            // offset, so their corners can be compared directly.
            var offset = origin - ChunkRegions.RegionKey.Of(origin, Atlas).Corner;
            Assert.True(packer.TryPack(mesh, offset, ref faces, ref faceIndices, out int faceCount, out int faceIndexCount, merge: false));
            var expectedVertices = new RegionVertex[faceCount];
            var expectedIndices = new ushort[faceIndexCount];
            Assert.True(ReferenceFaceMerger.TryMerge(faces.AsSpan(0, faceCount), faceIndices.AsSpan(0, faceIndexCount), RegionPacker.ChunkSides(offset),
                expectedVertices, expectedIndices, out int expectedVertexCount, out int expectedIndexCount), name);
            // Without this, two mergers that both left every face alone would agree and pass.
            Assert.True(expectedVertexCount < faceCount, $"{name}: nothing merged");

            Assert.True(packer.TryPack(mesh, offset, ref vertices, ref indices, out int vertexCount, out int indexCount), name);
            // Counts come first, since the slices below use the packer's counts on both sides. The
            // comparison is by position, so the same rectangles in another order would fail.
            Assert.Equal((expectedVertexCount, expectedIndexCount), (vertexCount, indexCount));
            Assert.True(expectedVertices.AsSpan(0, vertexCount).SequenceEqual(vertices.AsSpan(0, vertexCount)), $"{name}: vertices differ");
            Assert.True(expectedIndices.AsSpan(0, indexCount).SequenceEqual(indices.AsSpan(0, indexCount)), $"{name}: indices differ");
        }
    }
}
