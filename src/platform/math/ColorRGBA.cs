/*
 * Holds a colour as plain floats and blends, tints or compares it component by component, alpha
 * included. The constructor and the multiply operator do not clamp, so values outside 0..1 pass
 * through unchanged. Equality is exact, so two colours that differ only by rounding are unequal.
 */
namespace Blockhold.Platform;

/// <summary>Four 32-bit floats r, g, b, a in 0..1.</summary>
public struct ColorRGBA : IEquatable<ColorRGBA>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public ColorRGBA(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly ColorRGBA White = new(1, 1, 1);
    public static readonly ColorRGBA Black = new(0, 0, 0);
    /// <summary>
    /// Equal to default(ColorRGBA), whose alpha is 0 because the constructor's default of 1 does
    /// not apply there.
    /// </summary>
    public static readonly ColorRGBA Clear = new(0, 0, 0, 0);

    /// <summary>From 0..255 bytes, as art tables write colours.</summary>
    public static ColorRGBA FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Limits t to 0..1 so the result stays between x and y: 0.2 to 0.6 at t = 0.25 gives 0.3.
    /// </summary>
    public static ColorRGBA Lerp(ColorRGBA x, ColorRGBA y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static ColorRGBA operator *(ColorRGBA x, ColorRGBA y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static bool operator ==(ColorRGBA x, ColorRGBA y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(ColorRGBA x, ColorRGBA y) => !(x == y);
    public readonly bool Equals(ColorRGBA other) => this == other;
    public override readonly bool Equals(object? obj) => obj is ColorRGBA c && this == c;
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
