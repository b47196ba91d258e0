using Blockhold.Platform;

namespace Blockhold.World;

public sealed partial class World
{
    /// <summary>
    /// The block containing world position <paramref name="pos"/> (blocks are unit cubes centred on
    /// integer coordinates), or null outside the built chunks.
    /// </summary>
    public Block? GetWorldBlock(Vec3 pos)
    {
        int ox = ChunkOrigin(pos.x), oy = ChunkOrigin(pos.y), oz = ChunkOrigin(pos.z);
        if (!chunks.TryGetValue($"{ox}_{oy}_{oz}", out var c)) return null;
        int ix = LocalIndex(pos.x, ox), iy = LocalIndex(pos.y, oy), iz = LocalIndex(pos.z, oz);
        if ((uint)ix >= (uint)chunkSize || (uint)iy >= (uint)chunkSize || (uint)iz >= (uint)chunkSize) return null;
        return c.chunkData[ix, iy, iz];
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

    // The origin of the chunk holding the block centred nearest to p, in single precision as the
    // rest of the world's arithmetic (half-way values round to even).
    private static int ChunkOrigin(float p)
    {
        float r = p < 0 ? MathF.Round(p - chunkSize) + 1 : MathF.Round(p);
        return chunkSize * (int)(r / chunkSize);
    }

    private static int LocalIndex(float p, int origin) => (int)Math.Abs(Math.Round((double)p) - origin);
}
