using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// A block seen from above at an angle, drawn from two atlas tiles (top and sides) with a
/// one-pixel outline on a clear ground: the window icon and the block items' pictures.
/// </summary>
public static class CubeIcon
{
    /// <summary>The smallest cube that still reads as one.</summary>
    public const int MinSize = 16;

    /// <summary>
    /// Paints a <paramref name="size"/>-pixel cube into <paramref name="rgba"/> (rows from the top,
    /// <paramref name="stride"/> pixels a row) with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).
    /// </summary>
    public static void Paint(byte[] rgba, int stride, int left, int top, int size, Texture2D atlas, AtlasTile topTile, AtlasTile sideTile, ColorRGBA outline)
    {
        if (size < MinSize) throw new ArgumentOutOfRangeException(nameof(size), "icons are at least 16 pixels");
        float half = size / 2f;
        // The top is a rhombus: corners at the top centre, the sides and the middle.
        float topH = size * 0.27f, sideH = size * 0.46f, margin = size * 0.06f;
        float cx = half, y0 = margin, w = half - margin;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                ColorRGBA? c = Sample(px, py);
                if (c == null && NextToCube(px, py)) c = outline;
                if (c is not { } col) continue;
                int i = ((top + y) * stride + left + x) * 4;
                rgba[i] = ArtColor.ToByte(col.r);
                rgba[i + 1] = ArtColor.ToByte(col.g);
                rgba[i + 2] = ArtColor.ToByte(col.b);
                rgba[i + 3] = 255;
            }

        bool NextToCube(float px, float py)
        {
            for (int oy = -1; oy <= 1; oy++)
                for (int ox = -1; ox <= 1; ox++)
                    if (Sample(px + ox, py + oy) != null) return true;
            return false;
        }

        ColorRGBA? Sample(float px, float py)
        {
            float dx = (px - cx) / w;          // -1 .. 1 across
            float dyTop = (py - y0) / topH;    // 0 .. 2 down the rhombus
            if (MathF.Abs(dx) + MathF.Abs(dyTop - 1f) <= 1f)
            {
                // Back to tile coordinates along the two diagonals of the rhombus.
                float s = (dyTop + dx) / 2f, t = (dyTop - dx) / 2f;
                return Texel(topTile, s, t, 1f);
            }
            if (MathF.Abs(dx) > 1f) return null;
            float edgeY = y0 + topH * (2f - MathF.Abs(dx));   // lower edge of the top face here
            float down = (py - edgeY) / sideH;
            if (down < 0f || down > 1f) return null;
            float along = dx < 0 ? 1f + dx : dx;
            // The left face catches more light than the right.
            return Texel(sideTile, along, down, dx < 0 ? 0.86f : 0.68f);
        }

        ColorRGBA Texel(AtlasTile tile, float s, float t, float shade)
        {
            int tx = Math.Clamp((int)(s * AtlasTile.Pixels), 0, AtlasTile.Pixels - 1);
            int ty = Math.Clamp((int)(t * AtlasTile.Pixels), 0, AtlasTile.Pixels - 1);
            return ArtColor.Shade(atlas.GetPixel(tile.PixelX + tx, tile.PixelY + ty), shade);
        }
    }
}
