/*
 * Checks that ChunkRegions, which packs many chunk meshes into shared region pages, draws what the
 * separate meshes would. Frame offers chunks through BeginFrame, Offer and EndFrame; Triangles
 * then decodes the pages to world-space triangles, while Expected works out the same from the
 * source meshes. Merging changes the triangles, so AssertSamePicture compares areas and sampled
 * points plane by plane, and AssertSameTriangles serves the unmerged case.
 * AssertNoCornerInsideAnEdge looks for places where merged edges could gap. Other tests cover
 * region membership, rebuilding, page splitting and refused meshes.
 */
using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Desktop.Tests.Rendering;

public class ChunkRegionsTests
{
    /// <summary>
    /// A region's key is made from origin and material, so with one material the origin alone
    /// decides the region.
    /// </summary>
    private static readonly Material Atlas = new("Blocks", ShaderKind.Chunk);

    /// <summary>A chunk of generated terrain with its mesh built (no neighbours: its borders show).</summary>
    private static Mesh ChunkMeshAt(Vector3 origin)
    {
        var chunk = new Chunk(new Vec3(origin.X, origin.Y, origin.Z), Atlas);
        chunk.DrawChunk();
        // A chunk without faces would let the picture checks pass on nothing, so an empty mesh
        // fails here.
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

    /// <summary>
    /// Page positions are relative to the region's corner, so that is added back. A missing crack
    /// becomes -1, the same mark Expected uses, so corners from both sides can be compared.
    /// </summary>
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
            // The first vertex need not hold the tile's low corner, so the smallest value of the
            // four is taken on each axis.
            for (int k = 1; k < 4; k++)
            {
                lo = new Vec2(MathF.Min(lo.x, mesh.Uv[f + k].x), MathF.Min(lo.y, mesh.Uv[f + k].y));
                lo2 = new Vec2(MathF.Min(lo2.x, mesh.Uv2[f + k].x), MathF.Min(lo2.y, mesh.Uv2[f + k].y));
            }
            // Cell number in a 16 by 16 atlas, row by row: a low corner at (0.1875, 0.125) gives 3
            // + 16 * 2 = 35. Adding a half before Floor rounds to the nearest cell, so 2.9999
            // still gives 3.
            int Cell(Vec2 c) => (int)MathF.Floor(c.x * 16 + 0.5f) + 16 * (int)MathF.Floor(c.y * 16 + 0.5f);
            for (int k = 0; k < 4; k++)
            {
                var p = mesh.Vertices[f + k];
                var uv = mesh.Uv[f + k];
                float light = (mesh.HasShades ? mesh.Shades[f + k] : 255) * RegionVertex.FaceShade(mesh.Normals[f + k]);
                // The place on the face is in whole tiles: with the low corner at 0.1875, a uv of
                // 0.25 gives (0.25 - 0.1875) * 16 = 1. An overlay equal to the clear tile becomes
                // -1.
                corners[f + k] = new Corner(origin + new Vector3(p.x, p.y, p.z), Cell(lo), lo2 == clear ? -1 : Cell(lo2),
                    new Vector2(MathF.Round((uv.x - lo.x) * 16), MathF.Round((uv.y - lo.y) * 16)), (int)MathF.Round(light));
            }
        }
        var list = new List<(Corner, Corner, Corner)>();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) list.Add((corners[idx[i]], corners[idx[i + 1]], corners[idx[i + 2]]));
        return list;
    }

    /// <summary>
    /// Compares the lists as bags: the counts are equal and each actual triangle uses up one
    /// expected copy, so nothing can be missing or doubled. Corners must match exactly and in the
    /// same order, which merged faces would not.
    /// </summary>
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

    /// <summary>
    /// The regions draw the same picture as the chunk meshes: the same area in each plane and
    /// facing, and at the middle of every triangle of either the same tile, overlay, light and
    /// place within the tile (merged faces repeat their tile, so the place is taken modulo one).
    /// </summary>
    private static void AssertSamePicture(List<(Corner, Corner, Corner)> expected, List<(Corner, Corner, Corner)> actual)
    {
        var wanted = expected.GroupBy(Plane).ToDictionary(g => g.Key, g => g.ToList());
        var got = actual.GroupBy(Plane).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(wanted.Keys.OrderBy(k => k), got.Keys.OrderBy(k => k));
        foreach (var (plane, list) in wanted)
        {
            Assert.Equal(list.Sum(Area), got[plane].Sum(Area), 3);
            var wantedCells = Cells(list);
            var gotCells = Cells(got[plane]);
            // Both directions are needed. A large merged triangle is sampled at one point, while
            // the small ones it replaced probe it at many; the way back catches triangles that
            // have nothing to match them.
            foreach (var t in list) AssertLooksTheSame(t, wantedCells, gotCells);
            foreach (var t in got[plane]) AssertLooksTheSame(t, gotCells, wantedCells);
        }
    }

    /// <summary>
    /// Floor, not a plain cast, so negative places go to the cell below: -0.5 gives -1, where a
    /// cast would give 0.
    /// </summary>
    private static (int, int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));

    /// <summary>The triangles by the unit cells their bounds meet, so a point's covering ones are found quickly.</summary>
    private static Dictionary<(int, int, int), List<(Corner, Corner, Corner)>> Cells(List<(Corner A, Corner B, Corner C)> triangles)
    {
        var cells = new Dictionary<(int, int, int), List<(Corner, Corner, Corner)>>();
        foreach (var t in triangles)
        {
            // Both ends are included: a triangle from x = 0.5 to 2.5 enters cells 0, 1 and 2. It
            // may enter cells it does not touch, which Inside sorts out later.
            var (x0, y0, z0) = CellOf(Vector3.Min(t.A.Position, Vector3.Min(t.B.Position, t.C.Position)));
            var (x1, y1, z1) = CellOf(Vector3.Max(t.A.Position, Vector3.Max(t.B.Position, t.C.Position)));
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var l)) cells[(x, y, z)] = l = new();
                        l.Add(t);
                    }
        }
        return cells;
    }

    /// <summary>
    /// The smallest weight tells: near zero puts the point on the boundary, as with (0.0005, 0.4,
    /// 0.5995). On an edge's line but past its end another weight is well below zero, as with
    /// (-0.4, 0.0005, 1.3995), and that does not count as near.
    /// </summary>
    private static bool NearAnEdge(Dictionary<(int, int, int), List<(Corner, Corner, Corner)>> cells, Vector3 p) =>
        cells.TryGetValue(CellOf(p), out var l) && l.Any(o =>
        {
            var w = Weights(o, p);
            float least = MathF.Min(w.X, MathF.Min(w.Y, w.Z));
            return least > -1e-3f && least < 1e-3f;
        });

    /// <summary>
    /// A cell no triangle entered gives an empty result. The cells passed in hold one plane each,
    /// which matters because Weights does not see distance from the plane.
    /// </summary>
    private static IEnumerable<(Corner, Corner, Corner)> Covering(Dictionary<(int, int, int), List<(Corner, Corner, Corner)>> cells, Vector3 p) =>
        cells.TryGetValue(CellOf(p), out var l) ? l.Where(o => Inside(o, p)) : Enumerable.Empty<(Corner, Corner, Corner)>();

    // As many triangles cover a point inside t in the other list as in its own (chunks may overlap), all looking as t does there.
    private static void AssertLooksTheSame((Corner A, Corner B, Corner C) t, Dictionary<(int, int, int), List<(Corner, Corner, Corner)>> own,
        Dictionary<(int, int, int), List<(Corner, Corner, Corner)>> others)
    {
        // A point inside t off every edge of either list's triangles there (on an edge no triangle counts as covering it).
        var middle = Vector3.Zero;
        // Weights for A and B, with C getting the rest: 0.4731 and 0.3119 leave 0.215. All are
        // well above zero, so the point is inside t. The first point clear of the edges is used,
        // or the last one tried if none is.
        foreach (var (a, b) in new[] { (0.4731f, 0.3119f), (0.2207f, 0.5413f), (0.3301f, 0.2417f), (0.6101f, 0.1709f) })
        {
            middle = t.A.Position * a + t.B.Position * b + t.C.Position * (1f - a - b);
            if (!NearAnEdge(own, middle) && !NearAnEdge(others, middle)) break;
        }
        var here = Sample(t, middle);
        var covering = Covering(others, middle).ToList();
        // t itself is in its own list, so at least one triangle is expected, and a hole in the
        // other list fails here instead of passing through an empty loop.
        Assert.True(covering.Count == Covering(own, middle).Count(), $"{covering.Count} triangles cover a point inside {t}");
        foreach (var other in covering)
        {
            var there = Sample(other, middle);
            Assert.Equal((here.Tile, here.Crack), (there.Tile, there.Crack));
            Assert.True(MathF.Abs(here.Light - there.Light) < 0.01f, $"light {here.Light} in {t} but {there.Light} in {other}");
            // A merged face counts on from tile to tile, so a whole-number shift is right: 2.4
            // against 0.4 gives 2 and passes, 2.4 against 0.1 gives 2.3 and fails.
            var shift = here.Local - there.Local;
            Assert.True(MathF.Abs(shift.X - MathF.Round(shift.X)) < 1e-3f && MathF.Abs(shift.Y - MathF.Round(shift.Y)) < 1e-3f,
                $"the tile is read at {here.Local} in {t} but at {there.Local} in {other}");
        }
    }

    /// <summary>The plane and facing of a triangle: the axis it faces along (signed) and where it lies on it, in half units.</summary>
    private static (int Facing, int At) Plane((Corner A, Corner B, Corner C) t)
    {
        var n = Vector3.Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position);
        // Relies on triangles lying square to an axis: one part of the normal is then nonzero, and
        // its axis is the one faced.
        int axis = MathF.Abs(n.X) > 0 ? 0 : MathF.Abs(n.Y) > 0 ? 1 : 2;
        float side = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
        float at = axis == 0 ? t.A.Position.X : axis == 1 ? t.A.Position.Y : t.A.Position.Z;
        // One is added to the axis so that axis 0 can carry a sign. A triangle at y = 0.5 gives
        // (2, 1) when its normal points up and (-2, 1) when it points down.
        return ((axis + 1) * Math.Sign(side), (int)MathF.Round(at * 2));
    }

    /// <summary>
    /// Merging keeps the sum: 64 unit faces are 128 triangles of 0.5, and one 8 by 8 rectangle is 2
    /// of 32, both 64.
    /// </summary>
    private static float Area((Corner A, Corner B, Corner C) t) =>
        Vector3.Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position).Length() * 0.5f;

    /// <summary>
    /// How much each corner counts at p, from the signed areas of the triangles p makes with the
    /// opposite edges. The weights add up to 1, and one goes negative when p is outside. With A (0,
    /// 0), B (1, 0) and C (0, 1) in a plane, p (0.25, 0.25) gives (0.5, 0.25, 0.25). Distance from
    /// the plane drops out, so p must lie in it for the answer to mean anything.
    /// </summary>
    private static Vector3 Weights((Corner A, Corner B, Corner C) t, Vector3 p)
    {
        var n = Vector3.Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position);
        float whole = n.LengthSquared();
        float wa = Vector3.Dot(Vector3.Cross(t.C.Position - t.B.Position, p - t.B.Position), n) / whole;
        float wb = Vector3.Dot(Vector3.Cross(t.A.Position - t.C.Position, p - t.C.Position), n) / whole;
        return new Vector3(wa, wb, 1f - wa - wb);
    }

    /// <summary>
    /// The margin is narrower than the one in NearAnEdge, so a point that passed there is clearly
    /// in or out and rounding does not change the count.
    /// </summary>
    private static bool Inside((Corner, Corner, Corner) t, Vector3 p)
    {
        var w = Weights(t, p);
        return w.X > 1e-4f && w.Y > 1e-4f && w.Z > 1e-4f;
    }

    private static (int Tile, int Crack, float Light, Vector2 Local) Sample((Corner A, Corner B, Corner C) t, Vector3 p)
    {
        var w = Weights(t, p);
        Assert.True(t.A.Tile == t.B.Tile && t.B.Tile == t.C.Tile && t.A.Crack == t.B.Crack && t.B.Crack == t.C.Crack);
        return (t.A.Tile, t.A.Crack, w.X * t.A.Light + w.Y * t.B.Light + w.Z * t.C.Light, w.X * t.A.Local + w.Y * t.B.Local + w.Z * t.C.Local);
    }

    /// <summary>
    /// Fails when a corner of one triangle lies inside an edge of another: the two edges round
    /// differently on screen and leave pinholes between them.
    /// </summary>
    private static void AssertNoCornerInsideAnEdge(List<(Corner A, Corner B, Corner C)> triangles)
    {
        // Corners are expected on a half-unit grid, so doubling and rounding gives whole numbers
        // that can be looked up exactly.
        static (int, int, int) Half(Vector3 p) => ((int)MathF.Round(p.X * 2), (int)MathF.Round(p.Y * 2), (int)MathF.Round(p.Z * 2));
        var corners = triangles.SelectMany(t => new[] { Half(t.A.Position), Half(t.B.Position), Half(t.C.Position) }).ToHashSet();
        foreach (var t in triangles)
            foreach (var (from, to) in new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) })
            {
                var (ax, ay, az) = Half(from.Position);
                var (bx, by, bz) = Half(to.Position);
                int dx = bx - ax, dy = by - ay, dz = bz - az;
                // The number of equal grid steps along the edge: the diagonal of an 8 by 8
                // rectangle spans 16 by 16 half units, so 16 steps. A side of zero leaves the
                // divisor unchanged.
                int steps = (int)System.Numerics.BigInteger.GreatestCommonDivisor(System.Numerics.BigInteger.GreatestCommonDivisor(Math.Abs(dx), Math.Abs(dy)), Math.Abs(dz));
                // The edge's own ends are left out, so 16 steps test 15 inner points and an edge
                // of one step tests none.
                for (int k = 1; k < steps; k++)
                {
                    var p = (ax + dx / steps * k, ay + dy / steps * k, az + dz / steps * k);
                    Assert.False(corners.Contains(p), $"a corner at {p} (half units) lies inside the edge {from.Position} to {to.Position}");
                }
            }
    }

    /// <summary>
    /// Runs one whole frame, in which each offer must be taken. A chunk that is not offered leaves
    /// its region, so callers pass the full set each time, with the same owner object for the same
    /// chunk.
    /// </summary>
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
        // Each frame offers the first i chunks, so one is new and the earlier ones stay: 48 frames
        // in all.
        for (int i = 1; i <= chunks.Count; i++) Frame(oneByOne, chunks.Take(i).ToArray());

        Assert.Equal(oneByOne.Regions.Count, together.Regions.Count);
        var expected = chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList();
        // Both are held against the chunk meshes, not each other, so pages and triangles may come
        // in a different order.
        AssertSamePicture(expected, Triangles(together));
        AssertSamePicture(expected, Triangles(oneByOne));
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
        AssertSamePicture(chunks.SelectMany(c => Expected(c.Mesh, c.Origin)).ToList(), Triangles(regions));
    }

    /// <summary>
    /// Origins 0 and 30 share a region even on three axes at once; 0 and 40 do not. The pair -10
    /// and 0 gives two, so places below zero must round down to a region of their own instead of
    /// joining the one at zero.
    /// </summary>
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
        // Copies of the page lists, taken before the change to compare with afterwards. Origins 0
        // and 10 share key 0, and 80 has key 2.
        var farPages = regions.Regions.Single(r => r.Key.X == 2).Pages.ToList();
        var nearPages = regions.Regions.Single(r => r.Key.X == 0).Pages.ToList();

        // The same chunks again: nothing is packed again.
        Frame(regions, chunks);
        Assert.Empty(regions.TakeRetired());

        // One face left of the changing chunk's mesh.
        var keep = Enumerable.Range(0, 4).ToArray();
        // The first four vertices are one face, which the six indices draw as two triangles. The
        // mesh object is changed in place while its owner stays the same, so the regions have to
        // notice new contents in a mesh they already know.
        changing.Set(keep.Select(i => changing.Vertices[i]).ToArray(), keep.Select(i => changing.Normals[i]).ToArray(),
            keep.Select(i => changing.Uv[i]).ToArray(), keep.Select(i => changing.Uv2[i]).ToArray(), new ushort[] { 3, 1, 0, 3, 2, 1 });
        Frame(regions, chunks);

        // All the old pages of the near region go, though the chunk beside the changed one is the
        // same as before; the far region must keep its own.
        Assert.Equal(nearPages, regions.TakeRetired());
        Assert.Equal(farPages, regions.Regions.Single(r => r.Key.X == 2).Pages);
        AssertSamePicture(chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList(), Triangles(regions));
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
        AssertSamePicture(Expected(a.Mesh, a.Origin).Concat(Expected(c.Mesh, c.Origin)).ToList(), Triangles(regions));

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
        // Owner and mesh stay the same and the origin alone differs, so a change of place has to
        // be noticed without a change of mesh.
        Frame(regions, (owner, mesh, new Vector3(40, 0, 0)));
        Assert.Equal(1, regions.Regions.Single().Key.X);
        AssertSamePicture(Expected(mesh, new Vector3(40, 0, 0)), Triangles(regions));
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
        // Two stone faces side by side that differ in the overlay alone, so merging them by tile
        // would lose one overlay.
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
        AssertSamePicture(Expected(mesh, Vector3.Zero), triangles);
        // The picture check could pass if both sides lost the crack, so each kind is also looked
        // for by itself.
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
            // A refused mesh answers true, then false; a taken one answers true both times. The
            // refused one leaves no region even after the first frame.
            Assert.Equal(frame == 0 || taken, regions.Offer(owner, mesh, Vector3.Zero, Atlas));
            regions.EndFrame();
            Assert.Equal(taken ? 1 : 0, regions.Regions.Count);
        }
    }

    [Fact]
    public void A_region_past_sixteen_bit_indices_is_drawn_from_several_pages()
    {
        // 64 copies of one face-rich mesh in one region: far more vertices than 16-bit indices
        // reach. Two tiles in a checkerboard, so no two faces side by side merge.
        var stone = BlockTables.FaceTile(BlockType.STONE, Block.Cubeside.TOP);
        var dirt = BlockTables.FaceTile(BlockType.DIRT, Block.Cubeside.TOP);
        const int faces = 2000;
        var vertices = new Vec3[faces * 4];
        var uv = new Vec2[faces * 4];
        var indices = new ushort[faces * 6];
        for (int f = 0; f < faces; f++)
        {
            for (int v = 0; v < 4; v++)
            {
                // Ten by ten faces in each of 20 layers: f = 1234 lies at x 4, y 12, z 3. As 4 + 3
                // is odd, the next line gives it dirt.
                vertices[f * 4 + v] = new Vec3(f % 10, f / 100, f / 10 % 10) + FaceGeometry.Vertex(Block.Cubeside.TOP, v);
                uv[f * 4 + v] = ((f % 10 + f / 10 % 10) % 2 == 0 ? stone : dirt)[FaceGeometry.TileCornerOfVertex[v]];
            }
            for (int k = 0; k < 6; k++) indices[f * 6 + k] = (ushort)(f * 4 + FaceGeometry.Triangles[k]);
        }
        var regions = new ChunkRegions();
        var chunks = new List<(object, Mesh, Vector3)>();
        for (int i = 0; i < 64; i++)
        {
            var mesh = new Mesh();
            mesh.Set(vertices, Enumerable.Repeat(new Vec3(0, 1, 0), vertices.Length).ToArray(), uv, uv, indices);
            // A 4 by 4 by 4 block of origins, none past 30: i = 37 gives (10, 20, 10). Each mesh
            // is 20 layers high, so copies stacked 10 apart overlap, and the picture check has to
            // count the covering triangles.
            chunks.Add((new object(), mesh, new Vector3(i % 4 * 10, i / 16 * 10, i / 4 % 4 * 10)));
        }
        Frame(regions, chunks.ToArray());

        var pages = regions.Regions.Single().Pages;
        // 64 * 2000 * 4 is 512000 vertices against the 65536 that 16 bits can number, so one page
        // cannot hold them. Nothing merges, so the total below stays at 512000.
        Assert.True(pages.Count > 1);
        Assert.Equal(64, pages.Sum(p => p.Chunks));
        Assert.Equal(64 * faces * 4, pages.Sum(p => p.VertexCount));
        AssertSamePicture(chunks.SelectMany(c => Expected(c.Item2, c.Item3)).ToList(), Triangles(regions));
    }

    /// <summary>
    /// Top faces over cells (x, 0, z) of a chunk at the origin, away from its sides: the tile of
    /// each from <paramref name="tileOf"/>, the shade at each corner from <paramref name="shadeOf"/>
    /// (the corner's place off the cell centre, -0.5 or 0.5 on x and z).
    /// </summary>
    private static Mesh TopFaces(int size, Func<int, int, BlockType> tileOf, Func<int, int, float, float, byte> shadeOf, int firstX = 1)
    {
        int faces = size * size;
        var mesh = new Mesh();
        // Open hands out buffers of the given sizes; the loops fill them, and Commit then states
        // the counts used.
        var b = mesh.Open(faces * 4, faces * 6, withShades: true);
        int f = 0;
        // f runs on across the rows, so faces are numbered along x first. x begins at firstX,
        // which lets a caller put the field against a side of the chunk.
        for (int z = 1; z <= size; z++)
            for (int x = firstX; x < firstX + size; x++, f++)
            {
                var tile = BlockTables.FaceTile(tileOf(x, z), Block.Cubeside.TOP);
                for (int v = 0; v < 4; v++)
                {
                    var corner = FaceGeometry.Vertex(Block.Cubeside.TOP, v);
                    b.Vertices[f * 4 + v] = new Vec3(x, 0, z) + corner;
                    b.Normals[f * 4 + v] = new Vec3(0, 1, 0);
                    b.Uv[f * 4 + v] = tile[FaceGeometry.TileCornerOfVertex[v]];
                    b.Uv2[f * 4 + v] = BlockTables.CrackTile(BlockType.NOCRACK)[FaceGeometry.TileCornerOfVertex[v]];
                    b.Shades![f * 4 + v] = shadeOf(x, z, corner.x, corner.z);
                }
                for (int k = 0; k < 6; k++) b.Indices[f * 6 + k] = (ushort)(f * 4 + FaceGeometry.Triangles[k]);
            }
        mesh.Commit(faces * 4, faces * 6, new Vec3(firstX - 1, 0, 0), new Vec3(firstX + size, 1, size + 1));
        return mesh;
    }

    public static TheoryData<string, int> Fields => new()
    {
        { "even", 2 },          // one light, one tile: one rectangle
        { "wall", 4 },          // the first row darker towards -z: that row merges along x only, the rest as one
        { "odd one", 14 },      // one face of another tile in the middle: the rest around it keep its corners
        { "corner", 8 * 8 * 2 }, // light changing both ways over every face: nothing merges
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Alike_faces_side_by_side_merge_into_fewer_triangles_with_the_same_picture(string field, int triangles)
    {
        const int size = 8;
        // The light in the wall field changes across z within the first row but is even along x,
        // so that row can be one strip of 8 faces. The last arm, for the corner field, darkens one
        // corner of each face, so light changes on both axes.
        var mesh = field switch
        {
            "even" => TopFaces(size, (_, _) => BlockType.STONE, (_, _, _, _) => 255),
            "wall" => TopFaces(size, (_, _) => BlockType.STONE, (_, z, _, cz) => (byte)(z == 1 && cz < 0 ? 204 : 255)),
            "odd one" => TopFaces(size, (x, z) => x == 4 && z == 5 ? BlockType.DIRT : BlockType.STONE, (_, _, _, _) => 255),
            _ => TopFaces(size, (_, _) => BlockType.STONE, (_, _, cx, cz) => (byte)(cx < 0 && cz < 0 ? 161 : 255)),
        };
        var regions = new ChunkRegions();
        Frame(regions, (new object(), mesh, Vector3.Zero));

        var merged = Triangles(regions);
        // The count is exact, so too little merging fails here. Unmerged, the field would be 8 * 8
        // * 2 = 128 triangles.
        Assert.Equal(triangles, merged.Count);
        AssertSamePicture(Expected(mesh, Vector3.Zero), merged);
        AssertNoCornerInsideAnEdge(merged);
    }

    [Fact]
    public void Merged_chunks_leave_no_corner_inside_an_edge_within_or_between_them()
    {
        using var host = new HeadlessHost();
        // Four chunks side by side at the ground, so surfaces run across their shared sides.
        var origins = new[] { new Vector3(0, 0, 0), new Vector3(16, 0, 0), new Vector3(0, 0, 16), new Vector3(16, 16, 0) };
        var chunks = origins.Select(o => (Owner: new object(), Mesh: ChunkMeshAt(o), Origin: o)).ToArray();
        var regions = new ChunkRegions();
        Frame(regions, chunks);

        var merged = Triangles(regions);
        var expected = chunks.SelectMany(c => Expected(c.Mesh, c.Origin)).ToList();
        // The unmerged meshes are checked first, so a corner found in the merged ones must come
        // from the packing.
        AssertNoCornerInsideAnEdge(expected);
        AssertNoCornerInsideAnEdge(merged);
        AssertSamePicture(expected, merged);
        // Without this the test would pass with no merging at all: more than a fifth of the
        // triangles has to go.
        Assert.True(merged.Count < expected.Count * 0.8, $"{merged.Count} triangles merged from {expected.Count}");
    }

    [Fact]
    public void Faces_meeting_across_a_chunk_side_keep_every_corner_along_it()
    {
        // One even field ending at the first chunk's +x side, and in the next chunk one going on
        // from it with a face of another tile on the side: the first field cannot know where the
        // second one's corners fall, so it keeps a corner at every block along the side.
        var ending = TopFaces(8, (_, _) => BlockType.STONE, (_, _, _, _) => 255, firstX: Worlds.Chunk.Edge - 8);
        // The dirt face has corners at z = 3.5 and 4.5 on the shared side. Were the first field
        // one rectangle, its edge from z = 0.5 to 8.5 would have both inside it.
        var going = TopFaces(8, (x, z) => x == 0 && z == 4 ? BlockType.DIRT : BlockType.STONE, (_, _, _, _) => 255, firstX: 0);
        var next = new Vector3(Worlds.Chunk.Edge, 0, 0);
        var regions = new ChunkRegions();
        Frame(regions, (new object(), ending, Vector3.Zero), (new object(), going, next));

        var merged = Triangles(regions);
        AssertSamePicture(Expected(ending, Vector3.Zero).Concat(Expected(going, next)).ToList(), merged);
        AssertNoCornerInsideAnEdge(merged);
    }

    [Fact]
    public void Without_merging_the_packed_faces_are_the_meshes_own_triangles()
    {
        using var host = new HeadlessHost();
        var origin = new Vector3(16, 0, 0);
        var mesh = ChunkMeshAt(origin);
        // Both start empty: TryPack gets them by reference and supplies the room. They may come
        // back longer than what was filled, hence the cuts to the counts below.
        var vertices = Array.Empty<RegionVertex>();
        var indices = Array.Empty<ushort>();
        var corner = ChunkRegions.RegionKey.Of(origin, Atlas).Corner;
        // The origin is passed relative to the region's corner, since that is how pages store
        // positions. The Region made below from the same key lets Decode add the corner back.
        Assert.True(new RegionPacker().TryPack(mesh, origin - corner, ref vertices, ref indices, out int vertexCount, out int indexCount, merge: false));
        Assert.Equal((mesh.VertexCount, mesh.IndexCount), (vertexCount, indexCount));
        var page = new RegionPage(vertices[..vertexCount], indices[..indexCount]);
        var region = new ChunkRegions.Region(ChunkRegions.RegionKey.Of(origin, Atlas));
        var packed = new List<(Corner, Corner, Corner)>();
        for (int i = 0; i < indexCount; i += 3)
            packed.Add((Decode(region, page, indices[i]), Decode(region, page, indices[i + 1]), Decode(region, page, indices[i + 2])));
        AssertSameTriangles(Expected(mesh, origin), packed);
    }
}
