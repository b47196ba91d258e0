using System.Runtime.CompilerServices;
using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// Builds a chunk's mesh straight into the mesh buffers: every block face that does not touch a
/// solid cell (in this chunk or a neighbouring one), in drawing order — blocks z outermost, then y,
/// then x, and per block FRONT, BACK, TOP, BOTTOM, LEFT, RIGHT — four vertices, their normals, the
/// block tile and the crack overlay, and two triangles per face. Each vertex also carries its corner
/// shade (the mesh's one-byte shade, drawn as a grey vertex colour): the light left at that corner by the three cells beside it in
/// front of the face, so creases and inner corners read darker; a face whose shades differ across
/// one diagonal is split along the other, so the darkening does not depend on the face's turn.
/// Pure: it reads blocks and fills arrays, safe on any thread as long as the blocks do not change meanwhile.
/// </summary>
public static unsafe class ChunkMesher
{
    private const int N = Chunk.Edge;
    private const int P = N + 2; // padded grid: one cell of the neighbouring chunks on each side
    private const int PP = P * P;
    private const int MaxFaces = N * N * N * 6;

    /// <summary>Light left at a corner with 0, 1, 2 or 3 solid cells around it (255 is full light).</summary>
    public static readonly byte[] CornerShade = { 255, 204, 161, 122 };

    // Padded grid index: (x * P + y) * P + z.

    private static readonly Vec3[] offsets = new Vec3[6 * 4];
    private static readonly Vec3[] normals = new Vec3[6];
    private static readonly Vec3[] faceMin = new Vec3[6], faceMax = new Vec3[6];
    private static readonly Vec2[] tileUv = new Vec2[BlockTables.KindCount * 6 * 4];
    private static readonly Vec2[] crackUv = new Vec2[BlockTables.KindCount * 4];

    // Per face and vertex: the two side cells and the corner cell in front of it, as padded steps from the block.
    private static readonly int[] shadeCells = new int[6 * 4 * 3];

