using System.Buffers;
using System.Numerics;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Chunk meshes merged into regions of 4 x 4 x 4 chunks, each drawn as one or a few large meshes
/// of <see cref="RegionVertex"/>: a software GL pays for every draw call and for every byte a
/// vertex carries, so a few big narrow meshes cost far less than many small wide ones. Each frame
/// the renderer offers the chunk renderers it would draw; a region is packed again when one of its
/// chunks changes (a new mesh version, a move), comes or goes (chunks streamed in and out). Packing
/// runs per chunk, so a changed chunk repacks only itself; its region is then joined again from the
/// members' packed copies. Neighbouring faces alike in tile, overlay and light are packed as one
/// (see <see cref="FaceMerger"/>): a software GL pays for every triangle. CPU only: the renderer uploads the pages and releases the retired ones.
/// </summary>
internal sealed class ChunkRegions
{
    /// <summary>Chunks along each edge of a region.</summary>
    public const int SpanChunks = 4;

    /// <summary>Units along each edge of a region.</summary>
    public const float Span = SpanChunks * Worlds.Chunk.Edge;

    private readonly Dictionary<object, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RegionKey, Region> regions = new();
    private readonly List<object> gone = new();
    private readonly List<RegionKey> empty = new();
    private readonly List<RegionPage> retired = new();
    private readonly List<Member> toPack = new();
    private readonly List<Region> dirty = new();
    private readonly RegionPacker packer = new();
    // Members of chunks gone, kept with their packed buffers for the chunks that come next (a
    // streamed world brings a column as it lets one go): packing a new chunk then allocates nothing.
    private readonly Stack<Member> spare = new();
    private long frame;

    /// <summary>Members kept for reuse at most: a few rows of a streamed world's columns.</summary>
    public const int SpareMembers = 512;

    /// <summary>Members kept for reuse now (tests).</summary>
    internal int SpareCount => spare.Count;

    public IReadOnlyCollection<Region> Regions => regions.Values;

    /// <summary>Pages replaced since the last <see cref="TakeRetired"/> (their GPU copies are to be freed).</summary>
    public List<RegionPage> TakeRetired()
    {
        var list = new List<RegionPage>(retired);
        retired.Clear();
        return list;
    }

    /// <summary>How many chunks the regions hold now.</summary>
    public int MemberCount => members.Count;

    public void BeginFrame() => frame++;

    /// <summary>
    /// A chunk's mesh to be drawn this frame at <paramref name="origin"/> (its world translation)
    /// with <paramref name="material"/>: true when its region draws it, false when it cannot be
    /// packed (not whole faces on the atlas, corners off the half-unit grid) and the caller draws it
    /// itself. A new or changed mesh is packed at <see cref="EndFrame"/> and taken until then.
    /// </summary>
    public bool Offer(object owner, Mesh mesh, Vector3 origin, Material material)
    {
        if (members.TryGetValue(owner, out var m) && ReferenceEquals(m.Mesh, mesh) && m.Version == mesh.Version && m.Origin == origin
            && ReferenceEquals(m.Material, material))
        {
            m.Seen = frame;
            return m.Packed;
        }
        if (m == null)
        {
            m = spare.Count > 0 ? spare.Pop() : new Member();
            members[owner] = m;
        }
        else if (m.Region != null)
        {
            m.Region.Remove(m);
            m.Region = null;
        }
        m.Mesh = mesh;
        m.Version = mesh.Version;
        m.Origin = origin;
        m.Material = material;
        m.Seen = frame;
        m.Packed = false;
        toPack.Add(m);
        return true;
    }

