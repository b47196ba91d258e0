using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Desktop.Tests.Rendering;

public class ChunkRegionsTests
{
    private static readonly Material Atlas = new("Blocks", ShaderKind.Chunk);

    /// <summary>A chunk of generated terrain with its mesh built (no neighbours: its borders show).</summary>
    private static Mesh ChunkMeshAt(Vector3 origin)
    {
        var chunk = new Chunk(new Vec3(origin.X, origin.Y, origin.Z), Atlas);
        chunk.DrawChunk();
        Assert.True(chunk.ChunkMesh!.VertexCount > 0);
        return chunk.ChunkMesh;
    }

    /// <summary>One triangle as the world sees it: corners, atlas cells, place on the face and light.</summary>
    private readonly record struct Corner(Vector3 Position, int Tile, int Crack, Vector2 Local, int Light);

    private static List<(Corner, Corner, Corner)> Triangles(ChunkRegions regions)
    {
        var list = new List<(Corner, Corner, Corner)>();
        foreach (var region in regions.Regions)
            foreach (var page in region.Pages)
            {
                Assert.True(page.VertexCount <= Mesh.MaxVertices);
                for (int i = 0; i < page.IndexCount; i += 3)
                    list.Add((Decode(region, page, page.Indices![i]), Decode(region, page, page.Indices[i + 1]), Decode(region, page, page.Indices[i + 2])));
            }
        return list;
    }

    private static Corner Decode(ChunkRegions.Region region, RegionPage page, int index)
    {
        var v = page.Vertices![index];
        return new Corner(region.Corner + v.Position, v.Tile, v.HasCrack ? v.Crack : -1, v.Local, v.Light);
    }

