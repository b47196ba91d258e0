/*
 * Holds a mutable pair of floats whose arithmetic works component by component and builds new
 * values, leaving the operands alone. Distance goes through subtraction and Magnitude, and both
 * Equals overloads defer to the == operator, so equality has no tolerance. Implicit conversions
 * let it pass to and from System.Numerics code without a cast.
 */
using System.Numerics;

namespace Blockhold.Platform;

/// <summary>Two 32-bit floats: screen points, UI sizes, texture coordinates.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x;
    public float y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    /// <summary>
    /// A zero divisor does not throw: components become infinite or NaN.
    /// </summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// A vector holding NaN is unequal even to itself, and 0 equals -0.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>
    /// t may run past the ends: from (0, 0) to (10, 20), 1.5 gives (15, 30).
    /// </summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;

    public static implicit operator Vector2(Vec2 v) => new(v.x, v.y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:F1}, {y:F1})");
}
