using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// The GPU copies of the platform's meshes. A mesh is uploaded when first drawn and again whenever
/// its version changes; it is released once no renderer refers to it any more. raylib's
/// <c>UnloadMesh</c> frees the CPU arrays too, so they come from raylib's allocator; the vertex arrays are
/// freed right after the upload (the GPU keeps the data) and each mesh is unloaded exactly once.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version = -1;
        public bool Uploaded;
        public bool HasColors;
        public bool HasTiles;
        public int Triangles;
    }

    private readonly Dictionary<Platform.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Mesh> stale = new();

    public int Count => entries.Count;

    /// <summary>
    /// Uploads or refreshes as needed; false for an empty mesh (nothing to draw). With
    /// <paramref name="tiles"/> the mesh is taken as four-vertex faces over atlas tiles, and each
    /// face's tile origins (the least corner of both texture sets) go with it as its tangents.
    /// </summary>
    public bool TryGet(Platform.Mesh mesh, out Raylib_cs.Mesh gpu, out bool hasColors, out int triangles, bool tiles = false)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries[mesh] = e;
        }
        tiles &= mesh.VertexCount % 4 == 0;
        if (e.Version != mesh.Version || (tiles && !e.HasTiles))
        {
            Unload(e);
            e.Version = mesh.Version;
            if (mesh.VertexCount > 0 && mesh.IndexCount >= 3)
            {
                try
                {
                    e.Gpu = Upload(mesh, tiles);
                }
                catch (InvalidOperationException error)
                {
                    // A broken mesh is left out (until its next version), not the whole frame.
                    Log.Error(error.Message);
                    gpu = default;
                    hasColors = false;
                    triangles = 0;
                    return false;
                }
                e.Uploaded = true;
                e.HasColors = mesh.HasColors || mesh.HasShades;
                e.HasTiles = tiles;
                e.Triangles = mesh.IndexCount / 3;
            }
        }
        gpu = e.Gpu;
        hasColors = e.HasColors;
        triangles = e.Triangles;
        return e.Uploaded;
    }

    /// <summary>Releases every mesh not in <paramref name="live"/> (no renderer holds it any more).</summary>
    public void ReleaseAllBut(HashSet<Platform.Mesh> live)
    {
        stale.Clear();
        foreach (var m in entries.Keys) if (!live.Contains(m)) stale.Add(m);
        foreach (var m in stale)
        {
            Unload(entries[m]);
            entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }

    private static void Unload(Entry e)
    {
        if (!e.Uploaded) return;
        Raylib.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Uploaded = false;
    }

    private static Raylib_cs.Mesh Upload(Platform.Mesh mesh, bool tiles)
    {
        int n = mesh.VertexCount;
        foreach (ushort index in mesh.Indices)
            if (index >= n) throw new InvalidOperationException($"mesh \"{mesh.Name}\" has index {index} past its {n} vertices");
        var gpu = new Raylib_cs.Mesh(n, mesh.IndexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocTexCoords2();
        gpu.AllocIndices();
        mesh.Vertices.CopyTo(new Span<Vec3>(gpu.Vertices, n));
        mesh.Normals.CopyTo(new Span<Vec3>(gpu.Normals, n));
        mesh.Uv.CopyTo(new Span<Vec2>(gpu.TexCoords, n));
        mesh.Uv2.CopyTo(new Span<Vec2>(gpu.TexCoords2, n));
        // Whole triangles only: a stray index count would read past the buffer.
        mesh.Indices[..(gpu.TriangleCount * 3)].CopyTo(new Span<ushort>(gpu.Indices, gpu.TriangleCount * 3));
        if (mesh.HasShades)
        {
            gpu.AllocColors();
            var shades = mesh.Shades;
            byte* dst = gpu.Colors;
            for (int i = 0; i < n; i++)
            {
                byte s = shades[i];
                dst[i * 4] = s;
                dst[i * 4 + 1] = s;
                dst[i * 4 + 2] = s;
                dst[i * 4 + 3] = 255;
            }
        }
        else if (mesh.HasColors)
        {
            gpu.AllocColors();
            var colors = mesh.Colors;
            byte* dst = gpu.Colors;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                dst[i * 4] = ToByte(c.r);
                dst[i * 4 + 1] = ToByte(c.g);
                dst[i * 4 + 2] = ToByte(c.b);
                dst[i * 4 + 3] = ToByte(c.a);
            }
        }
        if (tiles) WriteTileOrigins(mesh, ref gpu);
        Raylib.UploadMesh(ref gpu, false);
        FreeCpuArrays(ref gpu);
        return gpu;
    }

    // The least corner of the clear overlay tile, which undamaged blocks carry.
    private static readonly Vec2 clearCrack = Blockhold.Worlds.BlockTables.CrackTile(Blockhold.Worlds.BlockType.NOCRACK).C0;

    private static void WriteTileOrigins(Platform.Mesh mesh, ref Raylib_cs.Mesh gpu)
    {
        gpu.AllocTangents();
        var uv = mesh.Uv;
        var uv2 = mesh.Uv2;
        float* dst = gpu.Tangents;
        for (int f = 0; f + 3 < mesh.VertexCount; f += 4)
        {
            float u = uv[f].x, v = uv[f].y, u2 = uv2[f].x, v2 = uv2[f].y;
            for (int k = 1; k < 4; k++)
            {
                u = MathF.Min(u, uv[f + k].x);
                v = MathF.Min(v, uv[f + k].y);
                u2 = MathF.Min(u2, uv2[f + k].x);
                v2 = MathF.Min(v2, uv2[f + k].y);
            }
            // An undamaged face has no overlay to sample: the shader skips it (a negative origin).
            if (u2 == clearCrack.x && v2 == clearCrack.y) u2 = v2 = -1f;
            for (int k = 0; k < 4; k++)
            {
                float* t = dst + (f + k) * 4;
                t[0] = u;
                t[1] = v;
                t[2] = u2;
                t[3] = v2;
            }
        }
    }

    /// <summary>
    /// The vertex arrays live on in the GPU buffers; the indices stay, since raylib draws a mesh
    /// without them as a plain vertex list, and <c>UnloadMesh</c> frees them.
    /// </summary>
    private static void FreeCpuArrays(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        Raylib.MemFree(gpu.TexCoords2); gpu.TexCoords2 = null;
        if (gpu.Colors != null) { Raylib.MemFree(gpu.Colors); gpu.Colors = null; }
        if (gpu.Tangents != null) { Raylib.MemFree(gpu.Tangents); gpu.Tangents = null; }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