    /// <summary>The same triangles worked out straight from the chunk mesh, as the chunk program reads it.</summary>
    private static List<(Corner, Corner, Corner)> Expected(Mesh mesh, Vector3 origin)
    {
        var clear = BlockTables.CrackTile(BlockType.NOCRACK).C0;
        var corners = new Corner[mesh.VertexCount];
        for (int f = 0; f < mesh.VertexCount; f += 4)
        {
            Vec2 lo = mesh.Uv[f], lo2 = mesh.Uv2[f];
            for (int k = 1; k < 4; k++)
            {
                lo = new Vec2(MathF.Min(lo.x, mesh.Uv[f + k].x), MathF.Min(lo.y, mesh.Uv[f + k].y));
                lo2 = new Vec2(MathF.Min(lo2.x, mesh.Uv2[f + k].x), MathF.Min(lo2.y, mesh.Uv2[f + k].y));
            }
            int Cell(Vec2 c) => (int)MathF.Floor(c.x * 16 + 0.5f) + 16 * (int)MathF.Floor(c.y * 16 + 0.5f);
            for (int k = 0; k < 4; k++)
            {
                var p = mesh.Vertices[f + k];
                var uv = mesh.Uv[f + k];
                float light = (mesh.HasShades ? mesh.Shades[f + k] : 255) * RegionVertex.FaceShade(mesh.Normals[f + k]);
                corners[f + k] = new Corner(origin + new Vector3(p.x, p.y, p.z), Cell(lo), lo2 == clear ? -1 : Cell(lo2),
                    new Vector2(MathF.Round((uv.x - lo.x) * 16), MathF.Round((uv.y - lo.y) * 16)), (int)MathF.Round(light));
            }
        }
        var list = new List<(Corner, Corner, Corner)>();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) list.Add((corners[idx[i]], corners[idx[i + 1]], corners[idx[i + 2]]));
        return list;
    }

    private static void AssertSameTriangles(List<(Corner, Corner, Corner)> expected, List<(Corner, Corner, Corner)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        var left = expected.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());
        foreach (var t in actual)
        {
            Assert.True(left.TryGetValue(t, out int n) && n > 0, $"triangle not in the chunks: {t}");
            left[t] = n - 1;
        }
    }

    private static void Frame(ChunkRegions regions, params (object Owner, Mesh Mesh, Vector3 Origin)[] chunks)
    {
        regions.BeginFrame();
        foreach (var (owner, mesh, origin) in chunks) Assert.True(regions.Offer(owner, mesh, origin, Atlas));
        regions.EndFrame();
    }

    [Fact]
    public void Many_chunks_packed_at_once_give_the_same_regions_as_one_at_a_time()
    {
        using var host = new HeadlessHost();
        var chunks = new List<(object, Mesh, Vector3)>();
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 6; z++)
            {
                var origin = new Vector3(x * 10, 0, z * 10);
                chunks.Add((new object(), ChunkMeshAt(origin), origin));
            }
        var together = new ChunkRegions();
        Frame(together, chunks.ToArray()); // past the count from which the cores share the work
        var oneByOne = new ChunkRegions();
        for (int i = 1; i <= chunks.Count; i++) Frame(oneByOne, chunks.Take(i).ToArray());

        Assert.Equal(oneByOne.Regions.Count, together.Regions.Count);
        var expected = chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList();
        AssertSameTriangles(expected, Triangles(together));
        AssertSameTriangles(expected, Triangles(oneByOne));
    }

    [Fact]
    public void A_region_mesh_equals_its_chunks_meshes()
    {
        using var host = new HeadlessHost();
        var origins = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(0, 10, 30), new Vector3(30, 30, 30) };
        var chunks = origins.Select(o => (Owner: new object(), Mesh: ChunkMeshAt(o), Origin: o)).ToArray();
        var regions = new ChunkRegions();
        Frame(regions, chunks);

        Assert.Single(regions.Regions);
        Assert.Equal(4, regions.Regions.Single().Pages.Sum(p => p.Chunks));
        AssertSameTriangles(chunks.SelectMany(c => Expected(c.Mesh, c.Origin)).ToList(), Triangles(regions));
    }

    [Theory]
    [InlineData(0, 0, 0, 40, 0, 0, 2)]
    [InlineData(0, 0, 0, 30, 30, 30, 1)]
    [InlineData(-10, 0, 0, 0, 0, 0, 2)]
    [InlineData(0, 0, 0, 0, -40, 0, 2)]
    public void Chunks_share_a_region_only_within_four_chunks_of_its_corner(float x1, float y1, float z1, float x2, float y2, float z2, int expected)
    {
        using var host = new HeadlessHost();
        var a = new Vector3(x1, y1, z1);
        var b = new Vector3(x2, y2, z2);
        var regions = new ChunkRegions();
        Frame(regions, (new object(), ChunkMeshAt(a), a), (new object(), ChunkMeshAt(b), b));
        Assert.Equal(expected, regions.Regions.Count);
    }

    [Fact]
    public void A_region_is_rebuilt_when_one_of_its_chunks_changes_and_the_others_are_not()
    {
        using var host = new HeadlessHost();
        var near = new Vector3(0, 0, 0);
        var beside = new Vector3(10, 0, 0);
        var far = new Vector3(80, 0, 0);
        var changing = ChunkMeshAt(near);
        var chunks = new[] { (new object(), changing, near), (new object(), ChunkMeshAt(beside), beside), (new object(), ChunkMeshAt(far), far) };
        var regions = new ChunkRegions();
        Frame(regions, chunks);
        regions.TakeRetired();
        var farPages = regions.Regions.Single(r => r.Key.X == 2).Pages.ToList();
        var nearPages = regions.Regions.Single(r => r.Key.X == 0).Pages.ToList();

        // The same chunks again: nothing is packed again.
        Frame(regions, chunks);
        Assert.Empty(regions.TakeRetired());

        // One face left of the changing chunk's mesh.
        var keep = Enumerable.Range(0, 4).ToArray();
        changing.Set(keep.Select(i => changing.Vertices[i]).ToArray(), keep.Select(i => changing.Normals[i]).ToArray(),
            keep.Select(i => changing.Uv[i]).ToArray(), keep.Select(i => changing.Uv2[i]).ToArray(), new ushort[] { 3, 1, 0, 3, 2, 1 });
        Frame(regions, chunks);

        Assert.Equal(nearPages, regions.TakeRetired());
        Assert.Equal(farPages, regions.Regions.Single(r => r.Key.X == 2).Pages);
        AssertSameTriangles(chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList(), Triangles(regions));
    }

    [Fact]
    public void Chunks_that_come_and_go_join_and_leave_their_regions()
    {
        using var host = new HeadlessHost();
        var a = (Owner: new object(), Mesh: ChunkMeshAt(Vector3.Zero), Origin: Vector3.Zero);
        var b = (Owner: new object(), Mesh: ChunkMeshAt(new Vector3(10, 0, 0)), Origin: new Vector3(10, 0, 0));
        var c = (Owner: new object(), Mesh: ChunkMeshAt(new Vector3(50, 0, 0)), Origin: new Vector3(50, 0, 0));
        var regions = new ChunkRegions();

        Frame(regions, a, b);
        Assert.Single(regions.Regions);
        Assert.Equal(2, regions.MemberCount);

        Frame(regions, a, c); // b streamed out, c streamed in
        Assert.Equal(2, regions.Regions.Count);
        AssertSameTriangles(Expected(a.Mesh, a.Origin).Concat(Expected(c.Mesh, c.Origin)).ToList(), Triangles(regions));

        Frame(regions, c); // a's region is left empty and goes
        Assert.Single(regions.Regions);
        Assert.Equal(1, regions.Regions.Single().Key.X);
        Assert.Equal(1, regions.MemberCount);
    }

    [Fact]
    public void A_chunk_that_moves_to_another_region_leaves_the_first()
    {
        using var host = new HeadlessHost();
        var owner = new object();
        var mesh = ChunkMeshAt(Vector3.Zero);
        var regions = new ChunkRegions();
        Frame(regions, (owner, mesh, Vector3.Zero));
        Frame(regions, (owner, mesh, new Vector3(40, 0, 0)));
        Assert.Equal(1, regions.Regions.Single().Key.X);
        AssertSameTriangles(Expected(mesh, new Vector3(40, 0, 0)), Triangles(regions));
    }

    [Fact]
    public void Crack_overlays_and_their_absence_are_kept()
    {
        using var host = new HeadlessHost();
        var cracked = BlockTables.CrackTile(BlockType.CRACK2);
        var clear = BlockTables.CrackTile(BlockType.NOCRACK);
        var tile = BlockTables.FaceTile(BlockType.STONE, Block.Cubeside.TOP);
        var mesh = new Mesh();
        var vertices = new List<Vec3>();
        var uv2 = new List<Vec2>();
        foreach (var (x, overlay) in new[] { (0, cracked), (1, clear) })
            for (int v = 0; v < 4; v++)
            {
                vertices.Add(new Vec3(x, 0, 0) + FaceGeometry.Vertex(Block.Cubeside.TOP, v));
                uv2.Add(overlay[FaceGeometry.TileCornerOfVertex[v]]);
            }
        var uv = Enumerable.Range(0, 8).Select(i => tile[FaceGeometry.TileCornerOfVertex[i % 4]]).ToArray();
        mesh.Set(vertices.ToArray(), Enumerable.Repeat(new Vec3(0, 1, 0), 8).ToArray(), uv, uv2.ToArray(), new ushort[] { 3, 1, 0, 3, 2, 1, 7, 5, 4, 7, 6, 5 });
        var regions = new ChunkRegions();
        Frame(regions, (new object(), mesh, Vector3.Zero));

        var triangles = Triangles(regions);
        AssertSameTriangles(Expected(mesh, Vector3.Zero), triangles);
        Assert.Contains(triangles, t => t.Item1.Crack >= 0);
        Assert.Contains(triangles, t => t.Item1.Crack < 0);
    }

    [Theory]
    [InlineData(0.25f, false, false)] // corners off the half-unit grid
    [InlineData(0f, true, false)]     // colours instead of shades
    [InlineData(0f, false, true)]     // a mesh the regions take
    public void Meshes_that_cannot_be_packed_are_left_to_the_caller(float shift, bool colours, bool taken)
    {
        var tile = BlockTables.FaceTile(BlockType.STONE, Block.Cubeside.TOP);
        var vertices = Enumerable.Range(0, 4).Select(v => FaceGeometry.Vertex(Block.Cubeside.TOP, v) + new Vec3(shift, 0, 0)).ToArray();
        var uv = Enumerable.Range(0, 4).Select(v => tile[FaceGeometry.TileCornerOfVertex[v]]).ToArray();
        var mesh = new Mesh();
        mesh.Set(vertices, Enumerable.Repeat(new Vec3(0, 1, 0), 4).ToArray(), uv, uv, new ushort[] { 3, 1, 0, 3, 2, 1 },
            colours ? Enumerable.Repeat(ColorRGBA.White, 4).ToArray() : default);
        var regions = new ChunkRegions();
        var owner = new object();
        // A new mesh is taken for its first frame and packed at its end; from then on the answer is known.
        for (int frame = 0; frame < 2; frame++)
        {
            regions.BeginFrame();
            Assert.Equal(frame == 0 || taken, regions.Offer(owner, mesh, Vector3.Zero, Atlas));
            regions.EndFrame();
            Assert.Equal(taken ? 1 : 0, regions.Regions.Count);
        }
    }

    [Fact]
    public void A_region_past_sixteen_bit_indices_is_drawn_from_several_pages()
    {
        // 64 copies of one face-rich mesh in one region: far more vertices than 16-bit indices reach.
        var tile = BlockTables.FaceTile(BlockType.STONE, Block.Cubeside.TOP);
        const int faces = 2000;
        var vertices = new Vec3[faces * 4];
        var uv = new Vec2[faces * 4];
        var indices = new ushort[faces * 6];
        for (int f = 0; f < faces; f++)
        {
            for (int v = 0; v < 4; v++)
            {
                vertices[f * 4 + v] = new Vec3(f % 10, f / 100, f / 10 % 10) + FaceGeometry.Vertex(Block.Cubeside.TOP, v);
                uv[f * 4 + v] = tile[FaceGeometry.TileCornerOfVertex[v]];
            }
            for (int k = 0; k < 6; k++) indices[f * 6 + k] = (ushort)(f * 4 + FaceGeometry.Triangles[k]);
        }
        var regions = new ChunkRegions();
        var chunks = new List<(object, Mesh, Vector3)>();
        for (int i = 0; i < 64; i++)
        {
            var mesh = new Mesh();
            mesh.Set(vertices, Enumerable.Repeat(new Vec3(0, 1, 0), vertices.Length).ToArray(), uv, uv, indices);
            chunks.Add((new object(), mesh, new Vector3(i % 4 * 10, i / 16 * 10, i / 4 % 4 * 10)));
        }
        Frame(regions, chunks.ToArray());

        var pages = regions.Regions.Single().Pages;
        Assert.True(pages.Count > 1);
        Assert.Equal(64, pages.Sum(p => p.Chunks));
        Assert.Equal(64 * faces * 4, pages.Sum(p => p.VertexCount));
        AssertSameTriangles(chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList(), Triangles(regions));
    }
}
