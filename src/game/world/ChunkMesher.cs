using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private const int Inner = ((1 << N) - 1) << 1; // the row bits of the chunk's own cells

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
    [SkipLocalsInit] // the face list is written before it is read; clearing it would cost more than finding the faces
    public static void Build(Chunk chunk, Mesh mesh)
    {
        Span<ushort> rows = stackalloc ushort[P * P];
        rows.Clear();
        if (!Gather(chunk, rows))
        {
            mesh.Clear();
            return;
        }
        Span<int> faces = stackalloc int[MaxFaces];
        int count = 0;
        for (int z = 0; z < N; z++)
        for (int y = 0; y < N; y++)
        {
            int at = Row(y, z);
            int r = rows[at];
            if (r == 0) continue;
            // A face shows where its block is solid and the cell it looks into is not.
            int front = r & ~rows[at + P], back = r & ~rows[at - P];
            int top = r & ~rows[at + 1], bottom = r & ~rows[at - 1];
            int left = r & ~(r << 1), right = r & ~(r >> 1);
            int shown = (front | back | top | bottom | left | right) & Inner;
            while (shown != 0)
            {
                int bit = BitOperations.TrailingZeroCount(shown);
                shown &= shown - 1;
                int m = 1 << bit, face = (((bit - 1) * N + y) * N + z) << 3;
                if ((front & m) != 0) faces[count++] = face;
                if ((back & m) != 0) faces[count++] = face | 1;
                if ((top & m) != 0) faces[count++] = face | 2;
                if ((bottom & m) != 0) faces[count++] = face | 3;
                if ((left & m) != 0) faces[count++] = face | 4;
                if ((right & m) != 0) faces[count++] = face | 5;
            }
        }

        if (count == 0)
        {
            mesh.Clear();
            return;
        }
        var buffers = mesh.Open(count * 4, count * 6);
        Emit(faces[..count], chunk.kinds, chunk.cracks, buffers);
        mesh.Commit(count * 4, count * 6);
    }

    private static void Emit(ReadOnlySpan<int> faces, byte[] kind, byte[] crack, MeshBuffers b)
    {
        // Open sized every buffer for these faces: the writes go straight in, with no per-element checks.
        ref Vec3 verts = ref MemoryMarshal.GetArrayDataReference(b.Vertices);
        ref Vec3 norms = ref MemoryMarshal.GetArrayDataReference(b.Normals);
        ref Vec2 uv = ref MemoryMarshal.GetArrayDataReference(b.Uv);
        ref Vec2 uv2 = ref MemoryMarshal.GetArrayDataReference(b.Uv2);
        ref ushort idx = ref MemoryMarshal.GetArrayDataReference(b.Indices);
        for (int k = 0; k < faces.Length; k++)
        {
            int f = faces[k];
            int d = f & 7, local = f >> 3;
            Vec3 pos = Chunk.CellPosition(local), normal = normals[d];
            int v0 = k * 4, t = (kind[local] * 6 + d) * 4, c = crack[local] * 4, o = d * 4;
            for (int v = 0; v < 4; v++)
            {
                Vec3 off = offsets[o + v];
                ref Vec3 p = ref Unsafe.Add(ref verts, v0 + v);
                p.x = pos.x + off.x;
                p.y = pos.y + off.y;
                p.z = pos.z + off.z;
                Unsafe.Add(ref norms, v0 + v) = normal;
                Unsafe.Add(ref uv, v0 + v) = tileUv[t + v];
                Unsafe.Add(ref uv2, v0 + v) = crackUv[c + v];
            }
            ref ushort i0 = ref Unsafe.Add(ref idx, k * 6);
            i0 = (ushort)(v0 + 3);
            Unsafe.Add(ref i0, 1) = (ushort)(v0 + 1);
            Unsafe.Add(ref i0, 2) = (ushort)v0;
            Unsafe.Add(ref i0, 3) = (ushort)(v0 + 3);
            Unsafe.Add(ref i0, 4) = (ushort)(v0 + 2);
            Unsafe.Add(ref i0, 5) = (ushort)(v0 + 1);
        }
    }

    /// <summary>
    /// Solidity as one row of bits per (y, z) of the padded grid, x along the row (bit x + 1, so the
    /// cells one step outside on either side fit too): the chunk's own cells, and the facing cells
    /// of its six neighbours in the padding. False when the chunk has no solid block (nothing to draw,
    /// whatever the neighbours hold).
    /// </summary>
    private static bool Gather(Chunk chunk, Span<ushort> rows)
    {
        var kinds = chunk.kinds;
        int any = 0;
        for (int x = 0; x < N; x++)
        for (int y = 0; y < N; y++)
        {
            int local = (x * N + y) * N, bit = 1 << (x + 1);
            for (int z = 0; z < N; z++)
            {
                if (kinds[local + z] == (byte)BlockType.AIR) continue;
                rows[Row(y, z)] |= (ushort)bit;
                any = 1;
            }
        }
        if (any == 0) return false;

        var address = chunk.Address;
        for (int d = 0; d < 6; d++)
        {
            var (dx, dy, dz) = FaceGeometry.Step(FaceGeometry.DrawOrder[d]);
            if (!World.TryGetChunk(address.Step(dx, dy, dz), out var neighbour) || neighbour == chunk) continue;
            var nk = neighbour.kinds;
            // The slab of the neighbour that faces this chunk, written into the padding.
            for (int a = 0; a < N; a++)
            for (int c = 0; c < N; c++)
            {
                int x = dx == 0 ? a : dx > 0 ? N : -1;
                int y = dy == 0 ? (dx == 0 ? c : a) : dy > 0 ? N : -1;
                int z = dz == 0 ? c : dz > 0 ? N : -1;
                int cell = Chunk.CellIndex(Block.ConvertBlockIndexToLocal(x), Block.ConvertBlockIndexToLocal(y), Block.ConvertBlockIndexToLocal(z));
                if (nk[cell] != (byte)BlockType.AIR) rows[Row(y, z)] |= (ushort)(1 << (x + 1));
            }
        }
        return true;
    }

    /// <summary>The row of the padded grid at (y, z), each from -1 to 10.</summary>
    private static int Row(int y, int z) => (z + 1) * P + y + 1;
}