    static ChunkMesher()
    {
        for (int d = 0; d < 6; d++)
        {
            var side = FaceGeometry.DrawOrder[d];
            normals[d] = FaceGeometry.Normal(side);
            var (nx, ny, nz) = FaceGeometry.Step(side);
            faceMin[d] = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
            faceMax[d] = new Vec3(float.MinValue, float.MinValue, float.MinValue);
            for (int v = 0; v < 4; v++)
            {
                var o = FaceGeometry.Vertex(side, v);
                offsets[d * 4 + v] = o;
                faceMin[d] = Vec3.Min(faceMin[d], o);
                faceMax[d] = Vec3.Max(faceMax[d], o);
                // Towards the vertex along each axis the face lies in; nothing along its normal.
                int sx = nx != 0 ? 0 : Math.Sign(o.x), sy = ny != 0 ? 0 : Math.Sign(o.y), sz = nz != 0 ? 0 : Math.Sign(o.z);
                int front = nx * PP + ny * P + nz;
                var along = new[] { sx * PP, sy * P, sz }.Where(step => step != 0).ToArray();
                int a = along[0], b = along[1];
                shadeCells[(d * 4 + v) * 3] = front + a;
                shadeCells[(d * 4 + v) * 3 + 1] = front + b;
                shadeCells[(d * 4 + v) * 3 + 2] = front + a + b;
            }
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

    /// <summary>
    /// How shut in a vertex is, 0 (open) to 3, from the two cells beside it and the one across the
    /// corner (all in front of its face): two solid sides close the corner whatever lies between them.
    /// </summary>
    public static int Occlusion(bool side1, bool side2, bool corner) =>
        side1 && side2 ? 3 : (side1 ? 1 : 0) + (side2 ? 1 : 0) + (corner ? 1 : 0);

    /// <summary>Whether a face whose vertices 0..3 have these occlusions is split along the diagonal 0-2 (else 1-3).</summary>
    public static bool SplitsAlongZeroTwo(int o0, int o1, int o2, int o3) => o0 + o2 < o1 + o3;

    /// <summary>Replaces the geometry of <paramref name="mesh"/> with the visible faces of <paramref name="chunk"/>.</summary>
    // Optimised from the first call: the start-up build meshes every chunk once, before the
    // runtime's tiers would have caught up with it.
    [SkipLocalsInit, MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(Chunk chunk, Mesh mesh)
    {
        byte* solid = stackalloc byte[P * P * P];
        new Span<byte>(solid, P * P * P).Clear();
        if (Gather(chunk, solid) == 0)
        {
            mesh.Clear();
            return;
        }

        // Faces as (padded cell << 13 | local cell << 3 | direction), in drawing order.
        int* faces = stackalloc int[MaxFaces];
        int count = 0;
        for (int z = 1; z <= N; z++)
            for (int y = 1; y <= N; y++)
            {
                int cell = (1 * P + y) * P + z, local = (y - 1) * N + z - 1;
                for (int x = 1; x <= N; x++, cell += PP, local += N * N)
                {
                    if (solid[cell] == 0) continue;
                    int key = cell << 13 | local << 3;
                    if (solid[cell + 1] == 0) faces[count++] = key;
                    if (solid[cell - 1] == 0) faces[count++] = key | 1;
                    if (solid[cell + P] == 0) faces[count++] = key | 2;
                    if (solid[cell - P] == 0) faces[count++] = key | 3;
                    if (solid[cell - PP] == 0) faces[count++] = key | 4;
                    if (solid[cell + PP] == 0) faces[count++] = key | 5;
                }
            }

        if (count == 0)
        {
            mesh.Clear();
            return;
        }
        var buffers = mesh.Open(count * 4, count * 6, withShades: true);
        Emit(faces, count, solid, chunk.kinds, chunk.cracks, buffers, out var min, out var max);
        mesh.Commit(count * 4, count * 6, min, max);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Emit(int* faces, int count, byte* solid, byte[] kind, byte[] crack, MeshBuffers b, out Vec3 min, out Vec3 max)
    {
        float minX = float.MaxValue, minY = float.MaxValue, minZ = float.MaxValue;
        float maxX = float.MinValue, maxY = float.MinValue, maxZ = float.MinValue;
        fixed (Vec3* verts = b.Vertices, norms = b.Normals, offs = offsets, nrm = normals, fMin = faceMin, fMax = faceMax)
        fixed (Vec2* uv = b.Uv, uv2 = b.Uv2, tiles = tileUv, cracks = crackUv)
        fixed (byte* shades = b.Shades)
        fixed (ushort* idx = b.Indices)
        fixed (int* shade = shadeCells)
        fixed (byte* light = CornerShade)
        fixed (byte* kinds = kind, stages = crack)
        {
            for (int k = 0; k < count; k++)
            {
                int f = faces[k];
                int d = f & 7, local = (f >> 3) & 1023;
                byte* cell = solid + (f >> 13);
                Vec3 pos = Chunk.CellPosition(local);
                int v0 = k * 4, t = (kinds[local] * 6 + d) * 4, c = stages[local] * 4, o = d * 4;
                Vec3 n = nrm[d];
                int* s = shade + d * 12;
                int o0 = 0, o1 = 0, o2 = 0, o3 = 0;
                for (int v = 0; v < 4; v++)
                {
                    verts[v0 + v] = pos + offs[o + v];
                    norms[v0 + v] = n;
                    uv[v0 + v] = tiles[t + v];
                    uv2[v0 + v] = cracks[c + v];
                    int occ = Occlusion(cell[s[v * 3]] != 0, cell[s[v * 3 + 1]] != 0, cell[s[v * 3 + 2]] != 0);
                    shades[v0 + v] = light[occ];
                    if (v == 0) o0 = occ;
                    else if (v == 1) o1 = occ;
                    else if (v == 2) o2 = occ;
                    else o3 = occ;
                }
                ushort* i = idx + k * 6;
                if (SplitsAlongZeroTwo(o0, o1, o2, o3))
                {
                    i[0] = (ushort)v0;
                    i[1] = (ushort)(v0 + 3);
                    i[2] = (ushort)(v0 + 2);
                    i[3] = (ushort)v0;
                    i[4] = (ushort)(v0 + 2);
                    i[5] = (ushort)(v0 + 1);
                }
                else
                {
                    i[0] = (ushort)(v0 + 3);
                    i[1] = (ushort)(v0 + 1);
                    i[2] = (ushort)v0;
                    i[3] = (ushort)(v0 + 3);
                    i[4] = (ushort)(v0 + 2);
                    i[5] = (ushort)(v0 + 1);
                }
                Vec3 lo = pos + fMin[d], hi = pos + fMax[d];
                if (lo.x < minX) minX = lo.x;
                if (lo.y < minY) minY = lo.y;
                if (lo.z < minZ) minZ = lo.z;
                if (hi.x > maxX) maxX = hi.x;
                if (hi.y > maxY) maxY = hi.y;
                if (hi.z > maxZ) maxZ = hi.z;
            }
        }
        min = new Vec3(minX, minY, minZ);
        max = new Vec3(maxX, maxY, maxZ);
    }

    /// <summary>
    /// Solidity of the chunk and of the cells of its 26 neighbours that touch it (faces, edges and
    /// corners: the corner shade looks across them too); returns the chunk's solid count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Gather(Chunk chunk, byte* solid)
    {
        int solidCount = 0;
        fixed (byte* kinds = chunk.kinds)
        {
            for (int x = 0; x < N; x++)
                for (int y = 0; y < N; y++)
                {
                    byte* row = solid + ((x + 1) * P + y + 1) * P + 1;
                    byte* src = kinds + (x * N + y) * N;
                    for (int z = 0; z < N; z++)
                    {
                        byte s = BlockKinds.IsSolid(src[z]) ? (byte)1 : (byte)0;
                        row[z] = s;
                        solidCount += s;
                    }
                }
        }
        if (solidCount == 0) return 0; // nothing to draw, whatever the neighbours hold

        var address = chunk.Address;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dy == 0 && dz == 0) continue;
                    if (!World.TryGetChunk(address.Step(dx, dy, dz), out var neighbour) || neighbour == chunk) continue;
                    // The cells of the neighbour next to this chunk: its far layer on each axis it lies along.
                    int x0 = dx == 0 ? 0 : dx < 0 ? N - 1 : 0, x1 = dx == 0 ? N : x0 + 1;
                    int y0 = dy == 0 ? 0 : dy < 0 ? N - 1 : 0, y1 = dy == 0 ? N : y0 + 1;
                    int z0 = dz == 0 ? 0 : dz < 0 ? N - 1 : 0, z1 = dz == 0 ? N : z0 + 1;
                    // Padded position of the neighbour's local cell: shift by a whole chunk along its direction.
                    int shift = (dx * N * P + dy * N) * P + dz * N + (PP + P + 1);
                    fixed (byte* nk = neighbour.kinds)
                    {
                        for (int x = x0; x < x1; x++)
                            for (int y = y0; y < y1; y++)
                            {
                                byte* src = nk + (x * N + y) * N;
                                byte* dst = solid + (x * P + y) * P + shift;
                                for (int z = z0; z < z1; z++) dst[z] = BlockKinds.IsSolid(src[z]) ? (byte)1 : (byte)0;
                            }
                    }
                }
        return solidCount;
    }
}
