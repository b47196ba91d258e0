namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

/// <summary>
/// The chunk mesh built the slow way, as the faces were first described: one four-vertex quad per
/// visible face (culled with <see cref="Block.HasSolidNeighbour"/>), then all quads combined in
/// drawing order with their indices shifted. Tables are written out here on their own, so the
/// direct mesher is checked against an independent reading.
/// </summary>
internal static class QuadReference
{
    private static readonly Vec3[] p =
    {
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    };

    private static readonly (int c, int r)[] rows =
    {
        (2, 6), (3, 15), (2, 15), (0, 14), (5, 13), (4, 15), (2, 5), (2, 6), (9, 14), (6, 14),
        (1, 7), (0, 11), (4, 11), (14, 15), (2, 12), (11, 0), (0, 0), (1, 0), (2, 0), (3, 0),
    };

    public sealed record Geometry(List<Vec3> Vertices, List<Vec3> Normals, List<Vec2> Uv, List<Vec2> Uv2, List<int> Indices, List<byte> Shades);

    public static Geometry Build(Chunk chunk)
    {
        var g = new Geometry(new(), new(), new(), new(), new(), new());
        for (int z = 0; z < 10; z++)
            for (int y = 0; y < 10; y++)
                for (int x = 0; x < 10; x++)
                {
                    var b = chunk.chunkData[x, y, z];
                    if (b.bType == BlockType.AIR) continue;
                    if (!b.HasSolidNeighbour(x, y, z + 1)) Quad(g, chunk, b, Block.Cubeside.FRONT);
                    if (!b.HasSolidNeighbour(x, y, z - 1)) Quad(g, chunk, b, Block.Cubeside.BACK);
                    if (!b.HasSolidNeighbour(x, y + 1, z)) Quad(g, chunk, b, Block.Cubeside.TOP);
                    if (!b.HasSolidNeighbour(x, y - 1, z)) Quad(g, chunk, b, Block.Cubeside.BOTTOM);
                    if (!b.HasSolidNeighbour(x - 1, y, z)) Quad(g, chunk, b, Block.Cubeside.LEFT);
                    if (!b.HasSolidNeighbour(x + 1, y, z)) Quad(g, chunk, b, Block.Cubeside.RIGHT);
                }
        return g;
    }

    private static void Quad(Geometry g, Chunk chunk, Block b, Block.Cubeside side)
    {
        var (corners, normal) = side switch
        {
            Block.Cubeside.BOTTOM => (new[] { p[0], p[1], p[2], p[3] }, new Vec3(0, -1, 0)),
            Block.Cubeside.TOP => (new[] { p[7], p[6], p[5], p[4] }, new Vec3(0, 1, 0)),
            Block.Cubeside.LEFT => (new[] { p[7], p[4], p[0], p[3] }, new Vec3(-1, 0, 0)),
            Block.Cubeside.RIGHT => (new[] { p[5], p[6], p[2], p[1] }, new Vec3(1, 0, 0)),
            Block.Cubeside.FRONT => (new[] { p[4], p[5], p[1], p[0] }, new Vec3(0, 0, 1)),
            _ => (new[] { p[6], p[7], p[3], p[2] }, new Vec3(0, 0, -1)),
        };
        int row = b.bType == BlockType.GRASS && side == Block.Cubeside.TOP ? 0
            : b.bType == BlockType.SNOW && side == Block.Cubeside.TOP ? -1
            : b.bType == BlockType.GRASS && side == Block.Cubeside.BOTTOM ? 2
            : (int)b.bType + 1;
        var tile = row == -1 ? Tile(0, 11) : Tile(rows[row].c, rows[row].r);
        var crack = Tile(rows[(int)b.health + 1].c, rows[(int)b.health + 1].r);
        int first = g.Vertices.Count;
        var order = new[] { 3, 2, 0, 1 };
        for (int v = 0; v < 4; v++)
        {
            // The quad sits at the block's position; combining applies that placement.
            g.Vertices.Add(corners[v] + b.position);
            g.Normals.Add(normal);
            g.Uv.Add(tile[order[v]]);
            g.Uv2.Add(crack[order[v]]);
        }
        // Corner shade: the three cells in front of the face around each vertex, looked up in the world.
        var occ = new int[4];
        var front = b.position + normal + chunk.Origin;
        for (int v = 0; v < 4; v++)
        {
            var c = corners[v];
            var a = normal.x != 0 ? new Vec3(0, MathF.Sign(c.y), 0) : new Vec3(MathF.Sign(c.x), 0, 0);
            var e = normal.z != 0 ? new Vec3(0, MathF.Sign(c.y), 0) : new Vec3(0, 0, MathF.Sign(c.z));
            bool s1 = Solid(front + a), s2 = Solid(front + e), corner = Solid(front + a + e);
            occ[v] = s1 && s2 ? 3 : (s1 ? 1 : 0) + (s2 ? 1 : 0) + (corner ? 1 : 0);
            g.Shades.Add(ChunkMesher.CornerShade[occ[v]]);
        }
        // Split along the diagonal whose two corners are the lighter pair.
        var triangles = occ[0] + occ[2] < occ[1] + occ[3] ? new[] { 0, 3, 2, 0, 2, 1 } : new[] { 3, 1, 0, 3, 2, 1 };
        foreach (int i in triangles) g.Indices.Add(first + i);
    }

    /// <summary>Whether the world cell at integer position <paramref name="p"/> holds a block (missing chunks are empty).</summary>
    private static bool Solid(Vec3 p)
    {
        int x = (int)MathF.Round(p.x), y = (int)MathF.Round(p.y), z = (int)MathF.Round(p.z);
        int ox = (int)Math.Floor(x / 10.0) * 10, oy = (int)Math.Floor(y / 10.0) * 10, oz = (int)Math.Floor(z / 10.0) * 10;
        if (!World.chunks.TryGetValue(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ox}_{oy}_{oz}"), out var c)) return false;
        return c.chunkData[x - ox, y - oy, z - oz].bType != BlockType.AIR;
    }

    private static Vec2[] Tile(int c, int r) =>
        new[] { new Vec2(c / 16f, r / 16f), new Vec2((c + 1) / 16f, r / 16f), new Vec2(c / 16f, (r + 1) / 16f), new Vec2((c + 1) / 16f, (r + 1) / 16f) };
}
