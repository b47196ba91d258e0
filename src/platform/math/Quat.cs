/*
 * Represents rotations as quaternions, leaving products, interpolation and matrix conversion to
 * System.Numerics through the implicit conversions at the end. Callers work in degrees, which are
 * turned into radians on the way in and back on the way out. EulerAngles undoes Euler, and
 * LookRotation builds three perpendicular axes before converting them. The constructor does not
 * normalise, while the angle formulas expect unit length.
 */
using System.Numerics;

namespace Blockhold.Platform;

/// <summary>A rotation quaternion (x, y, z, w). Euler angles are in degrees, applied z, then x, then y.</summary>
public struct Quat : IEquatable<Quat>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    /// <summary>
    /// Differs from default(Quat), whose w is 0 and which therefore stands for no valid rotation.
    /// </summary>
    public static readonly Quat Identity = new(0, 0, 0, 1);

    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees (yaw about y, pitch about x, roll about z).</summary>
    public static Quat Euler(float pitchX, float yawY, float rollZ) =>
        Quaternion.CreateFromYawPitchRoll(yawY * Deg2Rad, pitchX * Deg2Rad, rollZ * Deg2Rad);

    public static Quat Euler(Vec3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    public static Quat AngleAxis(float degrees, Vec3 axis) => Quaternion.CreateFromAxisAngle(((Vector3)axis.Normalized), degrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            // Inverse of CreateFromYawPitchRoll (Y, then X, then Z order).
            float sinp = 2f * (w * x - y * z);
            // Rounding can push the sine slightly past 1, where Asin would return NaN, so such
            // values become exactly 90 degrees with the sine's sign.
            float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
            float yaw = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y));
            float roll = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z));
            return new Vec3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
        }
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so negatives need a full turn added: -30 becomes
    /// 330, and -400 becomes -40, then 320.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>The rotation that looks along <paramref name="forward"/> with <paramref name="up"/> as up.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        // Normalized returns zero for a tiny vector, and without a direction there is nothing to
        // look along.
        if (f.SqrMagnitude < 1e-12f) return Identity;
        Vec3 r = Vec3.Cross(up, f).Normalized;
        // When up is parallel to forward the cross product vanishes, so the z axis stands in for
        // up. Looking straight up with up = (0, 1, 0) gives r = (-1, 0, 0) and u = (0, 0, 1).
        if (r.SqrMagnitude < 1e-12f) r = Vec3.Cross(Vec3.Forward, f).Normalized;
        Vec3 u = Vec3.Cross(f, r);
        // The rows are where the x, y and z axes end up, because System.Numerics multiplies row
        // vectors; swapping rows for columns would give the inverse rotation.
        var m = new Matrix4x4(r.x, r.y, r.z, 0, u.x, u.y, u.z, 0, f.x, f.y, f.z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>
    /// Order matters: a * b turns a vector by b first, then by a.
    /// </summary>
    public static Quat operator *(Quat a, Quat b) => (Quaternion)a * (Quaternion)b;

    public static Vec3 operator *(Quat q, Vec3 v) => Vector3.Transform((Vector3)v, (Quaternion)q);

    public readonly Quat Inverse => Quaternion.Inverse(this);

    /// <summary>Spherical interpolation along the short way.</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));
    public static Quat SlerpUnclamped(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>
    /// The dot product of unit quaternions is the cosine of half the angle, hence the doubling. Abs
    /// treats q and -q as the same rotation, and Min keeps rounding from making Acos return NaN.
    /// Identity against a 90 degree turn gives 0.7071, so 45 degrees, doubled to 90.
    /// </summary>
    public static float Angle(Quat a, Quat b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }

    public static implicit operator Quaternion(Quat q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Compares components exactly, so q and -q are unequal although they rotate alike; use Angle
    /// to compare rotations.
    /// </summary>
    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quat a, Quat b) => !(a == b);
    public readonly bool Equals(Quat other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quat q && this == q;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:F3}, {y:F3}, {z:F3}, {w:F3})");
}
