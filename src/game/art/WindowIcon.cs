using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// The window icon: a grass block seen from above at an angle, drawn from the atlas's own tiles
/// with a dark outline on a clear background.
/// </summary>
public static class WindowIcon
{
    public static Texture2D Build(int size = 64)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "icons are at least 16 pixels");
        var atlas = BlockAtlas.Build();
        var rgba = new byte[size * size * 4];
        float half = size / 2f;
        // A cube whose top is a rhombus: corners at the top centre, the sides and the middle.
        float topH = size * 0.27f, sideH = size * 0.46f, margin = size * 0.06f;
        float cx = half, top = margin;
        float w = half - margin;
        var outline = ArtColor.Hex("#1b2416");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                ColorRGBA? c = Sample(px, py);
                if (c == null)
                {
                    // A one-pixel outline around the cube.
                    bool edge = false;
                    for (int oy = -1; oy <= 1 && !edge; oy++)
                        for (int ox = -1; ox <= 1 && !edge; ox++)
                            edge = Sample(px + ox, py + oy) != null;
                    if (edge) c = outline;
                }
                if (c is { } col)
                {
                    int i = (y * size + x) * 4;
                    rgba[i] = ArtColor.ToByte(col.r);
                    rgba[i + 1] = ArtColor.ToByte(col.g);
                    rgba[i + 2] = ArtColor.ToByte(col.b);
                    rgba[i + 3] = 255;
                }
            }
        return new Texture2D("WindowIcon", size, size, rgba, pointFilter: true);

        ColorRGBA? Sample(float px, float py)
        {
            float dx = (px - cx) / w;                 // -1 .. 1 across
            float dyTop = (py - top) / topH;          // 0 .. 2 down the rhombus
            // Top face: |dx| + |dyTop - 1| <= 1.
            if (MathF.Abs(dx) + MathF.Abs(dyTop - 1f) <= 1f)
            {
                // Back to tile coordinates along the two rhombus diagonals.
                float s = (dyTop + dx) / 2f, t = (dyTop - dx) / 2f;
                return Tile(AtlasTiles.GrassTop, s, t, 1f);
            }
            if (MathF.Abs(dx) > 1f) return null;
            float edgeY = top + topH * (2f - MathF.Abs(dx));   // lower edge of the top face here
            float down = (py - edgeY) / sideH;
            if (down < 0f || down > 1f) return null;
            float along = dx < 0 ? 1f + dx : dx;
            return Tile(AtlasTiles.GrassSide, along, down, dx < 0 ? 0.86f : 0.68f);
        }

        ColorRGBA Tile(AtlasTile tile, float s, float t, float shade)
        {
            int tx = Math.Clamp((int)(s * AtlasTile.Pixels), 0, AtlasTile.Pixels - 1);
            int ty = Math.Clamp((int)(t * AtlasTile.Pixels), 0, AtlasTile.Pixels - 1);
            return ArtColor.Shade(atlas.GetPixel(tile.PixelX + tx, tile.PixelY + ty), shade);
        }
    }
}
