using System.Numerics;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Turns a chunk mesh into <see cref="RegionVertex"/> faces. Keeps its buffers from chunk to chunk
/// (a chunk is packed again at every dig, placed block and chunk streamed in): one packer packs
/// one chunk at a time, so each thread that packs has its own.
/// </summary>
internal sealed class RegionPacker
{
    // The least corner of the clear overlay tile, which undamaged blocks carry.
    private static readonly Vec2 clearCrack = Worlds.BlockTables.CrackTile(Worlds.BlockType.NOCRACK).C0;

    private readonly FaceMerger merger = new();
    private RegionVertex[] faces = [];

    /// <summary>
    /// Packs <paramref name="mesh"/>, laid at <paramref name="offset"/> from the region corner, into
    /// <paramref name="vertices"/> and <paramref name="indices"/> (grown as needed; the first
    /// <paramref name="vertexCount"/> and <paramref name="indexCount"/> hold it), neighbouring
    /// faces alike merged unless <paramref name="merge"/> is false; false when the mesh is not
    /// four-vertex faces over whole atlas tiles on the half-unit grid within the region.
    /// </summary>
    public bool TryPack(Mesh mesh, Vector3 offset, ref RegionVertex[] vertices, ref ushort[] indices,
        out int vertexCount, out int indexCount, bool merge = true)
    {
        vertexCount = indexCount = 0;
        int n = mesh.VertexCount;
        if (n == 0) return true;
        if (n % 4 != 0 || mesh.HasColors || mesh.IndexCount % 3 != 0) return false;
        if (faces.Length < n) faces = GC.AllocateUninitializedArray<RegionVertex>(Math.Max(n, 2 * faces.Length));
        if (!TryPackFaces(mesh, offset, faces)) return false;
        // With room to spare: the buffers pass from chunk to chunk (see ChunkRegions), each a little different.
        if (vertices.Length < n) vertices = GC.AllocateUninitializedArray<RegionVertex>(n + n / 4);
        if (indices.Length < mesh.IndexCount) indices = GC.AllocateUninitializedArray<ushort>(mesh.IndexCount + mesh.IndexCount / 4);
        if (merge && merger.TryMerge(faces.AsSpan(0, n), mesh.Indices, ChunkSides(offset), vertices, indices, out vertexCount, out indexCount))
            return true;
        faces.AsSpan(0, n).CopyTo(vertices);
        mesh.Indices.CopyTo(indices);
        vertexCount = n;
        indexCount = mesh.IndexCount;
        return true;
    }

    /// <summary>Where the chunk's block corners end on each axis, in the packed half units (its outermost faces lie there).</summary>
    internal static (Int3 Low, Int3 High) ChunkSides(Vector3 offset)
    {
        static int H(float v) => (int)MathF.Round(v * 2f);
        const float low = -0.5f, high = Worlds.Chunk.Edge - 0.5f;
        return (new Int3(H(offset.X + low), H(offset.Y + low), H(offset.Z + low)), new Int3(H(offset.X + high), H(offset.Y + high), H(offset.Z + high)));
    }

    private static bool TryPackFaces(Mesh mesh, Vector3 offset, RegionVertex[] vertices)
    {
        int n = mesh.VertexCount;
        var pos = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var uv2 = mesh.Uv2;
        var shades = mesh.Shades;
        bool hasShades = mesh.HasShades;
        for (int f = 0; f < n; f += 4)
        {
            if (!Cell(uv, f, out int tile, out float u0, out float v0)) return false;
            Min(uv2, f, out float cu, out float cv);
            bool crack = cu != clearCrack.x || cv != clearCrack.y;
            int crackCell = 0;
            if (crack && !Cell(uv2, f, out crackCell, out _, out _)) return false;
            for (int k = 0; k < 4; k++)
            {
                int i = f + k;
                var p = pos[i];
                if (!Half(p.x + offset.X, out byte x) || !Half(p.y + offset.Y, out byte y) || !Half(p.z + offset.Z, out byte z)) return false;
                float lu = (uv[i].x - u0) * 16f, lv = (uv[i].y - v0) * 16f;
                if (!Unit(lu, out int bu) || !Unit(lv, out int bv)) return false;
                float shade = (hasShades ? shades[i] : 255) * RegionVertex.FaceShade(normals[i]);
                vertices[i] = new RegionVertex
                {
                    X = x,
                    Y = y,
                    Z = z,
                    Bits = (byte)(bu | (crack ? RegionVertex.CrackBit : 0)),
                    Up = (byte)bv,
                    Tile = (byte)tile,
                    Crack = (byte)crackCell,
                    Light = (byte)Math.Clamp((int)MathF.Round(shade), 0, 255),
                };
            }
        }
        return true;
    }

    private static void Min(ReadOnlySpan<Vec2> uv, int f, out float u, out float v)
    {
        u = uv[f].x;
        v = uv[f].y;
        for (int k = 1; k < 4; k++)
        {
            u = MathF.Min(u, uv[f + k].x);
            v = MathF.Min(v, uv[f + k].y);
        }
    }

    /// <summary>The atlas cell (column + 16 x row) of a face's tile, from its least corner.</summary>
    private static bool Cell(ReadOnlySpan<Vec2> uv, int f, out int cell, out float u, out float v)
    {
        Min(uv, f, out u, out v);
        int cx = (int)MathF.Floor(u * 16f + 0.5f), cy = (int)MathF.Floor(v * 16f + 0.5f);
        cell = cx + cy * 16;
        return cx is >= 0 and < 16 && cy is >= 0 and < 16;
    }

    private static bool Half(float units, out byte value)
    {
        float h = units * 2f;
        float r = MathF.Round(h);
        value = 0;
        if (MathF.Abs(h - r) > 1e-3f || r < 0 || r > 255) return false;
        value = (byte)r;
        return true;
    }

    private static bool Unit(float f, out int bit)
    {
        bit = f > 0.5f ? 1 : 0;
        return MathF.Abs(f - bit) < 1e-3f;
    }
}
