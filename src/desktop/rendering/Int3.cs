namespace Blockhold.Desktop.Rendering;

/// <summary>A point on the packed half-unit grid.</summary>
internal readonly record struct Int3(int X, int Y, int Z)
{
    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Int3 operator *(int k, Int3 a) => new(k * a.X, k * a.Y, k * a.Z);

    public int this[int axis] => axis == 0 ? X : axis == 1 ? Y : Z;

    /// <summary>The one axis a step runs along, or -1 when it is not along exactly one.</summary>
    public int Axis => (X != 0 ? 1 : 0) + (Y != 0 ? 1 : 0) + (Z != 0 ? 1 : 0) != 1 ? -1 : X != 0 ? 0 : Y != 0 ? 1 : 2;

    public int Dot(Int3 o) => X * o.X + Y * o.Y + Z * o.Z;

    /// <summary>The packed grid's key of a point (each coordinate a byte).</summary>
    public int Key => X | Y << 8 | Z << 16;

    public static Int3 Of(in RegionVertex v) => new(v.X, v.Y, v.Z);
}
