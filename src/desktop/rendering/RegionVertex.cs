using System.Numerics;
using System.Runtime.InteropServices;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// One corner of a block face as the region shader reads it: eight bytes where a chunk mesh's
/// vertex takes sixty. Position in half units from the region's corner (block corners lie on
/// half units round the cell centres), the face's atlas cells, where on the face the corner lies
/// (in tiles: a face merged from several blocks' faces repeats its tile across them), and the
/// light at the corner (the corner shade times the face direction's shade) in one byte.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct RegionVertex : IEquatable<RegionVertex>
{
    /// <summary>Half units from the region's corner (the corner lies a unit below its first cell's centre).</summary>
    public byte X, Y, Z;

    /// <summary>Bits 0-6: tiles across the face (u) to the corner, bit 7: the face has a crack overlay.</summary>
    public byte Bits;

    /// <summary>Atlas cells as column + 16 x row: the block's tile and its crack overlay.</summary>
    public byte Tile, Crack;

    /// <summary>Light at the corner, 255 full.</summary>
    public byte Light;

    /// <summary>Tiles up the face (v) to the corner.</summary>
    public byte Up;

    public const int Size = 8;

    /// <summary>The most tiles a face may span along u (what <see cref="Bits"/> holds beside the crack flag).</summary>
    public const int MaxAcross = 127;

    public const int CrackBit = 128;

    /// <summary>Block faces lit by their direction: tops full, sides a little darker, undersides darkest.</summary>
    public static float FaceShade(Vec3 n)
    {
        float side = MathF.Abs(n.x) * 0.80f + MathF.Abs(n.z) * 0.64f;
        float vertical = n.y >= 0 ? n.y : -n.y * 0.50f;
        return Math.Clamp(side + vertical, 0f, 1f);
    }

    /// <summary>The position in the region's space (units, from the region's corner cell centre less one).</summary>
    public readonly Vector3 Position => new(X * 0.5f, Y * 0.5f, Z * 0.5f);

    public readonly bool HasCrack => (Bits & CrackBit) != 0;

    /// <summary>Where on the face the corner lies in tiles: (0..1, 0..1) on one block's face, further on a merged one.</summary>
    public readonly Vector2 Local => new(Bits & MaxAcross, Up);

    public readonly bool Equals(RegionVertex o) =>
        X == o.X && Y == o.Y && Z == o.Z && Bits == o.Bits && Tile == o.Tile && Crack == o.Crack && Light == o.Light && Up == o.Up;

    public override readonly bool Equals(object? obj) => obj is RegionVertex v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, Bits, Tile, Crack, Light, Up);
}
