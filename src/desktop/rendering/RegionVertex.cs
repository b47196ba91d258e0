using System.Numerics;
using System.Runtime.InteropServices;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// One corner of a block face as the region shader reads it: eight bytes where a chunk mesh's
/// vertex takes sixty. Position in half units from the region's corner (block corners lie on
/// half units round the cell centres), the face's atlas cells, where on the face the corner lies,
/// and the light at the corner (the corner shade times the face direction's shade) in one byte.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct RegionVertex : IEquatable<RegionVertex>
{
    /// <summary>Half units from the region's corner (the corner lies a unit below its first cell's centre).</summary>
    public byte X, Y, Z;

    /// <summary>Bit 0: across the face (u), bit 1: up the face (v), bit 2: the face has a crack overlay.</summary>
    public byte Bits;

    /// <summary>Atlas cells as column + 16 x row: the block's tile and its crack overlay.</summary>
    public byte Tile, Crack;

    /// <summary>Light at the corner, 255 full.</summary>
    public byte Light;

    public byte Unused;

    public const int Size = 8;

    /// <summary>Block faces lit by their direction: tops full, sides a little darker, undersides darkest.</summary>
    public static float FaceShade(Vec3 n)
    {
        float side = MathF.Abs(n.x) * 0.80f + MathF.Abs(n.z) * 0.64f;
        float vertical = n.y >= 0 ? n.y : -n.y * 0.50f;
        return Math.Clamp(side + vertical, 0f, 1f);
    }

    /// <summary>The position in the region's space (units, from the region's corner cell centre less one).</summary>
    public readonly Vector3 Position => new(X * 0.5f, Y * 0.5f, Z * 0.5f);

    public readonly bool HasCrack => (Bits & 4) != 0;

    /// <summary>Where on the face the corner lies, (0..1, 0..1) in tile space.</summary>
    public readonly Vector2 Local => new(Bits & 1, (Bits >> 1) & 1);

    public readonly bool Equals(RegionVertex o) =>
        X == o.X && Y == o.Y && Z == o.Z && Bits == o.Bits && Tile == o.Tile && Crack == o.Crack && Light == o.Light;

    public override readonly bool Equals(object? obj) => obj is RegionVertex v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, Bits, Tile, Crack, Light);
}
