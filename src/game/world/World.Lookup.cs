using Blockhold.Platform;

namespace Blockhold.Worlds;

public sealed partial class World
{
    // The run's chunks by name and by address, kept beyond a scene as the game's rules keep them.
    private sealed class RunChunks
    {
        public ConcurrentChunkMap<Chunk> Chunks = new();
        public AddressIndex? Index;
        public bool FirstBuild = true;
    }

    private static RunChunks Run => RunState.Current.Get<RunChunks>();

    /// <summary>Starts this run's chunk map afresh: a play scene begins.</summary>
    internal static void ForgetChunks()
    {
        var run = Run;
        run.Chunks = new ConcurrentChunkMap<Chunk>();
        run.Index = null;
    }

    /// <summary>
    /// The block containing world position <paramref name="pos"/>, or null outside the built chunks.
    /// Blocks are unit cubes centred on integer coordinates: this is the block whose centre is
    /// nearest, each axis rounded half to even (-0.5 is block 0, -0.50000006 block -1).
    /// </summary>
    public Block? GetWorldBlock(Vec3 pos)
    {
        if (!float.IsFinite(pos.x) || !float.IsFinite(pos.y) || !float.IsFinite(pos.z)) return null;
        long nx = Nearest(pos.x), ny = Nearest(pos.y), nz = Nearest(pos.z);
        var address = ChunkAddress.Containing(nx, ny, nz);
        if (!TryGetChunk(address, out var c)) return null;
        return c.chunkData[(int)(nx - address.X), (int)(ny - address.Y), (int)(nz - address.Z)];
    }

    /// <summary>The block centres (x, z) of the built chunks' outermost columns, or null when none are built.</summary>
    public static (Vec2 Min, Vec2 Max)? BuiltColumns()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var pair in chunks)
        {
            Vec3 o = pair.Value.Origin;
            minX = MathF.Min(minX, o.x);
            maxX = MathF.Max(maxX, o.x);
            minZ = MathF.Min(minZ, o.z);
            maxZ = MathF.Max(maxZ, o.z);
        }
        if (minX > maxX) return null;
        float last = chunkSize - 1;
        return (new Vec2(minX, minZ), new Vec2(maxX + last, maxZ + last));
    }

    /// <summary>Whether a block fills the cell containing <paramref name="pos"/> (false outside the built chunks), read without making a block view.</summary>
    public static bool IsSolidAt(Vec3 pos)
    {
        if (!float.IsFinite(pos.x) || !float.IsFinite(pos.y) || !float.IsFinite(pos.z)) return false;
        long nx = Nearest(pos.x), ny = Nearest(pos.y), nz = Nearest(pos.z);
        var address = ChunkAddress.Containing(nx, ny, nz);
        if (!TryGetChunk(address, out var c)) return false;
        return BlockKinds.IsSolid(c.kinds[Chunk.CellIndex((int)(nx - address.X), (int)(ny - address.Y), (int)(nz - address.Z))]);
    }

    // Exact: a float converts to double without loss, and the rounding is done there.
    private static long Nearest(float p) => (long)Math.Round((double)p, MidpointRounding.ToEven);

    /// <summary>The chunk whose scene object is named <paramref name="name"/> (its address spelled out), if the map holds it.</summary>
    public static bool TryGetChunk(string name, out Chunk chunk)
    {
        chunk = null!;
        return ChunkAddress.TryParse(name, out var address) && TryGetChunk(address, out chunk);
    }

    /// <summary>The chunk at <paramref name="address"/> in <see cref="chunks"/>, found without building its name.</summary>
    public static bool TryGetChunk(ChunkAddress address, out Chunk chunk)
    {
        var run = Run;
        var map = run.Chunks;
        var ix = run.Index;
        if (ix == null || !ReferenceEquals(ix.Map, map)) run.Index = ix = new AddressIndex(map);
        return ix.TryGet(address, out chunk);
    }

    /// <summary>
    /// Takes the chunks named out of <see cref="chunks"/> and out of the address index at once, so
    /// nothing keeps a chunk let go (its blocks and mesh) until the next look-up by address.
    /// </summary>
    internal static int LetGoOfChunks(IEnumerable<string> names)
    {
        var run = Run;
        var ix = run.Index is { } i && ReferenceEquals(i.Map, run.Chunks) ? i : null;
        // Up to date first (the entries added since the last look), so the removal's names are taken out
        // one by one rather than the index made again.
        ix?.CatchUpNow();
        int removed = run.Chunks.RemoveAll(names);
        if (removed > 0) ix?.CatchUpNow();
        return removed;
    }

    /// <summary>
    /// The chunk map seen by address. While chunks are only added the index catches up by reading
    /// the entries added since it last looked. After a removal (the endless world lets columns go)
    /// the removed entries are taken out, so a reader on another thread never misses a chunk that
    /// stays; when it missed more than that one removal it is made again and swapped in whole.
    /// </summary>
    private sealed class AddressIndex(ConcurrentChunkMap<Chunk> map)
    {
        private volatile System.Collections.Concurrent.ConcurrentDictionary<ChunkAddress, Chunk> byAddress = new();
        private readonly object gate = new();
        private volatile int seen;
        private volatile int removalsSeen;

        public ConcurrentChunkMap<Chunk> Map => map;

        public bool TryGet(ChunkAddress address, out Chunk chunk)
        {
            if (seen != map.Count || removalsSeen != map.Removals) CatchUp();
            return byAddress.TryGetValue(address, out chunk!);
        }

        /// <summary>Catches up with the map now, if it moved on since the last look.</summary>
        public void CatchUpNow()
        {
            if (seen != map.Count || removalsSeen != map.Removals) CatchUp();
        }

        private void CatchUp()
        {
            lock (gate)
            {
                var now = map.Take();
                if (now.Removals != removalsSeen)
                {
                    // One removal since the last look, which had seen every entry: its entries go
                    // one by one (a reader never misses a chunk that stays); otherwise made again.
                    if (now.LastRemoval is { } last && last.Number == now.Removals && now.Removals == removalsSeen + 1 && seen == last.CountBefore)
                    {
                        foreach (var name in last.Removed)
                        {
                            // Unless the name is back with the same chunk (a later add brings a new one).
                            if (!ChunkAddress.TryParse(name, out var a) || !byAddress.TryGetValue(a, out var indexed)) continue;
                            if (!map.TryGetValue(name, out var current) || !ReferenceEquals(current, indexed))
                                byAddress.TryRemove(new KeyValuePair<ChunkAddress, Chunk>(a, indexed));
                        }
                        seen = last.CountBefore - last.Removed.Length;
                    }
                    else
                    {
                        byAddress = Fill(new System.Collections.Concurrent.ConcurrentDictionary<ChunkAddress, Chunk>(), now.Entries);
                        removalsSeen = now.Removals;
                        seen = now.Count;
                        return;
                    }
                    removalsSeen = now.Removals;
                }
                Fill(byAddress, now.Entries.From(seen));
                seen = now.Count;
            }
        }

        private static System.Collections.Concurrent.ConcurrentDictionary<ChunkAddress, Chunk> Fill(
            System.Collections.Concurrent.ConcurrentDictionary<ChunkAddress, Chunk> into, ConcurrentChunkMap<Chunk>.Enumerator entries)
        {
            while (entries.MoveNext())
            {
                var pair = entries.Current;
                if (ChunkAddress.TryParse(pair.Key, out var a)) into.TryAdd(a, pair.Value);
            }
            return into;
        }
    }
}
