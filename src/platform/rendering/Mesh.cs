namespace Blockhold.Platform;

/// <summary>
/// Geometry as plain arrays: positions, normals, two texture-coordinate sets (set 1 the tile,
/// set 2 an overlay), optional colours or optional shades (one byte of light per vertex, 255 full,
/// drawn as a grey vertex colour), 16-bit triangle indices and bounds. <see cref="Version"/>
/// goes up on every change, so the backend knows when to upload again. Builders fill it; only the
/// backend talks to the GPU.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MaxVertices = 65535;

    private Vec3[] vertices = Array.Empty<Vec3>();
    private Vec3[] normals = Array.Empty<Vec3>();
    private Vec2[] uv = Array.Empty<Vec2>();
    private Vec2[] uv2 = Array.Empty<Vec2>();
    private ColorRGBA[]? colors;
    private byte[]? shades;
    private ushort[] indices = Array.Empty<ushort>();

    public string Name { get; set; } = "";

    /// <summary>Changes whenever the geometry does.</summary>
    public int Version { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>Vertices the buffers hold room for (what a rebuild can take without growing them).</summary>
    public int VertexCapacity => vertices.Length;
    public int IndexCount { get; private set; }

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public Vec3 BoundsMin { get; private set; }
    public Vec3 BoundsMax { get; private set; }

    public ReadOnlySpan<Vec3> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vec3> Normals => normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vec2> Uv => uv.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vec2> Uv2 => uv2.AsSpan(0, VertexCount);
    public ReadOnlySpan<ColorRGBA> Colors => colors == null ? ReadOnlySpan<ColorRGBA>.Empty : colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);
    public bool HasColors => colors != null;

    /// <summary>Light per vertex, 0..255 (empty without shades).</summary>
    public ReadOnlySpan<byte> Shades => shades == null ? ReadOnlySpan<byte>.Empty : shades.AsSpan(0, VertexCount);
    public bool HasShades => shades != null;

    /// <summary>Replaces the geometry with copies of the given arrays (all per-vertex arrays the same length).</summary>
    public void Set(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec3> normals, ReadOnlySpan<Vec2> uv, ReadOnlySpan<Vec2> uv2,
        ReadOnlySpan<ushort> indices, ReadOnlySpan<ColorRGBA> colors = default)
    {
        int n = vertices.Length;
        if (n > MaxVertices) throw new ArgumentException($"{n} vertices do not fit 16-bit indices");
        if (normals.Length != n || uv.Length != n || (uv2.Length != 0 && uv2.Length != n) || (colors.Length != 0 && colors.Length != n))
            throw new ArgumentException("per-vertex arrays differ in length");
        Ensure(n, indices.Length, colors.Length != 0, false);
        vertices.CopyTo(this.vertices);
        normals.CopyTo(this.normals);
        uv.CopyTo(this.uv);
        if (uv2.Length == n) uv2.CopyTo(this.uv2);
        else Array.Clear(this.uv2, 0, n);
        if (colors.Length != 0) colors.CopyTo(this.colors!);
        indices.CopyTo(this.indices);
        VertexCount = n;
        IndexCount = indices.Length;
        Changed();
    }

    /// <summary>
    /// Direct filling: grows the buffers to hold at least the given counts and hands them out; the
    /// caller writes and then calls <see cref="Commit(int, int)"/> (or its form with known bounds). Lets builders append without copies.
    /// </summary>
    // Optimised from the first call, like the chunk mesher that fills it (see ChunkMesher.Build).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public MeshBuffers Open(int vertexCapacity, int indexCapacity, bool withColors = false, bool withShades = false)
    {
        if (vertexCapacity > MaxVertices) throw new ArgumentException($"{vertexCapacity} vertices do not fit 16-bit indices");
        Ensure(vertexCapacity, indexCapacity, withColors, withShades);
        return new MeshBuffers(vertices, normals, uv, uv2, colors, indices, shades);
    }

    /// <summary>Ends direct filling with the counts written.</summary>
    public void Commit(int vertexCount, int indexCount)
    {
        if (vertexCount > vertices.Length || indexCount > indices.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        VertexCount = vertexCount;
        IndexCount = indexCount;
        Changed();
    }

    /// <summary>
    /// Ends direct filling with the counts written and the bounds of the vertices, which a builder
    /// that lays whole faces knows as it goes (cheaper than a second look at every vertex).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Commit(int vertexCount, int indexCount, Vec3 boundsMin, Vec3 boundsMax)
    {
        if (vertexCount > vertices.Length || indexCount > indices.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        VertexCount = vertexCount;
        IndexCount = indexCount;
        Version++;
        BoundsMin = vertexCount == 0 ? Vec3.Zero : boundsMin;
        BoundsMax = vertexCount == 0 ? Vec3.Zero : boundsMax;
        TellColliders();
    }

    // The colliders in the physics that use this mesh (main thread; a mesh built on a worker has none yet).
    private List<MeshCollider>? colliders;

    internal void AddCollider(MeshCollider c) => (colliders ??= new(1)).Add(c);

    internal void RemoveCollider(MeshCollider c) => colliders?.Remove(c);

    private void TellColliders()
    {
        if (colliders == null) return;
        foreach (var c in colliders) c.MeshChanged();
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Changed();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Ensure(int n, int m, bool withColors, bool withShades)
    {
        if (vertices.Length < n)
        {
            // Exact the first time; growing, a little room to spare, not twice: a mesh built again (a
            // chunk's, dug into or passed on to the next chunk) grows by a few faces at a time, and many are kept at once.
            int cap = Math.Min(vertices.Length == 0 ? n : n + n / 8 + 16, MaxVertices);
            Grow(ref vertices, cap);
            Grow(ref normals, cap);
            Grow(ref uv, cap);
            Grow(ref uv2, cap);
            if (colors != null) Grow(ref colors, cap);
            if (shades != null) Grow(ref shades!, cap);
        }
        if (withColors && (colors == null || colors.Length < vertices.Length))
        {
            var c = GC.AllocateUninitializedArray<ColorRGBA>(vertices.Length);
            if (colors != null) Array.Copy(colors, c, colors.Length);
            colors = c;
        }
        if (!withColors) colors = null;
        if (withShades && (shades == null || shades.Length < vertices.Length))
        {
            shades ??= Array.Empty<byte>();
            Grow(ref shades, vertices.Length);
        }
        if (!withShades) shades = null;
        if (indices.Length < m) Grow(ref indices, indices.Length == 0 ? m : m + m / 8 + 24);
    }

    // Only the counted part of a buffer is ever read, so the new room need not be cleared first.
    // Buffers live as long as their mesh; a chunk's mesh is built into again and again (and passes
    // on to the next chunk of an endless world), so they grow only when a bigger mesh comes.
    private static void Grow<T>(ref T[] array, int size)
    {
        var bigger = GC.AllocateUninitializedArray<T>(size);
        Array.Copy(array, bigger, array.Length);
        array = bigger;
    }

    private void Changed()
    {
        Version++;
        TellColliders();
        if (VertexCount == 0)
        {
            BoundsMin = BoundsMax = Vec3.Zero;
            return;
        }
        // Plain comparisons: the vertices are finite, and this runs on every mesh change.
        Vec3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices.AsSpan(1, VertexCount - 1))
        {
            if (v.x < min.x) min.x = v.x;
            if (v.y < min.y) min.y = v.y;
            if (v.z < min.z) min.z = v.z;
            if (v.x > max.x) max.x = v.x;
            if (v.y > max.y) max.y = v.y;
            if (v.z > max.z) max.z = v.z;
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}

/// <summary>The raw buffers of a mesh being filled directly.</summary>
public readonly record struct MeshBuffers(Vec3[] Vertices, Vec3[] Normals, Vec2[] Uv, Vec2[] Uv2, ColorRGBA[]? Colors, ushort[] Indices, byte[]? Shades = null);
