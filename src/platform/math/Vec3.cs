/*
 * Provides the vector arithmetic that Quat and Ray build on, with operators and helpers that
 * return new values and leave their inputs unchanged. Lengths derive from Magnitude, and
 * Normalized turns a near-zero vector into Zero, which callers can test for. The implicit
 * conversions let a Vec3 go to System.Numerics and back without a cast. Equality is exact per
 * component, so computed positions are better compared by distance.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockhold.Platform;

/// <summary>Three 32-bit floats: a point or a direction in world units (+x right, +y up, +z front).</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Down = new(0, -1, 0);
    public static readonly Vec3 Right = new(1, 0, 0);
    public static readonly Vec3 Left = new(-1, 0, 0);
    public static readonly Vec3 Forward = new(0, 0, 1);
    public static readonly Vec3 Back = new(0, 0, -1);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>
    /// Skips the square root; compare it with a squared limit, such as 25 for a distance of 5.
    /// </summary>
    public readonly float SqrMagnitude => x * x + y * y + z * z;

    public readonly Vec3 Normalized
    {
        get
        {
            float m = Magnitude;
            // Dividing by a length near zero would give NaN or huge components, so lengths up to
            // 1e-6 yield Zero. Quat.LookRotation relies on this to detect missing directions. For
            // (3, 0, 4) the length is 5 and the result (0.6, 0, 0.8).
            return m > 1e-6f ? new Vec3(x / m, y / m, z / m) : Zero;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    /// <summary>
    /// Float division does not throw: a zero s gives infinities, or NaN where the component is also
    /// zero.
    /// </summary>
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Perpendicular to both inputs, and zero when they are parallel. Swapping the arguments flips
    /// the sign: Cross(Up, Forward) is Right, Cross(Forward, Up) is Left.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>
    /// Works per component, so the result may equal neither input: (1, 5, 0) and (3, 2, 0) give (1,
    /// 2, 0).
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0..1 carries on along the line: from 2 to 4 at t = 1.5 gives 5.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float m = d.Magnitude;
        // Returns the target itself once it is within reach, so repeated steps land on it without
        // overshooting: with a step of 3, x goes from 0 to 3 towards 10, and from 9 straight to
        // 10. The second test avoids dividing by a near-zero length when maxDelta is zero or
        // negative. A negative maxDelta otherwise moves away from the target.
        return m <= maxDelta || m < 1e-9f ? target : current + d / m * maxDelta;
    }

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>One decimal per component, the way positions are logged: (1.0, 2.5, -3.0).</summary>
    public override readonly string ToString() => ToString("F1");

    /// <summary>
    /// The invariant culture keeps a dot as the decimal sign on every machine, so it cannot be
    /// confused with the separating commas.
    /// </summary>
    public readonly string ToString(string format) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"({x.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}, {y.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}, {z.ToString(format, System.Globalization.CultureInfo.InvariantCulture)})");
}
