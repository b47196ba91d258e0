using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// What the player's tool and the world designer do alike: tell a chunk hit from any other, find
/// the cell a dig or a build aims at, and after a kept edit mark the chunk for saving and redraw
/// the neighbours that share the edited block's faces.
/// </summary>
public static class BlockEdits
{
    /// <summary>The hit collider belongs to a chunk: its object's name spells the address of a chunk in the map.</summary>
    public static bool HitsChunk(in RaycastHit hit) => World.TryGetChunk(hit.SceneObject.Name, out _);

    /// <summary>Half a unit into the hit block (dig) or out of it into the cell in front of the face (build).</summary>
    public static Vec3 TargetPoint(in RaycastHit hit, bool dig) =>
        dig ? hit.Point - hit.Normal * 0.5f : hit.Point + hit.Normal * 0.5f;

    /// <summary>The block of the live world at <paramref name="point"/>, or null outside the built chunks.</summary>
    public static Block? BlockAt(Vec3 point) => World.instance is { IsDestroyed: false } w ? w.GetWorldBlock(point) : null;

    /// <summary>The world centre of a block: its chunk's origin plus its place in the chunk.</summary>
    public static Vec3 Centre(Block block) => block.owner.Origin + block.position;

    /// <summary>One hit on the block; when it destroys the block the edit is kept. True when destroyed.</summary>
    public static bool Dig(Block block)
    {
        bool destroyed = block.HitBlock();
        if (destroyed) Keep(block);
        return destroyed;
    }

    /// <summary>Places <paramref name="kind"/> in the block's cell (whatever was there), keeps the edit and moves the player out of it.</summary>
    public static bool Build(Block block, BlockType kind)
    {
        bool built = block.BuildBlock(kind);
        if (!built) return false;
        Keep(block);
        BodyClearance.MoveOutOf(Centre(block));
        return true;
    }

    /// <summary>A kept edit: the chunk is saved at its next tick and the neighbours across the block's borders are redrawn.</summary>
    public static void Keep(Block block)
    {
        block.owner.changed = true;
        RedrawBorders(block);
    }

    /// <summary>Redraws, in order, each neighbour chunk that <see cref="BorderNeighbours"/> names and the map holds.</summary>
    public static void RedrawBorders(Block block)
    {
        Span<Vec3> origins = stackalloc Vec3[6];
        int n = BorderNeighbours(block, origins);
        for (int i = 0; i < n; i++)
        {
            if (World.TryGetChunk(ChunkAddress.Of(origins[i]), out var neighbour)) neighbour.Redraw();
        }
    }

    /// <summary>
    /// Origins of the chunks whose faces touch the block, in the order x-, x+, y-, y+, z-, z+ (a
    /// corner block touches three). Returns how many were written; <paramref name="origins"/> holds six.
    /// </summary>
    public static int BorderNeighbours(Block block, Span<Vec3> origins)
    {
        int size = World.chunkSize, last = size - 1, n = 0;
        Vec3 p = block.position, o = block.owner.Origin;
        int bx = (int)p.x, by = (int)p.y, bz = (int)p.z;
        if (bx == 0) origins[n++] = o + new Vec3(-size, 0, 0);
        if (bx == last) origins[n++] = o + new Vec3(size, 0, 0);
        if (by == 0) origins[n++] = o + new Vec3(0, -size, 0);
        if (by == last) origins[n++] = o + new Vec3(0, size, 0);
        if (bz == 0) origins[n++] = o + new Vec3(0, 0, -size);
        if (bz == last) origins[n++] = o + new Vec3(0, 0, size);
        return n;
    }
}