    /// <summary>
    /// Drops the chunks not offered since <see cref="BeginFrame"/>, packs the new and changed ones
    /// and (with <paramref name="join"/>) joins the regions that changed; the packing on all cores
    /// when there are many, each chunk into its own buffers. Without joining, the changed regions
    /// wait for the next frame that joins.
    /// </summary>
    public void EndFrame(bool join = true)
    {
        gone.Clear();
        foreach (var (owner, m) in members)
        {
            if (m.Seen == frame) continue;
            gone.Add(owner);
            m.Region?.Remove(m);
        }
        foreach (var owner in gone)
        {
            var m = members[owner];
            members.Remove(owner);
            if (spare.Count < SpareMembers) spare.Push(m.Recycled());
        }

        if (toPack.Count > 0)
        {
            if (toPack.Count >= ManyAtOnce)
                Parallel.ForEach(toPack, () => new RegionPacker(), (m, _, own) =>
                {
                    Pack(m, own);
                    return own;
                }, _ => { });
            else foreach (var m in toPack) Pack(m, packer);
            foreach (var m in toPack)
            {
                if (!m.Packed || m.Seen != frame) continue;
                var key = RegionKey.Of(m.Origin, m.Material);
                if (!regions.TryGetValue(key, out var region))
                {
                    region = new Region(key);
                    regions[key] = region;
                }
                region.Add(m);
                m.Region = region;
            }
            toPack.Clear();
        }
        if (!join) return;

        empty.Clear();
        dirty.Clear();
        foreach (var (key, region) in regions)
        {
            if (!region.Dirty) continue;
            retired.AddRange(region.Pages);
            if (region.Count == 0)
            {
                region.Pages.Clear();
                empty.Add(key);
                continue;
            }
            dirty.Add(region);
        }
        foreach (var key in empty) regions.Remove(key);
        foreach (var r in dirty) r.Join();
    }

    /// <summary>
    /// From how many chunks at once their packing is shared among the cores (a whole world seen at
    /// once, without a loading cover to pack under). Joining is copying, which on a busy machine
    /// takes less time than handing it out.
    /// </summary>
    private const int ManyAtOnce = 256;

    private static void Pack(Member m, RegionPacker packer)
    {
        var corner = RegionKey.Of(m.Origin, m.Material).Corner;
        m.Packed = packer.TryPack(m.Mesh, m.Origin - corner, ref m.Vertices, ref m.Indices, out m.PackedVertices, out m.PackedIndices);
        m.BoundsMin = m.Origin + ToVector(m.Mesh.BoundsMin);
        m.BoundsMax = m.Origin + ToVector(m.Mesh.BoundsMax);
    }

    private static Vector3 ToVector(Vec3 v) => new(v.x, v.y, v.z);

    internal sealed class Member
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public int Version;
        public Vector3 Origin;
        public long Seen;
        public bool Packed;
        public RegionVertex[] Vertices = Array.Empty<RegionVertex>();
        public ushort[] Indices = Array.Empty<ushort>();
        public int PackedVertices, PackedIndices;
        public Vector3 BoundsMin, BoundsMax;
        public Region? Region;

        public int VertexCount => Packed ? PackedVertices : 0;
        public int IndexCount => Packed ? PackedIndices : 0;

