/*
 * Turns hex text into colours, scales their brightness and converts float channels to bytes,
 * clamping scaled results to range.
 */
using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>Colour helpers for the painters.</summary>
internal static class ArtColor
{
    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static ColorRGBA Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"\"{hex}\" is not a colour");
        // Reads the two hex digits at i: "#ff8000" gives 255, 128 and 0, and six digits alone mean
        // alpha 255.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return ColorRGBA.FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>Brighter above 1, darker below; alpha kept.</summary>
    public static ColorRGBA Shade(ColorRGBA c, float factor) =>
        new(Math.Clamp(c.r * factor, 0f, 1f), Math.Clamp(c.g * factor, 0f, 1f), Math.Clamp(c.b * factor, 0f, 1f), c.a);

    /// <summary>
    /// Clamps after rounding, so 1.2 becomes 306 and then 255 instead of wrapping in the cast.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
