/*
 * Checks the mesh a chunk draws: which faces appear, in what order, and with which positions,
 * texture coordinates, shades and indices. The tests lay chunks by hand through WorldScene, which
 * registers them by name in World.chunks, then draw the chunk under test. Neighbours have to be
 * registered before that draw, because it reads them for hidden faces and corner shades. A visible
 * face adds four vertices and six indices, so the expected counts are multiples of these.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

public class MeshingTests
{
    [Fact]
    public void A_lone_block_shows_six_faces_in_drawing_order()
    {
        using var host = new HeadlessHost();
        var chunk = WorldScene.Filled(Vec3.Zero, BlockType.AIR);
        chunk.chunkData[4, 5, 6].SetType(BlockType.GRASS);

        chunk.DrawChunk();

        var mesh = chunk.ChunkMesh!;
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.IndexCount);
        // Vertices come four to a face, so index f * 4 reads the first vertex of face f; the top
        // face, third in order, starts at 8.
        var faceNormals = Enumerable.Range(0, 6).Select(f => mesh.Normals[f * 4]).ToArray();
        Assert.Equal(new[] { Vec3.Forward, Vec3.Back, Vec3.Up, Vec3.Down, Vec3.Left, Vec3.Right }, faceNormals);
        // The top face (third): vertex 0 at corner (-0.5, 0.5, -0.5) with the grass-top tile corner 3,
        // and an undamaged block's overlay is the NOCRACK tile (11, 0).
        Assert.Equal(new Vec3(4 - 0.5f, 5 + 0.5f, 6 - 0.5f), mesh.Vertices[8]);
        // Grass-top is tile (2, 6) on a 16 by 16 grid, so its far corner is (3/16, 7/16).
        Assert.Equal(new Vec2(0.1875f, 0.4375f), mesh.Uv[8]);
        Assert.Equal(new Vec2(12 / 16f, 1 / 16f), mesh.Uv2[8]);
        Assert.Equal(Chunk.ChunkStatus.DONE, chunk.status);
    }

    [Fact]
    public void A_solid_chunk_among_solid_chunks_has_no_faces_and_shows_them_at_the_world_edge()
    {
        using var host = new HeadlessHost();
        var centre = WorldScene.Filled(new Vec3(0, 10, 0), BlockType.STONE);
        centre.DrawChunk();
        // Six sides of 10 x 10 blocks; faces between two blocks of the chunk are hidden.
        Assert.Equal(600 * 4, centre.ChunkMesh!.VertexCount); // alone: every outward face

        // Only the face towards a missing neighbour shows.
        foreach (var d in new[] { Vec3.Up, Vec3.Left, Vec3.Right, Vec3.Forward, Vec3.Back })
            WorldScene.Filled(centre.Origin + d * 10, BlockType.DIRT);
        centre.DrawChunk();
        Assert.Equal(100 * 4, centre.ChunkMesh.VertexCount);
        Assert.All(centre.ChunkMesh.Normals.ToArray(), n => Assert.Equal(Vec3.Down, n));

        WorldScene.Filled(centre.Origin + Vec3.Down * 10, BlockType.GRASS);
        centre.DrawChunk();
        Assert.Equal(0, centre.ChunkMesh.VertexCount);
        Assert.Equal(0, centre.ChunkMesh.IndexCount);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-10, 20, 30)]
    [InlineData(20, 30, -20)]
    public void The_direct_mesh_equals_the_combined_quads(int ox, int oy, int oz)
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Hills();
        var origin = new Vec3(ox, oy, oz);
        var chunk = WorldScene.Generated(origin);
        foreach (var d in new[] { Vec3.Up, Vec3.Down, Vec3.Left, Vec3.Right, Vec3.Forward })
            WorldScene.Generated(origin + d * 10); // the back neighbour is missing: the world edge
        // Neighbours across an edge and a corner: their cells shade the border corners.
        WorldScene.Filled(origin + new Vec3(10, 10, 0), BlockType.STONE);
        WorldScene.Filled(origin + new Vec3(-10, 10, 10), BlockType.DIRT);
        // Some variety the terrain does not make: every kind, damage, holes on the borders.
        var rnd = new Random(ox * 31 + oy * 7 + oz);
        // The seed comes from the origin, so a failing case repeats exactly. Damage is rolled
        // last, on blocks that are still solid, and values 14 to 18 run from NOCRACK through the
        // cracks.
        foreach (var b in chunk.chunkData)
        {
            if (rnd.Next(4) == 0) b.SetType((BlockType)rnd.Next(0, 14));
            if (rnd.Next(5) == 0) b.SetType(BlockType.AIR);
            if (b.isSolid && rnd.Next(6) == 0) b.health = (BlockType)rnd.Next(14, 19);
        }

        chunk.DrawChunk();

        var expected = QuadReference.Build(chunk);
        var mesh = chunk.ChunkMesh!;
        // Guards against comparing two nearly empty meshes, and keeps the unseeded Aggregate calls
        // below from throwing on an empty list.
        Assert.True(expected.Vertices.Count > 100);
        Assert.Equal(expected.Vertices, mesh.Vertices.ToArray());
        Assert.Equal(expected.Normals, mesh.Normals.ToArray());
        Assert.Equal(expected.Uv, mesh.Uv.ToArray());
        Assert.Equal(expected.Uv2, mesh.Uv2.ToArray());
        Assert.Equal(expected.Shades, mesh.Shades.ToArray());
        Assert.Equal(expected.Indices, mesh.Indices.ToArray().Select(i => (int)i));
        Assert.Contains(expected.Shades, s => s < 255); // the layout has shaded corners to compare
        Assert.Equal(expected.Vertices.Aggregate(Vec3.Min), mesh.BoundsMin);
        Assert.Equal(expected.Vertices.Aggregate(Vec3.Max), mesh.BoundsMax);
    }

    [Fact]
    public void Digging_a_border_block_exposes_the_neighbour_only_when_that_chunk_is_redrawn()
    {
        using var host = new HeadlessHost();
        var a = WorldScene.Filled(Vec3.Zero, BlockType.STONE);
        var b = WorldScene.Filled(new Vec3(10, 0, 0), BlockType.STONE);
        b.DrawChunk();
        int before = b.ChunkMesh!.VertexCount;

        // Cell x = 9 of the first chunk touches x = 0 of the second, whose face there was hidden
        // until this hit opened the cell.
        a.chunkData[9, 5, 5].HitBlock();
        Assert.Equal(before, b.ChunkMesh.VertexCount);

        b.Redraw();
        // One newly exposed face, hence four vertices.
        Assert.Equal(before + 4, b.ChunkMesh.VertexCount);
    }
}
