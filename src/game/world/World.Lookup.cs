using Blockhold.Platform;

namespace Blockhold.World;

public sealed partial class World
{
    private static AddressIndex? index;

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
        return c.kinds[Chunk.CellIndex((int)(nx - address.X), (int)(ny - address.Y), (int)(nz - address.Z))] != (byte)BlockType.AIR;
    }

    // Exact: a float converts to double without loss, and the rounding is done there.
    private static long Nearest(float p) => (long)Math.Round((double)p, MidpointRounding.ToEven);

    /// <summary>The chunk at <paramref name="address"/> in <see cref="chunks"/>, found without building its name.</summary>
    public static bool TryGetChunk(ChunkAddress address, out Chunk chunk)
    {
        var map = chunks;
        var ix = index;
        if (ix == null || !ReferenceEquals(ix.Map, map)) index = ix = new AddressIndex(map);
        return ix.TryGet(address, out chunk);
    }

    /// <summary>
    /// The chunk map seen by address. Chunks are only ever added to a map, under their names, so
    /// the index catches up by reading the entries added since it last looked.
    /// </summary>
    private sealed class AddressIndex(ConcurrentChunkMap<Chunk> map)
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<ChunkAddress, Chunk> byAddress = new();
        private readonly object gate = new();
        private volatile int seen;

        public ConcurrentChunkMap<Chunk> Map => map;

        public bool TryGet(ChunkAddress address, out Chunk chunk)
        {
            if (seen != map.Count) CatchUp();
            return byAddress.TryGetValue(address, out chunk!);
        }

        private void CatchUp()
        {
            lock (gate)
            {
                int i = 0, done = seen;
                foreach (var pair in map)
                {
                    if (i++ < done) continue;
                    if (ChunkAddress.TryParse(pair.Key, out var a)) byAddress.TryAdd(a, pair.Value);
                }
                seen = i;
            }
        }
    }
}
