namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

public class CornerShadeTests
{
    // The block under test sits at world cell (4, 4, 4) or on a chunk's border; the cells named are
    // made solid around it, then the chunk is meshed and one vertex's shade is read back.
    // Vertex 0 of the TOP face is the corner (-x, +y, -z); vertex 2 of the RIGHT face is (+x, -y, -z).
    [Theory]
    [InlineData("4,4,4", "", Block.Cubeside.TOP, 0, 0)]
    [InlineData("4,4,4", "3,5,4", Block.Cubeside.TOP, 0, 1)]
    [InlineData("4,4,4", "3,5,3", Block.Cubeside.TOP, 0, 1)]
    [InlineData("4,4,4", "3,5,4 3,5,3", Block.Cubeside.TOP, 0, 2)]
    [InlineData("4,4,4", "3,5,4 4,5,3", Block.Cubeside.TOP, 0, 3)]
    [InlineData("4,4,4", "3,5,4 4,5,3 3,5,3", Block.Cubeside.TOP, 0, 3)]
    [InlineData("4,4,4", "5,5,5 3,3,3 3,4,3", Block.Cubeside.TOP, 0, 0)] // cells not in front of the face do not count
    // On the borders: the cells in front lie in the chunks beside, across a face, an edge and a corner.
    [InlineData("0,9,0", "-1,10,0 0,10,-1", Block.Cubeside.TOP, 0, 3)]
    [InlineData("0,9,0", "-1,10,-1", Block.Cubeside.TOP, 0, 1)]
    [InlineData("9,0,0", "10,-1,0 10,0,-1", Block.Cubeside.RIGHT, 2, 3)]
    [InlineData("9,0,0", "10,-1,-1", Block.Cubeside.RIGHT, 2, 1)]
    public void A_corner_darkens_with_the_solid_cells_around_it(string block, string solids, Block.Cubeside side, int vertex, int level)
    {
        using var host = new HeadlessHost();
        var at = Cell(block);
        var own = Set(at);
        foreach (var s in solids.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Set(Cell(s));

        own.DrawChunk();

        var mesh = own.ChunkMesh!;
        int face = FaceOf(mesh, at - own.Origin, side);
        Assert.Equal(ChunkMesher.CornerShade[level], mesh.Shades[face * 4 + vertex]);
    }

    // A dark corner stays in one triangle: the face is split along the diagonal that misses it.
    [Theory]
    [InlineData("3,5,4 4,5,3", 0)]
    [InlineData("5,5,4 4,5,3", 1)]
    [InlineData("5,5,4 4,5,5", 2)]
    [InlineData("3,5,4 4,5,5", 3)]
    public void A_face_is_split_along_its_lighter_diagonal(string solids, int darkVertex)
    {
        using var host = new HeadlessHost();
        var chunk = Set(new Vec3(4, 4, 4));
        foreach (var s in solids.Split(' ')) Set(Cell(s));
        chunk.DrawChunk();

        var mesh = chunk.ChunkMesh!;
        int face = FaceOf(mesh, new Vec3(4, 4, 4), Block.Cubeside.TOP);
        Assert.Equal(ChunkMesher.CornerShade[3], mesh.Shades[face * 4 + darkVertex]);
        var tris = mesh.Indices.Slice(face * 6, 6).ToArray().Select(i => i - face * 4).ToArray();
        Assert.Single(new[] { tris[..3], tris[3..] }, t => t.Contains(darkVertex));
        Assert.Equal(tris[..3].Intersect(tris[3..]).Order(), new[] { (darkVertex + 1) % 4, (darkVertex + 3) % 4 }.Order());
    }

    private static Vec3 Cell(string s)
    {
        var p = s.Split(',').Select(int.Parse).ToArray();
        return new Vec3(p[0], p[1], p[2]);
    }

    /// <summary>Makes the world cell solid, creating an empty chunk around it when there is none.</summary>
    private static Chunk Set(Vec3 cell)
    {
        var origin = new Vec3(MathF.Floor(cell.x / 10) * 10, MathF.Floor(cell.y / 10) * 10, MathF.Floor(cell.z / 10) * 10);
        if (!Blockhold.Worlds.World.chunks.TryGetValue(Blockhold.Worlds.World.BuildChunkName(origin), out var chunk))
            chunk = WorldScene.Filled(origin, BlockType.AIR);
        var local = cell - origin;
        chunk.chunkData[(int)local.x, (int)local.y, (int)local.z].SetType(BlockType.STONE);
        return chunk;
    }

    /// <summary>The index of the face of the block at local <paramref name="local"/> looking to <paramref name="side"/>.</summary>
    private static int FaceOf(Mesh mesh, Vec3 local, Block.Cubeside side)
    {
        var normal = FaceGeometry.Normal(side);
        for (int f = 0; f < mesh.VertexCount / 4; f++)
        {
            var centre = (mesh.Vertices[f * 4] + mesh.Vertices[f * 4 + 2]) * 0.5f;
            if (mesh.Normals[f * 4] == normal && centre - normal * 0.5f == local) return f;
        }
        throw new Xunit.Sdk.XunitException($"no {side} face at {local}");
    }
}