        /// <summary>Holds nothing of its chunk any more, only its buffers (packed again before they are read).</summary>
        public Member Recycled()
        {
            Mesh = null!;
            Material = null!;
            Region = null;
            Packed = false;
            PackedVertices = PackedIndices = 0;
            return this;
        }
    }

    internal readonly record struct RegionKey(Material Material, int X, int Y, int Z)
    {
        public static RegionKey Of(Vector3 origin, Material material) =>
            new(material, (int)MathF.Floor(origin.X / Span), (int)MathF.Floor(origin.Y / Span), (int)MathF.Floor(origin.Z / Span));

        /// <summary>The world position packed positions count from: the region's least corner, less a unit on each axis.</summary>
        public Vector3 Corner => new(X * Span - 1f, Y * Span - 1f, Z * Span - 1f);
    }

    /// <summary>The chunks of one region and the pages they are drawn from.</summary>
    internal sealed class Region
    {
        private readonly List<Member> list = new();

        public Region(RegionKey key)
        {
            Key = key;
            Corner = key.Corner;
        }

        public RegionKey Key { get; }
        public Material Material => Key.Material;

        /// <summary>Where the packed positions count from (see <see cref="RegionVertex"/>).</summary>
        public Vector3 Corner { get; }

        public List<RegionPage> Pages { get; } = new();
        public bool Dirty { get; private set; }
        public int Count => list.Count;

        public void Add(Member m)
        {
            list.Add(m);
            Dirty = true;
        }

        public void Remove(Member m)
        {
            list.Remove(m);
            Dirty = true;
        }

        /// <summary>Joins the members' packed faces into pages of at most <see cref="Mesh.MaxVertices"/> vertices.</summary>
        public void Join()
        {
            Pages.Clear();
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0, indices = 0;
                while (end < list.Count && vertices + list[end].VertexCount <= Mesh.MaxVertices)
                {
                    vertices += list[end].VertexCount;
                    indices += list[end].IndexCount;
                    end++;
                }
                if (vertices > 0) Pages.Add(Fill(start, end, vertices, indices));
                start = end;
            }
            Dirty = false;
        }

        private RegionPage Fill(int start, int end, int vertexCount, int indexCount)
        {
            // From the shared pools: a region is joined again for every column streamed into it, and its
            // page lives only until it is uploaded (or retired), then goes back.
            var page = RegionPage.Rented(vertexCount, indexCount);
            int v = 0, i = 0;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = start; k < end; k++)
            {
                var m = list[k];
                int n = m.VertexCount;
                if (n == 0) continue;
                m.Vertices.AsSpan(0, n).CopyTo(page.Vertices!.AsSpan(v));
                var src = m.Indices.AsSpan(0, m.IndexCount);
                var dst = page.Indices!.AsSpan(i, src.Length);
                for (int j = 0; j < src.Length; j++) dst[j] = (ushort)(src[j] + v);
                page.Parts.Add(new RegionPart(i, src.Length, m.BoundsMin, m.BoundsMax));
                v += n;
                i += src.Length;
                min = Vector3.Min(min, m.BoundsMin);
                max = Vector3.Max(max, m.BoundsMax);
                page.Chunks++;
            }
            page.BoundsMin = min;
            page.BoundsMax = max;
            return page;
        }
    }
}

/// <summary>A run of a region's chunks joined into one mesh (one draw call).</summary>
internal sealed class RegionPage
{
    private readonly bool rented;

    public RegionPage(RegionVertex[] vertices, ushort[] indices) : this(vertices, indices, vertices.Length, indices.Length, rented: false) { }

    private RegionPage(RegionVertex[] vertices, ushort[] indices, int vertexCount, int indexCount, bool rented)
    {
        Vertices = vertices;
        Indices = indices;
        VertexCount = vertexCount;
        IndexCount = indexCount;
        this.rented = rented;
    }

    /// <summary>A page whose buffers (at least the counts given; only those are read) come from the shared pools and go back at <see cref="DropCpuCopy"/>.</summary>
    public static RegionPage Rented(int vertexCount, int indexCount) =>
        new(ArrayPool<RegionVertex>.Shared.Rent(vertexCount), ArrayPool<ushort>.Shared.Rent(indexCount), vertexCount, indexCount, rented: true);

    /// <summary>Whether a face of the page shows a crack overlay (drawn with the program that reads one); known once uploaded.</summary>
    public bool HasCrack { get; set; }

    /// <summary>The packed faces until they are uploaded (then dropped).</summary>
    public RegionVertex[]? Vertices { get; private set; }
    public ushort[]? Indices { get; private set; }
    public int VertexCount { get; }
    public int IndexCount { get; }
    public int Chunks { get; set; }

    /// <summary>Each chunk's run of indices and its bounds, in page order, so the chunks out of view can be skipped.</summary>
    public List<RegionPart> Parts { get; } = new();
    public Vector3 BoundsMin { get; set; }
    public Vector3 BoundsMax { get; set; }

    /// <summary>GPU objects (0 before the upload).</summary>
    public uint Vao, Vbo, Ebo;

    /// <summary>Lets go of the packed faces (uploaded, or the page retired before it was): rented buffers go back to their pools, once.</summary>
    public void DropCpuCopy()
    {
        if (rented)
        {
            if (Vertices != null) ArrayPool<RegionVertex>.Shared.Return(Vertices);
            if (Indices != null) ArrayPool<ushort>.Shared.Return(Indices);
        }
        Vertices = null;
        Indices = null;
    }
}

/// <summary>One chunk's triangles in a page: where its indices start, how many, and its world bounds.</summary>
internal readonly record struct RegionPart(int IndexStart, int IndexCount, Vector3 BoundsMin, Vector3 BoundsMax);
