using Blockhold.Platform;

namespace Blockhold.World;

/// <summary>
/// Builds a chunk's mesh straight into the mesh buffers: every block face that does not touch a
/// solid cell (in this chunk or a neighbouring one), in drawing order — blocks z outermost, then y,
/// then x, and per block FRONT, BACK, TOP, BOTTOM, LEFT, RIGHT — four vertices, their normals, the
/// block tile and the crack overlay, and two triangles per face. Pure: it reads blocks and fills
/// arrays, safe on any thread as long as the blocks do not change meanwhile.
/// </summary>
public static class ChunkMesher
{
    private const int N = Chunk.Edge;
    private const int P = N + 2; // padded grid: one cell of the neighbouring chunks on each side
    private const int MaxFaces = N * N * N * 6;

    // Step in the padded grid (x outer, y, z inner) per face, in drawing order.
    private static readonly int[] padStep = { 1, -1, P, -P, -P * P, P * P };

    private static readonly Vec3[] offsets = new Vec3[6 * 4];
    private static readonly Vec3[] normals = new Vec3[6];
    private static readonly Vec2[] tileUv = new Vec2[BlockTables.KindCount * 6 * 4];
    private static readonly Vec2[] crackUv = new Vec2[BlockTables.KindCount * 4];

    static ChunkMesher()
    {
        for (int d = 0; d < 6; d++)
        {
            var side = FaceGeometry.DrawOrder[d];
            normals[d] = FaceGeometry.Normal(side);
            for (int v = 0; v < 4; v++) offsets[d * 4 + v] = FaceGeometry.Vertex(side, v);
            foreach (var kind in BlockKinds.All)
            {
                if (!kind.IsDrawn) continue; // empty space has no tile and is never drawn
                int t = (int)kind.Type;
                var tile = BlockTables.FaceTile(kind.Type, side);
                for (int v = 0; v < 4; v++) tileUv[(t * 6 + d) * 4 + v] = tile[FaceGeometry.TileCornerOfVertex[v]];
            }
        }
        for (int h = (int)BlockType.NOCRACK; h <= (int)BlockType.CRACK4; h++)
        {
            var tile = BlockTables.CrackTile((BlockType)h);
            for (int v = 0; v < 4; v++) crackUv[h * 4 + v] = tile[FaceGeometry.TileCornerOfVertex[v]];
        }
    }

    /// <summary>Replaces the geometry of <paramref name="mesh"/> with the visible faces of <paramref name="chunk"/>.</summary>
    public static void Build(Chunk chunk, Mesh mesh)
    {
        Span<byte> solid = stackalloc byte[P * P * P];
        solid.Clear();
        var kinds = chunk.kinds;
        int solidCount = Gather(chunk, solid);
        Span<int> faces = stackalloc int[solidCount == 0 ? 1 : MaxFaces];
        int count = 0;
        if (solidCount > 0)
        {
            for (int z = 0; z < N; z++)
            for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                int cell = ((x + 1) * P + y + 1) * P + z + 1;
                if (solid[cell] == 0) continue;
                int local = (x * N + y) * N + z;
                for (int d = 0; d < 6; d++)
                    if (solid[cell + padStep[d]] == 0) faces[count++] = local << 3 | d;
            }
        }

        if (count == 0)
        {
            mesh.Clear();
            return;
        }
        var buffers = mesh.Open(count * 4, count * 6);
        Emit(faces[..count], kinds, chunk.cracks, buffers);
        mesh.Commit(count * 4, count * 6);
    }

    private static void Emit(ReadOnlySpan<int> faces, byte[] kind, byte[] crack, MeshBuffers b)
    {
        var verts = b.Vertices;
        var norms = b.Normals;
        var uv = b.Uv;
        var uv2 = b.Uv2;
        var idx = b.Indices;
        for (int k = 0; k < faces.Length; k++)
        {
            int f = faces[k];
            int d = f & 7, local = f >> 3;
            var pos = Chunk.CellPosition(local);
            int v0 = k * 4, t = (kind[local] * 6 + d) * 4, c = crack[local] * 4, o = d * 4;
            for (int v = 0; v < 4; v++)
            {
                verts[v0 + v] = pos + offsets[o + v];
                norms[v0 + v] = normals[d];
                uv[v0 + v] = tileUv[t + v];
                uv2[v0 + v] = crackUv[c + v];
            }
            int i0 = k * 6;
            idx[i0] = (ushort)(v0 + 3);
            idx[i0 + 1] = (ushort)(v0 + 1);
            idx[i0 + 2] = (ushort)v0;
            idx[i0 + 3] = (ushort)(v0 + 3);
            idx[i0 + 4] = (ushort)(v0 + 2);
            idx[i0 + 5] = (ushort)(v0 + 1);
        }
    }

    /// <summary>Solidity of the chunk and of the facing cells of its six neighbours; returns the chunk's solid count.</summary>
    private static int Gather(Chunk chunk, Span<byte> solid)
    {
        var kinds = chunk.kinds;
        int solidCount = 0;
        for (int x = 0; x < N; x++)
        for (int y = 0; y < N; y++)
        {
            int row = ((x + 1) * P + y + 1) * P + 1, local = (x * N + y) * N;
            for (int z = 0; z < N; z++)
            {
                if (kinds[local + z] == (byte)BlockType.AIR) continue;
                solid[row + z] = 1;
                solidCount++;
            }
        }
        if (solidCount == 0) return 0; // nothing to draw, whatever the neighbours hold

        Vec3 origin = chunk.Origin;
        for (int d = 0; d < 6; d++)
        {
            var (dx, dy, dz) = FaceGeometry.Step(FaceGeometry.DrawOrder[d]);
            var name = World.BuildChunkName(origin + new Vec3(dx * N, dy * N, dz * N));
            if (!World.chunks.TryGetValue(name, out var neighbour) || neighbour == chunk) continue;
            var nk = neighbour.kinds;
            // The slab of the neighbour that faces this chunk, written into the padding.
            for (int a = 0; a < N; a++)
            for (int c = 0; c < N; c++)
            {
                int x = dx == 0 ? a : dx > 0 ? N : -1;
                int y = dy == 0 ? (dx == 0 ? c : a) : dy > 0 ? N : -1;
                int z = dz == 0 ? c : dz > 0 ? N : -1;
                int cell = Chunk.CellIndex(Block.ConvertBlockIndexToLocal(x), Block.ConvertBlockIndexToLocal(y), Block.ConvertBlockIndexToLocal(z));
                if (nk[cell] != (byte)BlockType.AIR) solid[((x + 1) * P + y + 1) * P + z + 1] = 1;
            }
        }
        return solidCount;
    }
}
